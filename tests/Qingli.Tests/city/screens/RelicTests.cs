/*
 * Checks the life of relics: finding them over time, enfeoffing those held, and recalling one for
 * gas. The counts of held, most ever held and enfeoffed relics share one packed number, which the
 * tests write through Relics and read through CalculateRelicNum. RefreshRelicRate caches a chance
 * per second, and the waiting window and the recall price follow from that cached value, so it
 * must be set before either is read. FetchRelicExecuteRes carries out the action: true enfeoffs,
 * false recalls.
 */
using Qingli.City.Model;
using Qingli.City.Screens;
using Qingli.Core;
using Qingli.Tests.City.Model;

namespace Qingli.Tests.City.Screens;

/// <summary>The relics: what can be enfeoffed, the window of the next relic, the recall's price and its refusals.</summary>
public class RelicTests : CityFixture
{
    /// <summary>
    /// Three decimal digits each for held and history, with the enfeoffed count above them: (5, 20,
    /// 10) becomes 10,020,005. Held and history must stay below 1,000 or they spill into the next
    /// field.
    /// </summary>
    void Relics(int held, int history, int award) => data.relic = award * 1_000_000 + history * 1_000 + held;

    /// <summary>
    /// The amount is 2 × held - enfeoffed, but no more than is held: 10 held and 0 enfeoffed gives
    /// 10, not 20. With 7 held and 14 enfeoffed nothing is left, and an eighth relic opens it
    /// again.
    /// </summary>
    [Theory]
    // held, enfeoffed, relics to enfeoff now, the dialog's forecast
    [InlineData(10, 0, 10, "预计可分封10圣物")]
    [InlineData(10, 15, 5, "预计可分封5圣物")]
    [InlineData(7, 14, 0, "预计再收集1圣物可继续分封")]
    public void EnfeoffingIsLimitedByTwiceTheHeldLessTheEnfeoffed(int held, int award, int n, string forecast)
    {
        Relics(held, 20, award);
        Assert.Equal(n, VMainPanel.CalculateOnceAward());
        Assert.Contains(forecast, VMainPanel.FormatRelicDialog().ToString());
    }

    /// <summary>
    /// A rate of 0.0004 means a wait of 2,500 seconds on average, so the window closes at 5,000 and
    /// opens at a drawn second from 1,250 on. The price of 50,000 is ten times the closing second.
    /// </summary>
    [Fact]
    public void TheWindowRunsFromHalfTheMeanWaitToTwiceItAndSetsTheRecallsPrice()
    {
        Relics(5, 20, 10);
        data.energy = 1_000;
        VMainPanel.CacheRelicRate = 0.0004;
        Assert.Equal(0.0004, VMainPanel.CalculateRelicShowRate(out var min, out var max, out _));
        Assert.Equal(5_000, max);
        Assert.InRange(min, 1_250, 4_999);
        // The draw repeats for the same relic counts.
        VMainPanel.CalculateRelicShowRate(out var again, out _, out _);
        Assert.Equal(min, again);
        Assert.True(VMainPanel.CalculateRecycleRelicCost(out var cost).IsSuccess());
        Assert.Equal(50_000, cost);
        Assert.Contains("征召消耗：5.000万灵气", VMainPanel.FormatRelicDialog().ToString());
    }

    /// <summary>
    /// Each row breaks one condition of the payable case 5, 20, 10, 1,000, 0.0004. A zero rate has
    /// no finite wait, so its price passes the limit. A refusal always sets the cost to over_int.
    /// </summary>
    [Theory]
    // held, most held, enfeoffed, energy, rate, the refusal
    [InlineData(5, 20, 0, 1_000, 0.0004, "未分封圣物，无法征召")]
    [InlineData(20, 20, 10, 1_000, 0.0004, "已收集圣物达到历史最大值，无法征召")]
    [InlineData(5, 20, 10, 999, 0.0004, "能量小于1000，无法征召圣物")]
    [InlineData(5, 20, 10, 1_000, 0.6, "当前收集概率较高，无需消耗灵气")]
    [InlineData(5, 20, 10, 1_000, 0.0, "灵气消耗超过上限，无法征召圣物")]
    public void RecallRefusalsComeInOrder(int held, int history, int award, int energy, double rate, string refusal)
    {
        Relics(held, history, award);
        data.energy = energy;
        VMainPanel.CacheRelicRate = rate;
        Assert.Equal(refusal, VMainPanel.CalculateRecycleRelicCost(out var cost).ToString());
        Assert.Equal(MyUtils.over_int, cost);
    }

