/*
 * Checks single-hit arithmetic on fighters made by BattleFixture, whose default numbers leave no
 * luck, dodge or critical to chance unless a test changes them. Some tests send a whole hit
 * through BattleFixture.Hit and read the returned correction; others call one step directly, such
 * as HandleOutDamage, TakeDamage or Cure. Statuses live in two counter arrays, AttrIncr for the
 * helpful ones and AttrReduce for the harmful ones, and the tests read them by index.
 */
using Qingli.Legend.Battle;
using Qingli.Legend.Model;
using Qingli.Tests.Host;

namespace Qingli.Tests.Legend.Battle;

/// <summary>One hit: rolls, defence, absorption, health loss and the boss record, healing, decay and immunity.</summary>
public sealed class HitRuleTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance per test case and initializers run top to bottom, so each case
    /// gets its own host, created before the fixture.
    /// </summary>
    readonly GameHost host = LegendPlay.NewHost();
    readonly BattleFixture f = new();

    public void Dispose() => host.Dispose();

    /// <summary>
    /// On a main hit the numbers fit five invisibility per point of damage, in whole points: 23
    /// covers 4 and leaves 3, then the shield takes 5 of the remaining 8. A second hit pays one for
    /// one, so 12 costs 12. Costs truncate: 0.5 damage costs 2, and with 4.5 the leftover 0.5 is
    /// absorbed without lowering the shield.
    /// </summary>
    [Theory]
    // second hit, damage: damage left, invisibility and shield after
    [InlineData(false, 12, 3, 3, 0)]
    [InlineData(true, 12, 0, 11, 5)]
    [InlineData(false, 0.5, 0, 21, 5)]
    [InlineData(false, 4.5, 0, 3, 5)]
    [InlineData(true, 30, 2, 0, 0)]
    public void InvisibilityThenShieldAbsorb(bool second, double damage, double left, int invisibility, int shield)
    {
        var c = f.Left(BattleFixture.Exact());
        c.Invisibility(23);
        c.Shield(5);
        Assert.Equal(left, c.HandleOutDamage(damage, new HitCorrection(false) { second = second }), 9);
        Assert.Equal(invisibility, c.AttrIncr[8]);
        Assert.Equal(shield, c.AttrIncr[7]);
    }

    /// <summary>
    /// The record is the remaining health with its sign turned, rounded away from zero: 20.4 left
    /// gives -21, and -0.5 gives 1. Unlike a hero, the boss goes below zero, still counts as alive
    /// and takes the full damage.
    /// </summary>
    [Theory]
    // boss health before, damage: health after, the record offered
    [InlineData(30.4, 10, 20.4, -21)]
    [InlineData(30, 50, -20, 20)]
    [InlineData(30, 30.5, -0.5, 1)]
    public void EveryLossOfTheBossIsOfferedToTheMapRecord(double hp, double damage, double after, int record)
    {
        var boss = f.Boss(BattleFixture.Exact(hp: 100, type: BattleAttr.boss));
        boss.hp = hp;
        Assert.Equal(damage, boss.TakeDamage(damage));
        Assert.Equal(after, boss.hp, 9);
        Assert.True(boss.IsAlive());
        Assert.Equal(record, LData.Legend().damage[0]);
    }

    [Fact]
    public void AHeroLosesAtMostItsHealthAndTheAttackerCountsOnlyThat()
    {
        var attacker = f.Left(BattleFixture.Exact(att: 50));
        var hero = f.Right(BattleFixture.Exact(hp: 1));
        // The hit is worth 50, but both the correction and the attacker's total keep only the 1
        // health that was there to lose.
        var c = BattleFixture.Hit(attacker, hero);
        Assert.Equal(1, c.internalDamage);
        Assert.Equal(1, attacker.totalDamage);
        Assert.Equal(0, hero.hp);
        Assert.False(hero.IsAlive());
        Assert.Equal(0, hero.TakeDamage(10));
    }

    /// <summary>
    /// Five points of excess make one shield, truncated: 59.5 + 100 overshoots by 59.5, and 59.5 /
    /// 5 = 11.9 gives 11.
    /// </summary>
    [Theory]
    // max health, health, amount: health after, shield after
    [InlineData(100, 59.5, 100, 100, 11)]
    [InlineData(100, 100, 12, 100, 2)]
    [InlineData(100, 50, 30, 80, 0)]
    [InlineData(100, 60, 40, 100, 0)]
    public void HealingFillsHealthAndTurnsTheExcessIntoShield(int hpMax, double hp, int amount, double after, int shield)
    {
        var c = f.Left(BattleFixture.Exact(hp: hpMax));
        c.hp = hp;
        c.Cure(amount);
        Assert.Equal(after, c.hp, 9);
        Assert.Equal(shield, c.AttrIncr[7]);
    }

    /// <summary>
    /// Rounding the loss up lets a small counter run out: 4 loses 1 (0.8 rounded up), and 1 drops
    /// to 0.
    /// </summary>
    [Theory]
    [InlineData(10, 8)]
    [InlineData(4, 3)]
    [InlineData(1, 0)]
    [InlineData(0, 0)]
    public void AStatusUpCounterLosesAFifthRoundedUp(int before, int after)
    {
        var c = f.Left(BattleFixture.Exact());
        c.AttrIncr[3] = before;
        c.ReduceAttrIncr(3);
        Assert.Equal(after, c.AttrIncr[3]);
    }

    [Fact]
    public void AnAttackerWithoutHitIsAlwaysDodgedButNeverMisses()
    {
        var attr = BattleFixture.Exact(att: 100);
        attr.hit = 0;
        var attacker = f.Left(attr);
        var target = f.Right(BattleFixture.Exact(hp: 1_000_000));
        for (var i = 0; i < 20; i++)
        {
            var c = BattleFixture.Hit(attacker, target);
            // A dodge halves the damage, here 100 to 50, rather than cancelling it.
            Assert.True(c.dodge);
            Assert.False(c.critical);
            Assert.Equal(50, c.internalDamage, 9);
        }
    }

    [Fact]
    public void TheRollsScaleTheAttackByLuckAndDoubleItOnACritical()
    {
        var attr = BattleFixture.Exact(att: 100);
        attr.luck = 0;
        attr.critical = 5;
        var attacker = f.Left(attr);
        var target = f.Right(BattleFixture.Exact(hp: 1_000_000));
        // Three fractions per hit, in the order luck, dodge, critical; a target without resilience is always hit critically.
        var replay = new Qingli.Core.SeededRandom(1);
        for (var i = 0; i < 5; i++)
        {
            var r1 = replay.NextDouble();
            // These two draws are discarded only to keep the replay in step with the three
            // fractions each hit consumes.
            replay.NextDouble();
            replay.NextDouble();
            var c = BattleFixture.Hit(attacker, target);
            Assert.True(c.critical);
            Assert.False(c.dodge);
            Assert.Equal(r1 * 100 * 2, c.internalDamage, 9);
        }
    }

    /// <summary>
    /// The share is attack / (attack + defence), so 100 against 100 deals 50. A reduction of 1.5
    /// turns defence 100 into -50; below zero the share is 1 and the amount is added, giving 150.
    /// </summary>
    [Theory]
    // attack, defence, defence reduction: damage, damage share
    [InlineData(0, -5, 0, 5, 1)]
    [InlineData(0, 10, 0, 0, 0)]
    [InlineData(100, 100, 0, 50, 0.5)]
    [InlineData(100, 100, 1.5, 150, 1)]
    [InlineData(100, 0, 0, 100, 1)]
    public void DefenceSharesTheDamageAndADefenceBelowZeroAddsItsAmount(int att, int def, double defReduce, double damage, double share)
    {
        var attacker = f.Left(BattleFixture.Exact(att: att));
        var target = f.Right(BattleFixture.Exact(hp: 1_000_000));
        if (def < 0)
        {
            target.PhysicalDefReduce(-def);
        }
        else
        {
            target.PhysicalDefIncr(def);
        }
        var c = BattleFixture.Hit(attacker, target, defReduce: defReduce);
        Assert.Equal(damage, c.internalDamage, 9);
        Assert.Equal(share, c.damageRadio, 9);
    }

    [Fact]
    public void ImmunityShrinksTheStatusDownCountersAndResetsANegativeOne()
    {
        var attr = BattleFixture.Exact();
        attr.immunity = 100;
        var c = f.Left(attr);
        c.AttrReduce[0] = 50;
        c.AttrReduce[8] = 25;
        c.AttrReduce[3] = -4;
        c.ImmunityAttrReduce();
        // s = 75: each counter × 75 / (75 + 25)
        Assert.Equal([37, 0, 0, 0, 0, 0, 0, 0, 18], c.AttrReduce);
        Assert.Contains(host.Log.Lines, l => l.Contains("AttrReduce[3] negative: -4"));
    }

    /// <summary>
    /// Effect 6 uses up the 5 at index 0, takes its last point from index 2 and never reaches index
    /// 8. An effect above the total of 15 leaves zeros.
    /// </summary>
    [Theory]
    // effect: counters after, starting from 5, 0, 3, 0, 0, 0, 0, 0, 7
    [InlineData(0, new[] { 5, 0, 3, 0, 0, 0, 0, 0, 7 })]
    [InlineData(6, new[] { 0, 0, 2, 0, 0, 0, 0, 0, 7 })]
    [InlineData(100, new[] { 0, 0, 0, 0, 0, 0, 0, 0, 0 })]
    public void StrippingTakesTheEffectOffTheStatusUpCountersInOrder(int effect, int[] after)
    {
        var c = f.Left(BattleFixture.Exact());
        c.AttIncr(5);
        c.SpellDefIncr(3);
        c.Invisibility(7);
        c.RestoreAttrIncr(effect);
        Assert.Equal(after, c.AttrIncr);
    }

    [Fact]
    public void EffectiveAttributesCountTheStatusesAndIgniteLowersBothDefences()
    {
        var attr = BattleFixture.Exact(att: 10, def: 10);
        var c = f.Left(attr);
        c.AttIncr(5);
        c.AttReduce(2);
        c.PhysicalDefIncr(4);
        c.DefReduce(3);
        c.SpellReduce(1);
        Assert.Equal([13, 11, 6], new[] { c.Att, c.PhysicalDef, c.SpellDef });
        // 0.99 truncates to nothing, so the counter stays at the 3 set by DefReduce. The next call
        // adds trunc(2.5) = 2, and its result of 5 is the new total.
        Assert.Equal(0, c.DefReduceIgnite(9.9, 0.1));
        Assert.Equal(3, c.AttrReduce[7]);
        Assert.Equal(5, c.DefReduceIgnite(25, 0.1));
    }
}
