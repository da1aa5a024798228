/*
 * Checks how a fight is put together before any blows are traded. BattleManager.NewInstance builds
 * the team from the map table and the saved heroes, so hero progress has to be written to LData
 * first. Learned slots become entry, passive, ancillary or action skills on the fighter, and entry
 * skills can add summons, which get skills of their own through AddSkills. Other tests run a
 * single summoning skill on fixture fighters, or compare the skill tables and the panel text with
 * fixed values.
 */
using Qingli.Core;
using Qingli.Legend.Battle;
using Qingli.Legend.Battle.Skills;
using Qingli.Legend.Model;
using Qingli.Tests.Host;
using Qingli.Legend.Screens;

namespace Qingli.Tests.Legend.Battle;

/// <summary>Setting a fight up: the boss and its summons, the heroes' fighters and skills, summons' skills.</summary>
public sealed class SetUpRuleTests : IDisposable
{
    readonly GameHost host = LegendPlay.NewHost();

    public void Dispose() => host.Dispose();

    [Fact]
    public void MapFoursBossFightsWithTwoGuardsAndLockedHeroesAreOutOfTheFight()
    {
        // No experience is granted beforehand, so the three heroes join the team already dead. The
        // guards are present before the first round because the boss's entry skills have already
        // run.
        var fight = BattleManager.NewInstance(4, 0);
        var boss = fight.boss;
        Assert.Equal([200, 20, 1, BattleAttr.boss], new[] { boss.Attr.hpMax, boss.Attr.att, boss.Attr.immunity, boss.Attr.type });
        Assert.Equal(["砾民", "无瑕", "红尘", "僵尸", "护卫", "护卫"], fight.team.Select(c => c.Attr.name));
        Assert.All(fight.team.Take(3), c => Assert.False(c.IsAlive()));
        var guard = fight.team[4];
        // A guard: a tenth of the boss's attack, all its health, half its immunity and luck, on the boss's side.
        Assert.Equal([2, 200, 0, 0, BattleAttr.summon_def], new[] { guard.Attr.att, guard.Attr.hpMax, guard.Attr.immunity, guard.Attr.luck, guard.Attr.type });
        Assert.False(guard.IsLeft());
        Assert.Empty(guard.PassiveSkills);
        Assert.Equal([1, 1], boss.EnterSkills.Select(s => s.InLevel));
        Assert.Equal(10, boss.AncillarySkills.Single().InLevel);
        // No living enemy: the boss's first turn ends the fight for the right side.
        fight.NextRound();
        Assert.Equal(2, fight.result);
    }

    /// <summary>
    /// Slot points are divided by common_split and truncated: 5 points over one split still make
    /// level 1, which enters as 10. Three splits would make 3 but are capped at 2, hence 11. Kind
    /// carries the slot number, so slot 5 is listed before slot 3.
    /// </summary>
    [Fact]
    public void AHerosLearnedSkillsEnterFromTheLastSlotAtTheCappedLevelPlusNine()
    {
        var w = LData.Warrior();
        w.AddExp(LHero.base_exp);
        w.skill[0] = LHero.common_split;
        w.skill[3] = LHero.common_split + 5;
        w.skill[5] = 3 * LHero.common_split;
        var fighter = w.NewCharacter(new BattleManager());
        Assert.Same(fighter, w.Character);
        Assert.Equal([5, 3], fighter.ActionSkills.Select(s => s.Kind));
        Assert.Equal([11, 10], fighter.ActionSkills.Select(s => s.InLevel));
        Assert.Equal("基本剑术", fighter.EnterSkills.Single().InSkill.Name);
        Assert.Equal([0, 10], new[] { fighter.EnterSkills[0].Kind, fighter.EnterSkills[0].InLevel });
        Assert.Empty(fighter.PassiveSkills);
        Assert.Equal(["砾民", "10", "1"], new[] { fighter.Attr.name, fighter.Attr.type.ToString(), fighter.Attr.level.ToString() });
    }

    /// <summary>
    /// A do-nothing action skill where only the name and the study level vary, so the test below
    /// can tell which candidate was picked.
    /// </summary>
    sealed class Probe(string name, int studyLevel) : ActionHitSkill
    {
        public override string Name => name;
        public override string Desc => "";
        public override int Chance => 10;
        public override int Cold => 1;
        public override int StudyLevel => studyLevel;
        public override MyStringBuilder Hit(BattleSkill<ActionSkill> skill, List<BattleCharacter> enemies) => MyStringBuilder.EMPTY;
    }

    /// <summary>
    /// At level 12 the study level of 14 is out of reach, and the second level-10 probe is dropped
    /// because an action skill is already held. NiLin and DuJian only join once the level is raised
    /// to 30. A skill built with level 0 enters at 12, nine above the summoner's 3, while DuJian
    /// keeps its own 4.
    /// </summary>
    [Fact]
    public void ASummonGetsTheSkillsItsLevelReachesAndOnlyOneActionSkill()
    {
        var f = new BattleFixture();
        var owner = f.Left(BattleFixture.Exact(level: 12));
        var summon = f.SummonOf(owner, BattleFixture.Exact(level: 12));
        var summoner = new ZhaoHuanGongShou(3);
        summoner.AddSkills(summon, [new Probe("高", 14), new Probe("一", 10), new Probe("二", 10), new NiLin(0), new DuJian(4)]);
        Assert.Equal(["一"], summon.ActionSkills.Select(s => s.InSkill.Name));
        Assert.Equal(12, summon.ActionSkills[0].InLevel);
        Assert.Empty(summon.PassiveSkills);
        Assert.Empty(summon.AncillarySkills);
        summon.Attr.level = 30;
        summoner.AddSkills(summon, [new NiLin(0), new DuJian(4)]);
        Assert.Equal(12, summon.PassiveSkills.Single().InLevel);
        Assert.Equal(4, summon.AncillarySkills.Single().InLevel);
    }

