/*
 * Checks the fief and peerage upgrades of VMilitaryPanel: the two cost calculators, the upgrade
 * call and the dialog text. Fief packs a troop's level and payments into one number and Reborn
 * puts a hero at a chosen peerage and fight; a test then calls the panel and reads back the answer
 * and the changed state. The first argument of FetchBoundRichExecuteRes picks the upgrade, true
 * for the fief and false for the peerage. The panel reads the same troops, heroes and tribute that
 * the tests set, so the setup has to come before the call.
 */
using Qingli.City.Model;
using Qingli.City.Screens;
using Qingli.Core;
using Qingli.Tests.City.Model;

namespace Qingli.Tests.City.Screens;

/// <summary>The fief cost with its partial payments, the peerage cost and the promotion's checks.</summary>
public class FiefAndPeerageTests : CityFixture
{
    /// <summary>
    /// Payments sit above the level, and the poor level in the lowest digits is read before the
    /// write so that it survives: level 10 with one payment becomes 100,100,000 plus the poor
    /// level.
    /// </summary>
    static void Fief(MySoldier troop, int level, int payments = 0) =>
        troop.boundLevel = payments * 100_000_000 + level * 10_000 + troop.BoundPoorLevel();

    /// <summary>
    /// Overwrites skill as a whole, so it holds nothing but the peerage afterwards. The hero is
    /// returned so that a test can prepare it inside the call under test.
    /// </summary>
    static MyHero Reborn(MyHero hero, int peer, int fight)
    {
        hero.level = 1;
        hero.rebirth = 4 * MyHero.rebirth_split;
        hero.skill = peer * MyHero.peer_split;
        hero.fight = fight;
        return hero;
    }

    /// <summary>
    /// For kind 0 the costs follow 450,000,000 × 1.2^(level − 0.12), where wealth 126 gives the
    /// 0.12. Kind 1 pays half of that and kind 2 a fifteenth. Level 21 would come to about 20.25
    /// billion, so it answers long.MaxValue.
    /// </summary>
    [Theory]
    // troop kind, fief level, cost at the least wealth (126)
    [InlineData(0, 0, 440_261_556L)]
    [InlineData(1, 0, 220_130_778L)]
    [InlineData(2, 0, 29_350_770L)]
    [InlineData(0, 10, 2_725_983_512L)]
    [InlineData(0, 20, 16_878_571_399L)]
    [InlineData(0, 21, long.MaxValue)] // past 20,000,000,000
    [InlineData(0, 50, long.MaxValue)]
    public void TheFiefCostRisesByAFifthALevelOverTheHarvestScale(int kind, int level, long cost)
    {
        var troop = Troop(kind);
        Fief(troop, level);
        Assert.Equal(126, troop.Hero()!.CalculateWealth());
        Assert.Equal(cost, VMilitaryPanel.CalculateBoundRichCost(troop, out var remain));
        Assert.Equal(cost, remain);
    }

    [Fact]
    public void GovernCanTakeTheCostBelowItsBase()
    {
        Pike.govern = 1_000_000L * 1_000; // 2.51 levels less
        Fief(Pike, 1, payments: 1);
        var cost = VMilitaryPanel.CalculateBoundRichCost(Pike, out var remain);
        // The exponent is counted in hundredths of a level: 100 for level 1, less 12 for wealth
        // and 251 for govern, is −163, which gives about 334 million.
        Assert.Equal((long)(Math.Pow(1.2, (100 - 12 - 251) / 100.0) * 450_000_000), cost);
        Assert.True(cost < 450_000_000);
        Assert.Equal(0, remain); // one payment covers it
    }

    /// <summary>
    /// The costs fit 1,000,000 × 1.5^(peerage − mastery), with 0.01 mastery for each whole 1,000
    /// fight: peerage 3 at 8,000 fight is 1.5^2.92. Peerage 20 has no next step and answers
    /// int.MaxValue.
    /// </summary>
    [Theory]
    // peerage, fight, tribute
    [InlineData(0, 1, 1_000_000)]
    [InlineData(3, 8_000, 3_267_280)]
    [InlineData(3, 100_000, 2_250_000)]
    [InlineData(3, 150_000, 1_837_117)]
    [InlineData(20, 0, int.MaxValue)]
    public void ThePeerageCostFallsWithTheFight(int peer, int fight, int cost) =>
        Assert.Equal(cost, VMilitaryPanel.CalculateBoundPeerCost(Reborn(MyData.myHeroS!, peer, fight)));

