/*
 * Plays legend fights through a headless GameHost and checks them from the outside, through the
 * foot line, the LData records and the fight in LMainPanel.battleManager. Time drives everything:
 * once the legend is shown, the first second sets up a fight at round 0 and later seconds play one
 * round each. Heroes must therefore be prepared before the legend is entered. When a fight's
 * result leaves 0, the fight count rises and a later step puts a new manager in the static field.
 */
using Qingli.Core;
using Qingli.Legend.Battle;
using Qingli.Legend.Model;
using Qingli.Legend.Screens;
using Qingli.Tests.City.Screens;
using Qingli.Tests.Host;

namespace Qingli.Tests.Legend.Battle;

/// <summary>Fights played through the game: set-up, rounds in the tip line, the boss record, the fight count, replays.</summary>
public sealed class FightGameTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of this class for each test, so every test gets its own host and
    /// data folder, and Dispose ends it.
    /// </summary>
    readonly GameHost host = LegendPlay.NewHost();

    public void Dispose() => host.Dispose();

    const string Omitted = "回合，部分战斗信息已省略";

    /// <summary>The warrior unlocked, in step-0 weapon and (when asked) step-0 clothes.</summary>
    static LHero Warrior(bool clothes = true)
    {
        var w = LData.Warrior();
        w.AddExp(LHero.base_exp);
        w.equip[0] = LHero.common_split;
        // Zero means no clothes; a warrior dressed that way counts as dead from the start, which
        // ends the fight in round 1.
        w.equip[1] = clothes ? LHero.common_split : 0;
        return w;
    }

    /// <summary>
    /// Reads the static field on every use, so after a finished fight or a relaunch it can return
    /// another manager. Keep the result in a local to follow one fight.
    /// </summary>
    static BattleManager Fight => LMainPanel.battleManager ?? throw new InvalidOperationException("no fight");

    /// <summary>
    /// Without the time stamp, lines logged at different clock times can be compared as equal.
    /// </summary>
    string Foot => StepDriving.Unstamped(host.Text("TopPanel/Foot"));

    [Fact]
    public void TheWarriorFightsTheScarecrowRoundByRoundAndItsBestAttemptThenItsFirstKillAreRecorded()
    {
        Warrior();
        LData.Legend().equipPoint[0] = 9;
        host.EnterLegend();
        host.Seconds(1);
        var fight = Fight;
        Assert.Equal([0, 0], new[] { fight.round, fight.result });
        Assert.Equal(["砾民", "稻草人"], fight.team.Where(c => c.IsAlive()).Select(c => c.Attr.name));
        Assert.Equal("砾民 Lv1\n血量：20 / 20", host.Text("LMainPanel/HeroB"));

        host.Seconds(1);
        Assert.Equal(1, fight.round);
        var lines = Foot.Split('\n');
        Assert.Equal("第1" + Omitted, lines[0]);
        Assert.Equal(3, lines.Length);
        Assert.StartsWith("砾民普通攻击，稻草人", lines[1]);
        Assert.StartsWith("稻草人普通攻击，砾民", lines[2]);
        var boss = fight.boss;
        // While the boss lives, the record is its remaining health negated, so a better attempt is
        // a larger number: 30 health left gives -30, 10 left gives -10.
        Assert.Equal(-boss.GetHp(), LData.Legend().damage[0]);
        Assert.True(boss.GetHp() < 50);

        while (boss.hp > 0 && fight.result == 0)
        {
            host.Seconds(1);
            Assert.StartsWith("第" + fight.round + Omitted + "\n砾民普通攻击，稻草人", Foot);
            if (boss.hp > 0)
            {
                Assert.Equal(-boss.GetHp(), LData.Legend().damage[0]);
                Assert.Equal(0, LData.Legend().pass[0]);
            }
        }
        Assert.True(boss.hp <= 0, "the warrior kills the scarecrow within the round limit");
        // A kill replaces the negative record with the total damage dealt, which is positive and
        // so ranks above any unfinished attempt; pass then holds the game second of that kill.
        Assert.Equal(boss.GetDamage(), LData.Legend().damage[0]);
        Assert.Equal(host.Data.second, LData.Legend().pass[0]);
        Assert.Equal(3, LData.Legend().equipPoint[0]);
        // Killing the boss does not set a result, so the same fight goes on to another round.
        Assert.Equal(0, fight.result);
        // The boss still counts as alive and fights on.
        var round = fight.round;
        host.Seconds(1);
        Assert.Equal(round + 1, fight.round);
        Assert.Contains("稻草人普通攻击，砾民", Foot);
    }

    [Fact]
    public void AWarriorWithoutClothesIsDeadFromTheStartAndTheFirstRoundEndsTheFight()
    {
        Warrior(clothes: false);
        host.EnterLegend();
        host.Seconds(2);
        var fight = Fight;
        Assert.Equal("第1" + Omitted + "\n建议前往装备页为英雄穿戴初始装备", Foot);
        Assert.Equal([1, 2], new[] { fight.round, fight.result });
        Assert.Equal(1, LegendPlay.Store.GetFightCount());
        Assert.Equal(0, LData.Legend().damage[0]);
        // The next step sets up the next fight with the next seed.
        host.Seconds(1);
        Assert.NotSame(fight, Fight);
        Assert.Equal(0, Fight.round);
    }

    [Fact]
    public void ARoundPlayedWhileAnotherTabIsShownLeavesNoLog()
    {
        Warrior();
        EnterFight();
        host.Tap("TapPanel/LEquipPanel");
        var tip = host.Legend.tipMsg;
        // Rounds advance with the clock whichever tab is shown; only the tip line is left
        // unwritten. The next round seen on the main panel is therefore the third.
        host.Seconds(2);
        Assert.Equal(2, Fight.round);
        Assert.Equal(tip, host.Legend.tipMsg);
        host.Tap("TapPanel/LMainPanel");
        host.Seconds(1);
        Assert.StartsWith("第3" + Omitted + "\n砾民普通攻击，稻草人", host.LegendTip());
    }

    [Fact]
    public void WithEveryHeroLockedNoFightIsSetUp()
    {
        host.EnterLegend();
        host.Seconds(5);
        Assert.Null(LMainPanel.battleManager);
        Assert.Equal(0, LegendPlay.Store.GetFightCount());
    }

    /// <summary>Shows the legend and steps until a fight is set up; no round is played yet.</summary>
    void EnterFight()
    {
        host.EnterLegend();
        // Needs an unlocked hero: with all of them locked battleManager stays null and this loop
        // has no other way out.
        while (LMainPanel.battleManager is null)
        {
            host.Seconds(1);
        }
        Assert.Equal(0, Fight.round);
    }

    /// <summary>
    /// Needs a fight already set up and the main panel shown, since the log is read from the foot
    /// after each one-second round.
    /// </summary>
    List<string> PlayRounds(int n)
    {
        var logs = new List<string>();
        for (var i = 0; i < n; i++)
        {
            host.Seconds(1);
            logs.Add(Foot);
        }
        return logs;
    }

    [Fact]
    public void AFightReplaysFromItsSeedAfterARelaunchAndAFinishedFightRaisesTheFightCount()
    {
        Warrior();
        EnterFight();
        // Saved before any round is played, so the relaunch, which saves nothing itself, returns
        // to this point and drops the six rounds.
        MyData.StaticSave();
        var first = PlayRounds(6);
        Assert.Equal(6, Fight.round);
        var record = LData.Legend().damage[0];
        Assert.True(record < 0);

        host.Relaunch();
        Assert.Null(LMainPanel.battleManager);
        EnterFight();
        // The fight count is still 0 after the relaunch, so the same seed is used and the six logs
        // must match line for line.
        Assert.Equal(0, LegendPlay.Store.GetFightCount());
        Assert.Equal(first, PlayRounds(6));
        Assert.Equal(record, LData.Legend().damage[0]);

        var fight = Fight;
        while (fight.result == 0)
        {
            host.Seconds(1);
        }
        // With no result set earlier, the round limit ends the fight with result 2, and only then
        // does the fight count rise.
        Assert.Equal(BattleManager.max_round, fight.round);
        Assert.Equal(2, fight.result);
        Assert.Equal(1, LegendPlay.Store.GetFightCount());
    }

    [Fact]
    public void TheHerosSkillUsesBecomeProficiencyAtTheNextBatchAndTheBosssNeverCount()
    {
        var w = LData.Warrior();
        w.AddExp(LHero.base_exp);
        w.equip[0] = 6 * LHero.common_split + 14;
        w.equip[1] = 6 * LHero.common_split + 56;
        int[] learned = [0, 1, 3];
        foreach (var s in learned)
        {
            w.skill[s] = LHero.common_split;
        }
        // Maps 0 to 4 beaten: each use of a level-1 skill is worth 9 proficiency; the deer heals with its own skill.
        for (var m = 0; m <= 4; m++)
        {
            LData.Legend().damage[m] = 1;
        }
        LegendPlay.Store.SetFightMap(1);
        host.EnterLegend();
        var consumed = new int[LHero.total_skill_count];
        var batches = 0;
        for (var step = 0; step < 25; step++)
        {
            // Copied because the array changes during the step; the copy holds the uses that were
            // waiting before it.
            var before = (int[])w.SkillCountArr.Clone();
            var proficiency = learned.Select(w.GetSkillProficiency).ToArray();
            host.Seconds(1);
            // Unchanged proficiency means no batch converted any uses in this step, so they are
            // still waiting in SkillCountArr.
            if (learned.Select(w.GetSkillProficiency).SequenceEqual(proficiency))
            {
                continue;
            }
            batches++;
            foreach (var s in learned)
            {
                // Proficiency is stored by position in learned, not by skill number: skill 3 sits
                // at position 2. Two waiting uses of it must raise its proficiency by 18.
                Assert.Equal(proficiency[Array.IndexOf(learned, s)] + 9 * before[s], w.GetSkillProficiency(s));
                consumed[s] += before[s];
            }
        }
        Assert.True(batches >= 2);
        var fighter = Fight.team[0];
        Assert.True(Fight.boss.RoundAction.Any(r => r.Contains("治愈术")), "the deer heals in these rounds");
        Assert.Equal(1, w.SkillCountArr[0] + consumed[0]);
        foreach (var (s, name) in new[] { (1, "攻杀剑术"), (3, "半月弯刀") })
        {
            // Uses already converted plus uses still waiting must equal the times the fighter's
            // own round actions name the skill. This holds only while the 25 steps stay within one
            // fight, as RoundAction belongs to the current fighter.
            Assert.Equal(fighter.RoundAction.Sum(r => r.Count(a => a == name)), w.SkillCountArr[s] + consumed[s]);
        }
        Assert.True(consumed[3] + w.SkillCountArr[3] > 0);
        Assert.All(LData.Taoist().SkillCountArr.Concat(LData.Mage().SkillCountArr), c => Assert.Equal(0, c));
        // The boss's heal must not show up under any skill the warrior has not learned.
        Assert.All(Enumerable.Range(0, LHero.total_skill_count).Except(learned), s => Assert.Equal(0, w.SkillCountArr[s]));
    }

    [Fact]
    public void TheHeroDialogShowsTheFightInformation()
    {
        Warrior();
        host.EnterLegend();
        host.Seconds(3);
        host.Tap("HeroB");
        var text = host.Text("Dialog/Common/Scroll View");
        Assert.Contains("\n\n-----------------------------战斗信息----------------------------\n战斗属性：攻击5、物防0、法防0、命中1、闪避0、暴击0、韧性1、抵抗0、幸运0\n累积伤害：", text);
        // Three seconds are one for the set-up and two for rounds, hence two actions in the list.
        Assert.Contains("\n正面状态：\n负面状态：\n回合行动：普攻、普攻", text);
    }

    [Fact]
    public void AnOldSaveIsRefundedTheFormerPriceOfTheMagesLearnedSkills()
    {
        // The edited file must be written before the relaunch, which loads it without saving over
        // it.
        host.WriteSave(d => d.lMage = "{\"resource\":[100,0,0],\"skill\":[10000000,10000000]}", 506);
        host.Relaunch();
        // Fireball (study level 7) cost the same then; the fire ring (12) cost 12⁵ − 12⁴ × 7 more.
        Assert.Equal(103_680, LegendPlay.Store.GetGold());
    }
}