    [Theory]
    // boss level: the archer's skills
    [InlineData(17, "")]
    [InlineData(18, "风箭")]
    [InlineData(21, "风箭")]
    [InlineData(22, "毒箭 风箭")]
    public void AnArcherCarriesTheArrowFromLevelEighteenAndThePoisonFromTwentyTwo(int level, string skills)
    {
        var f = new BattleFixture();
        var boss = f.Boss(BattleFixture.Exact(att: 50, hp: 100, type: BattleAttr.boss, level: level), new ZhaoHuanGongShou(1));
        var s = boss.EnterSkills[0];
        // The fixture only attaches the entry skill; executing it by hand brings the archer in as
        // the last team member.
        s.Skill.Execute(s);
        var archer = f.Fight.team[^1];
        // The archer copies the boss's full attack of 50 but only a tenth of its 100 health.
        Assert.Equal(["弓手", "30", "50", "10"], new[] { archer.Attr.name, archer.Attr.type.ToString(), archer.Attr.att.ToString(), archer.Attr.hpMax.ToString() });
        Assert.Equal(skills, string.Join(" ", archer.AncillarySkills.Select(x => x.InSkill.Name).Concat(archer.ActionSkills.Select(x => x.InSkill.Name))));
        // The poison has no level of its own and gets 10 from the level 1 summoner; the wind arrow
        // keeps its built-in 1. Both checks pass on an empty list, which covers the lower boss
        // levels.
        Assert.All(archer.AncillarySkills, x => Assert.Equal(10, x.InLevel));
        Assert.All(archer.ActionSkills, x => Assert.Equal(1, x.InLevel));
    }

    [Fact]
    public void EveryBossOfTheTableCarriesItsSkillsAndEverySkillHasItsNumbers()
    {
        Assert.Empty(MapTable.AllMaps[0].Skills);
        Assert.Equal(["召唤护卫", "召唤护卫", "施毒术"], MapTable.AllMaps[4].Skills.Select(s => s.Name));
        Assert.Equal([6, 6, 0], MapTable.AllMaps[20].Skills.Select(s => s.InLevel));
        Assert.All(MapTable.AllMaps.Skip(5), m => Assert.Equal(3, m.Skills.Count));
        Assert.Equal([6, 13, 14], LData.Hero().Select(h => h.Skills.Count));
        var mage = LData.Mage().Skills;
        Assert.Equal(["火球术", "攻击", "50", "2", "7"], new[] { mage[0].Name, mage[0].TypeName, mage[0].Chance.ToString(), mage[0].Cold.ToString(), mage[0].StudyLevel.ToString() });
        Assert.Equal(["抗拒火环", "开局", "100", "100", "12"], new[] { mage[1].Name, mage[1].TypeName, mage[1].Chance.ToString(), mage[1].Cold.ToString(), mage[1].StudyLevel.ToString() });
        // A default level of 0 leaves the level to the summoner; the seven skills with 1 bring
        // their own.
        Assert.Equal([1, 1, 1, 1, 1, 1, 1, 0], new ISkill[] { new NiLin(), new FengJian(), new LieYanFenCheng(), new ZhaoHuanWuShi(), new ZhaoHuanHuWei(), new ZhaoHuanGongShou(), new HuoJian(), new DuJian() }.Select(s => s.InLevel));
    }

    [Fact]
    public void TheSkillListNamesEntryPassiveAndActionSkillsAndMarksTheRightSide()
    {
        var w = LData.Warrior();
        w.AddExp(LHero.base_exp);
        // The slots must be filled before NewInstance, which builds the fighters from them. Slot 0
        // yields the entry skill, slot 1 the passive one, and slots 3 and 5 the action skills,
        // listed with the last slot first.
        foreach (var slot in new[] { 0, 1, 3, 5 })
        {
            w.skill[slot] = LHero.common_split;
        }
        LData.Taoist().AddExp(LHero.base_exp);
        LData.Taoist().skill[2] = LHero.common_split;
        var fight = BattleManager.NewInstance(4, 0);
        Assert.Equal("\n开局技能：基本剑术\n受击技能：攻杀剑术\n攻击技能：烈火剑法、半月弯刀",
            LMainPanel.SkillDialog(MyStringBuilder.Of(), fight.team[0]).ToString());
        // Ancillary skills are not listed.
        Assert.Equal("", LMainPanel.SkillDialog(MyStringBuilder.Of(), fight.team[1]).ToString());
        Assert.Equal("\n开局技能：暗·召唤护卫、暗·召唤护卫", LMainPanel.SkillDialog(MyStringBuilder.Of(), fight.boss).ToString());
    }
}