    [Fact]
    public void AFiefOfThreeBillionsTakesThreeTapsTheLastOneRaisesIt()
    {
        Fief(Pike, 10);
        Pike.resource = 5_000_000_000;
        var answers = new List<string>();
        var paid = new List<long>();
        for (var tap = 0; tap < 3; tap++)
        {
            var before = Pike.resource;
            answers.Add(VMilitaryPanel.FetchBoundRichExecuteRes(true, Pike).ToString());
            paid.Add(before - Pike.resource);
        }
        // A tap pays at most 1,000,000,000, so the level 10 cost of 2,725,983,512 leaves the odd
        // rest for the third tap, which also resets the payment count.
        Assert.Equal([1_000_000_000L, 1_000_000_000L, 725_983_512L], paid);
        Assert.EndsWith("，封地升级进度提升", answers[0]);
        Assert.EndsWith("，封地升级进度提升", answers[1]);
        Assert.Equal("消耗" + MyStringBuilder.NumS(725_983_512) + "食物，升级封地成功", answers[2]);
        Assert.Equal((11, 0), (Pike.BoundRichLevel(), Pike.BoundRichSchedule()));
    }

    [Fact]
    public void APaymentShortOfResourceChangesNothing()
    {
        Fief(Archer, 3, payments: 0);
        Archer.resource = 1_000;
        Assert.True(VMilitaryPanel.FetchBoundRichExecuteRes(true, Archer).IsFail());
        // Level, payments and resource are compared together so that a partly applied payment
        // would show.
        Assert.Equal((3, 0, 1_000L), (Archer.BoundRichLevel(), Archer.BoundRichSchedule(), Archer.resource));
    }

    [Fact]
    public void TheLastFiefAndPeerageAnswerTheirLimit()
    {
        var hero = Reborn(MyData.myHeroB!, 20, 0);
        Fief(Pike, 50);
        Assert.Equal("消耗已达上限", VMilitaryPanel.FetchBoundRichExecuteRes(true, Pike).ToString());
        // The fief condition is answered before the peerage limit: 5 × 20 + 5 = 105 is above fief
        // 50. The dialog below reports the limit itself.
        Assert.Equal("需要升级封地至105", VMilitaryPanel.FetchBoundRichExecuteRes(false, Pike).ToString());
        var text = VMilitaryPanel.FormatBoundDialog(Pike).ToString();
        Assert.Contains("封地：50\n升级消耗：已达上限\n", text);
        Assert.Contains("爵位：" + hero.GetPeerName() + "\n晋升消耗：已达上限\n", text);
    }

    [Theory]
    // peerage, fief level, answer
    [InlineData(0, 4, "需要升级封地至5")]
    [InlineData(3, 19, "需要升级封地至20")]
    [InlineData(3, 20, "贡品需要")]
    public void APromotionNeedsFiefFivePPlusFiveThenTribute(int peer, int fief, string answer)
    {
        Reborn(MyData.myHeroA!, peer, 0);
        Fief(Archer, fief);
        // Far below the 3,375,000 that peerage 3 costs without fight, so the row that passes the
        // fief check stops at the tribute.
        Expedition.gift = 100;
        Assert.StartsWith(answer, VMilitaryPanel.FetchBoundRichExecuteRes(false, Archer).ToString());
        Assert.Equal(peer, MyData.myHeroA!.BoundPeer());
        Assert.Equal(100, Expedition.gift);
    }

    [Fact]
    public void APromotionTakesTheTributeAndRaisesThePeerage()
    {
        var hero = Reborn(MyData.myHeroS!, 1, 1);
        // Exactly the fief needed, 5 × 1 + 5, so this also covers the boundary.
        Fief(Cavalry, 10);
        Expedition.gift = 2_000_000;
        Assert.Equal("消耗" + MyStringBuilder.NumS(1_500_000) + "贡品，晋升爵位成功", VMilitaryPanel.FetchBoundRichExecuteRes(false, Cavalry).ToString());
        Assert.Equal((2, 500_000), (hero.BoundPeer(), Expedition.gift));
    }

    [Fact]
    public void TheDialogShowsTheIncomePartsTheCostsAndTheMasteries()
    {
        var hero = Reborn(MyData.myHeroA!, 2, 123_456);
        Fief(Archer, 10, payments: 1);
        var text = VMilitaryPanel.FormatBoundDialog(Archer).ToString();
        Assert.StartsWith(Archer.FormatBoundName + Archer.FormatResourceName + "：+", text);
        Assert.Contains("/s\n| 封地+75.00，爵位+7.50，", text);
        Assert.Contains("，" + MyExpedition.life_kind[2] + "+", text);
        var cost = VMilitaryPanel.CalculateBoundRichCost(Archer, out var remain);
        // The one payment already made counts as a full 1,000,000,000, leaving about 363 million
        // of about 1.36 billion.
        Assert.Equal(cost - 1_000_000_000, remain);
        Assert.Contains("\n\n" + hero.FormatName + "封地：10\n升级消耗：" + MyStringBuilder.NumS(cost) + Archer.FormatResourceName
            + "，还差" + MyStringBuilder.NumS(remain) + "\n基于126万财富获得0.12精通，降低升级消耗\n\n", text);
        // The mastery drops the fight below a whole thousand: 123,456 counts as 123, shown as
        // 1.23.
        Assert.Contains("\n基于" + MyStringBuilder.NumS(123_456) + "战力获得1.23精通，降低晋升消耗\n\n1、三界收入独立于基础收入，升级封地可以增加"
            + Archer.FormatBoundName + Archer.FormatResourceName + "收入", text);
    }
}
