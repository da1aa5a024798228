/*
 * Plays small fights and checks who acts, with what, and in which order. A test seats fighters in
 * a BattleFixture, sets the state it needs, then asks for one decision (MatchSingleSkills,
 * GetEnemies) or runs a turn with ActionRound or a round with NextRound. Dice tests choose a seed
 * whose first draw lands in a wanted band, so nothing may draw from the fight's random before the
 * call under test. xUnit builds a new instance for each case, which gives each its own legend
 * host.
 */
using Qingli.Core;
using Qingli.Legend.Battle;
using Qingli.Legend.Battle.Skills;
using Qingli.Legend.Model;
using Qingli.Tests.Host;

namespace Qingli.Tests.Legend.Battle;

/// <summary>Turns and rounds: the action dice, the boss's choice, the order of a round, the fallen, stun, mutiny, hatred.</summary>
public sealed class TurnRuleTests : IDisposable
{
    readonly GameHost host = LegendPlay.NewHost();

    public void Dispose() => host.Dispose();

    /// <summary>A warrior with its three hit skills in fight order, against a lone enemy.</summary>
    static (BattleFixture, BattleCharacter) Warrior(int seed)
    {
        // The order of these Add calls is the fight order the dice depend on: ActionSkills[0] has
        // to be the fire sword, since a caller puts that index on cooldown.
        var f = new BattleFixture(seed);
        var w = f.Left(BattleFixture.Exact(att: 10));
        BattleFixture.Add(w, new LieHuoJianFa(), 10);
        BattleFixture.Add(w, new BanYueWanDao(), 10);
        BattleFixture.Add(w, new CiShaJianShu(), 10);
        f.Right(BattleFixture.Exact(hp: 100_000));
        return (f, w);
    }

    [Theory]
    // dice band, fire sword cooling: the skill picked (null: a normal attack)
    [InlineData(0, 20, false, "烈火剑法")]
    [InlineData(20, 50, false, "半月弯刀")]
    [InlineData(50, 80, false, "刺杀剑术")]
    [InlineData(80, 100, false, null)]
    [InlineData(0, 20, true, "半月弯刀")]
    [InlineData(20, 30, true, "半月弯刀")]
    [InlineData(30, 60, true, "刺杀剑术")]
    [InlineData(60, 80, true, null)]
    public void TheWarriorSplitsOneDiceAmongItsReadySkills(int low, int high, bool cooling, string? picked)
    {
        // One draw out of 100 is held against the ready skills' chances laid end to end: 20, 30
        // and 30, which leaves the last 20 for a normal attack. A cooling skill does not keep its
        // share. The others slide down to 0-30 and 30-60, so a draw of 40 moves from 半月弯刀 to 刺杀剑术
        // and a draw of 70 becomes a normal attack.
        var (f, w) = Warrior(BattleFixture.SeedWithFirstDraw(100, low, high));
        if (cooling)
        {
            f.Fight.round = 5;
            w.ActionSkills[0].lastRound = 0;
        }
        Assert.Equal(picked, w.MatchSingleSkills(w.ActionSkills)?.InSkill.Name);
    }

    [Theory]
    // dice band of 75: whether the boss uses its first action skill (chance 50), which last ran this round
    [InlineData(0, 50, true)]
    [InlineData(50, 75, false)]
    public void TheBossUsesOnlyItsFirstActionSkillAndIgnoresItsCooldown(int low, int high, bool used)
    {
        var f = new BattleFixture(BattleFixture.SeedWithFirstDraw(75, low, high));
        var boss = f.Boss(BattleFixture.Exact(type: BattleAttr.boss), new HuoQiuShu(), new LeiDianShu());
        // Equal numbers mean the skill ran in this very round, yet a draw below 50 still picks it.
        // From 50 on the second skill is not tried and the answer is null.
        f.Fight.round = 3;
        boss.ActionSkills[0].lastRound = 3;
        Assert.Equal(used ? "火球术" : null, boss.MatchSingleSkills(boss.ActionSkills)?.InSkill.Name);
    }

    [Fact]
    public void AFighterWithoutActionSkillsDrawsNoDice()
    {
        var f = new BattleFixture(7);
        var a = f.Left(BattleFixture.Exact(att: 10));
        Assert.Null(a.MatchSingleSkills(a.ActionSkills));
        // A fresh generator with the same seed gives the same first number only if neither
        // building the fight nor the match has drawn one.
        Assert.Equal(new SeededRandom(7).NextDouble(), f.Fight.random.NextDouble());
    }

    [Theory]
    // hero level, boss level: whether the hero at 1 health acts before the boss kills it
    [InlineData(5, 5, true)]
    [InlineData(5, 6, false)]
    [InlineData(6, 5, true)]
    public void FightersActByLevelTiesInTeamOrderAndTheFallenSkipTheirTurn(int heroLevel, int bossLevel, bool heroActs)
    {
        var f = new BattleFixture();
        var hero = f.Left(BattleFixture.Exact(att: 1, hp: 1, level: heroLevel));
        // Level 1 puts it last in the round, and its health keeps the left side standing once the
        // hero is dead.
        var other = f.Left(BattleFixture.Exact(att: 1, hp: 100_000, level: 1));
        f.Boss(BattleFixture.Exact(att: 1_000, hp: 100_000, type: BattleAttr.boss, level: bossLevel));
        f.Fight.NextRound();
        Assert.Equal(heroActs, hero.RoundAction.Count > 0);
        Assert.Equal(0, hero.hp);
        Assert.Single(other.RoundAction);
        Assert.Equal(1, f.Fight.round);
    }