    /// <summary>
    /// One gas short is refused with the missing amount; the exact price succeeds, empties the
    /// store and raises held from 5 to 6.
    /// </summary>
    [Fact]
    public void ARecallPaysGasAndBringsBackOneRelic()
    {
        Relics(5, 20, 10);
        data.energy = 1_000;
        VMainPanel.CacheRelicRate = 0.0004;
        Expedition.gas = 49_999;
        Assert.Equal("灵气需要5.000万（1）", VMainPanel.FetchRelicExecuteRes(false).ToString());
        Expedition.gas = 50_000;
        Assert.Equal("消耗5.000万灵气，征召圣物成功", VMainPanel.FetchRelicExecuteRes(false).ToString());
        Assert.Equal(0, Expedition.gas);
        Assert.Equal(6, data.CalculateRelicNum(out _, out _));
    }

    [Fact]
    public void EnfeoffingWaitsWhileExplorationIsAvailable()
    {
        Relics(10, 10, 0);
        // Sixty seconds since the last exploration make it available again, which blocks
        // enfeoffing.
        data.exploreSecond = data.second - 60;
        Assert.Equal("当前探索可用，暂时无法操作", VMainPanel.FetchRelicExecuteRes(true).ToString());
        data.exploreSecond = data.second;
        Assert.Equal("成功分封10个圣物", VMainPanel.FetchRelicExecuteRes(true).ToString());
        Assert.Equal(0, data.CalculateRelicNum(out _, out var award));
        Assert.Equal(10, award);
        // Now 2 × 0 - 10 is below zero, so nothing can be enfeoffed.
        Assert.Equal("无可分封圣物，需要继续收集", VMainPanel.FetchRelicExecuteRes(true).ToString());
    }

    [Fact]
    public void NoTempleAndTwoHundredTwelveRelicsGiveNoRate()
    {
        data.land = 3_000_000;
        VMainPanel.RefreshRelicRate(1, 1);
        Assert.Equal(0, VMainPanel.CacheRelicRate);
        data.build[5] = 10;
        VMainPanel.RefreshRelicRate(1, 1);
        var withEnergy = VMainPanel.CacheRelicRate;
        // The second argument stands for energy: 0 halves the rate.
        VMainPanel.RefreshRelicRate(1, 0);
        Assert.Equal(withEnergy / 2, VMainPanel.CacheRelicRate, 12);
        Relics(212, 212, 0);
        VMainPanel.RefreshRelicRate(1, 1);
        Assert.Equal(0, VMainPanel.CacheRelicRate);
        VMainPanel.CalculateRelicShowRate(out var min, out var max, out _);
        // Without a rate both ends of the window become over_int, so no wait can reach it.
        Assert.Equal((MyUtils.over_int, MyUtils.over_int), (min, max));
    }

    [Fact]
    public void ARelicComesOnceItsWindowOpensButNotRightAfterADownload()
    {
        data.land = 3_000_000;
        data.build[5] = 200;
        VMainPanel.RefreshRelicRate(1, 1);
        VMainPanel.CalculateRelicShowRate(out var min, out _, out _);
        // One second short of the opening. The drawn minimum can be read beforehand because it
        // repeats for unchanged relic counts.
        data.relicSecond = data.second - min + 1;
        Assert.False(VMainPanel.TryFetchRelic(1, 1));
        data.relicSecond = data.second - min;
        // The flag only postpones the relic: the same wait succeeds once it is cleared.
        VManager.downloadUpdate = true;
        Assert.False(VMainPanel.TryFetchRelic(1, 1));
        VManager.downloadUpdate = false;
        Assert.True(VMainPanel.TryFetchRelic(1, 1));
        Assert.Equal(1, data.CalculateRelicNum(out var history, out _));
        Assert.Equal(1, history);
    }
}