    [Fact]
    public void PoisonStrikesAtTheStartOfTheTurnAndCanEndIt()
    {
        var f = new BattleFixture();
        var hero = f.Left(BattleFixture.Exact(att: 1, hp: 50));
        f.Left(BattleFixture.Exact(att: 1, hp: 100_000, level: 1));
        var boss = f.Boss(BattleFixture.Exact(hp: 100_000, type: BattleAttr.boss, level: 1));
        hero.Poison(20);
        f.Fight.NextRound();
        Assert.Equal(30, hero.hp);
        Assert.Equal(20, hero.AttrReduce[8]);
        Assert.Equal(0, boss.totalDamage);
        // The first dose took 50 to 30. This one takes the rest at the start of the turn, so the
        // hero gets one entry and no attack after it.
        hero.Poison(30);
        f.Fight.NextRound();
        Assert.Equal(0, hero.hp);
        Assert.Single(hero.RoundAction);
    }

    [Fact]
    public void AStunnedFighterSkipsItsActionButItsStatusesDecayAndItsMutinyCountsDown()
    {
        var f = new BattleFixture();
        var hero = f.Left(BattleFixture.Exact(att: 1, hp: 100_000));
        var boss = f.Boss(BattleFixture.Exact(att: 1, hp: 100_000, type: BattleAttr.boss));
        var guard = f.SummonOf(boss, BattleFixture.Exact(att: 1, hp: 100_000, type: BattleAttr.summon_def));
        // Turned to the left, the guard would strike the boss. The stun stops that, yet the same
        // turn takes the increase from 10 to 8 and ends the mutiny, so on its second turn the
        // guard is back on the boss's side and hits the hero.
        guard.SetMutiny(true);
        guard.Stun(1);
        guard.AttIncr(10);
        guard.ActionRound();
        Assert.Equal(["眩晕"], guard.RoundAction[0]);
        Assert.Equal(8, guard.AttrIncr[0]);
        Assert.Equal(0, guard.Mutiny);
        Assert.Equal(100_000, boss.hp);
        Assert.Equal(100_000, hero.hp);
        guard.ActionRound();
        Assert.Equal(["眩晕"], guard.RoundAction[0]);
        Assert.True(hero.hp < 100_000);
    }

    [Fact]
    public void HatredPutsDefendersFirstThenHeroesByKindThenAttackersAndTheInvisibleLast()
    {
        var f = new BattleFixture();
        var mage = f.Left(BattleFixture.Exact(type: 12, name: "法"));
        var warrior = f.Left(BattleFixture.Exact(type: 10, name: "战"));
        var boss = f.Boss(BattleFixture.Exact(type: BattleAttr.boss, name: "首领"));
        var beast = f.SummonOf(mage, BattleFixture.Exact(type: BattleAttr.summon_att, name: "兽"));
        var guard = f.SummonOf(mage, BattleFixture.Exact(type: BattleAttr.summon_def, name: "骷"));
        warrior.Invisibility(1);
        Assert.Equal(["骷", "法", "兽", "战"], boss.GetEnemies().Select(c => c.Attr.name));
        guard.hp = 0;
        Assert.Equal(["法", "兽", "战"], boss.GetEnemies().Select(c => c.Attr.name));
        Assert.Equal(["首领"], beast.GetEnemies().Select(c => c.Attr.name));
    }

    [Fact]
    public void OnlySummonsTurnAndAMutinyLastsUntilTheEndOfTheirNextTurn()
    {
        var f = new BattleFixture();
        var hero = f.Left(BattleFixture.Exact(att: 1, hp: 100_000));
        var boss = f.Boss(BattleFixture.Exact(att: 1, hp: 100_000, type: BattleAttr.boss));
        var guard = f.SummonOf(boss, BattleFixture.Exact(att: 1, hp: 100_000, type: BattleAttr.summon_def));
        // The argument is the side to go to, true for left. Both calls name the opposite side, and
        // both fighters stay at 0 because neither is a summon.
        boss.SetMutiny(true);
        hero.SetMutiny(false);
        Assert.Equal([0, 0], new[] { boss.Mutiny, hero.Mutiny });
        guard.SetMutiny(true);
        Assert.True(guard.IsLeft());
        Assert.Contains(guard, hero.GetAllies());
        guard.ActionRound();
        // RoundMutinyCache still tells that the turn just played was a mutinous one, while IsLeft
        // already gives the side after it.
        Assert.True(guard.RoundMutinyCache);
        Assert.False(guard.IsLeft());
        guard.SetMutiny(true);
        guard.SetMutiny(false);
        Assert.False(guard.IsLeft());
    }

    [Fact]
    public void TheBossAlwaysCountsAsAliveSoTheLeftSideNeverWins()
    {
        var f = new BattleFixture();
        var hero = f.Left(BattleFixture.Exact(att: 1000, hp: 100_000, level: 50));
        var boss = f.Boss(BattleFixture.Exact(hp: 10, type: BattleAttr.boss));
        f.Fight.NextRound();
        // Health below 0 proves the boss was struck down, yet the result stays 0 and the hero
        // still has it as a target.
        Assert.True(boss.hp < 0);
        Assert.Equal(0, f.Fight.result);
        Assert.Contains(boss, hero.GetEnemies());
    }
}
