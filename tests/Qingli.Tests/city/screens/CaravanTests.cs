/*
 * Tests the caravan rules of VMainPanel directly on the model, without tapping a screen. The field
 * data.trade holds nine digits: the first is the number of waiting caravans plus one, the other
 * eight are a queue of offers. FetchTradeData reads the field and fills it when it is still 0,
 * CostTradeData uses up one caravan, and FetchTradeExecuteRes accepts or refuses the current
 * offer. Trading has to be unlocked before an empty field is filled.
 */
using Qingli.City.Model;
using Qingli.City.Screens;
using Qingli.Core;
using Qingli.Platform;
using Qingli.Tests.City.Model;
using Qingli.Tests.Host;

namespace Qingli.Tests.City.Screens;

/// <summary>The caravans' packed field, their offers and prices, and the daily caravan.</summary>
public class CaravanTests : CityFixture
{
    /// <summary>
    /// Land also sets the prices. Tests pass 1,500,000 or ten times that, so that a fifteenth of it
    /// is a round number.
    /// </summary>
    void Unlock(int land = 3_000_000)
    {
        data.build[2] = 200;
        data.land = land;
    }

    [Fact]
    public void TheQueuesFirstDigitComesUpAndTheDrawEntersLast()
    {
        data.trade = 978_345_678;
        Assert.Equal(978_345_678, VMainPanel.FetchTradeData(out var caravans, out var offer));
        Assert.Equal(8, caravans);
        Assert.Equal(7, offer);
        PlatformServices.Random = new FakeRandom(0.25);
        VMainPanel.CostTradeData();
        // The leading 9 drops to 8 for seven caravans, the used 7 leaves the front of the queue,
        // and the draw of 0.25 enters as a 2 at the end.
        Assert.Equal(883_456_782, data.trade);
        VMainPanel.FetchTradeData(out caravans, out offer);
        Assert.Equal(7, caravans);
        Assert.Equal(8, offer);
    }

    [Fact]
    public void AFieldNeverStartedGetsEightCaravansFromTheCreationSecondOnceUnlocked()
    {
        data.initSecond = 123_456_789;
        data.trade = 0;
        VMainPanel.FetchTradeData(out var caravans, out _);
        // While trading is locked the answer is -1 and the field stays 0, so the start is not used
        // up.
        Assert.Equal(-1, caravans);
        Assert.Equal(0, data.trade);

        Unlock();
        VMainPanel.FetchTradeData(out caravans, out _);
        // The call that fills the field still answers -1; the caravans show from the next call on.
        Assert.Equal(-1, caravans);
        // The leading 9 stands for eight caravans. The queue is built from the last two and the
        // last six digits of the creation second: 89 and 456,789.
        Assert.Equal(900_000_000 + 89 * 1_000_000 + 456_789, data.trade);
        VMainPanel.FetchTradeData(out caravans, out var offer);
        Assert.Equal(8, caravans);
        Assert.Equal(8, offer);
    }

    [Theory]
    // offer, price, paid troop, amount, receiving workplace
    [InlineData(0, 100_000, 2, 1_500_000, 0)]
    [InlineData(3, 100_000, 2, 5_000, 3)]
    [InlineData(8, 1_500_000, 0, 100_000, 2)]
    [InlineData(9, 750_000, 1, 100_000, 2)]
    public void OffersAreProportionalToTheLand(int offer, int price, int costRes, int amount, int incrRes)
    {
        Unlock(1_500_000);
        VMainPanel.ChooseTrade(offer, out var p, out var a, out var c, out var r);
        Assert.Equal((price, amount, costRes, incrRes), (p, a, c, r));
    }

    [Fact]
    public void GreedyAttemptsRaiseLaterPricesUntilARefusalByHand()
    {
        Unlock(1_500_000);
        Cavalry.resource = 10_000_000;
        data.trade = 920_000_000;
        VMainPanel.FetchTradeExecuteRes(true);
        Assert.Equal("商队希望获得更多黄金，第2次拒绝交易", VMainPanel.FetchTradeExecuteRes(true).ToString());
        Assert.Equal(920_000_000, data.trade);
        VMainPanel.ChooseTrade(0, out var price, out _, out _, out _);
        // Two greedy attempts raise the price by 1% each, compounded: 100,000 × 1.01 × 1.01 =
        // 102,010.
        Assert.Equal(102_010, price);
        Assert.Equal("拒绝与商队交易，获得0黄金", VMainPanel.FetchTradeExecuteRes(false).ToString());
        // Refusing by hand clears the count of attempts, and with it the raised price.
        Assert.Equal(0, VMainPanel.trade_gold_count);
        VMainPanel.ChooseTrade(0, out price, out _, out _, out _);
        Assert.Equal(100_000, price);
    }

    [Fact]
    public void TheDailyCaravanWaitsOrIsRefusedForATenthOfTheReward()
    {
        Unlock(15_000_000);
        MyData.myHeroS!.medalSci = 10_000;
        // Seven caravans wait, so the first daily one still finds a place. The second meets the
        // full eight and is turned into gold.
        data.trade = 870_000_000;
        VMainPanel.AddTrade();
        Assert.Equal(970_000_000, data.trade);
        var gold = Cavalry.resource;
        VMainPanel.AddTrade();
        Assert.Equal(970_000_000, data.trade);
        // land / 10 / 15 = 100,000 and half of it is the medals' discount; a refusal by hand pays ten times that.
        Assert.Equal(gold + 50_000, Cavalry.resource);
        Assert.Equal(500_000, VMainPanel.CalculateTradeGoldDiscount());
        var dialog = VMainPanel.FormatTradeDialog().ToString();
        Assert.Contains("拒绝交易：将会获得50.00万黄金", dialog);
        Assert.Contains("会自动拒绝交易并获得5.000万黄金", dialog);
    }

    [Fact]
    public void AnOfferBeyondTheStorageAsksASecondTap()
    {
        Unlock(1_500_000);
        // Gold is well above the price of 100,000, so the full food store alone is what stops the
        // trade.
        Cavalry.resource = 1_000_000;
        Pike.resource = MySoldier.MaxResource() - 10;
        data.trade = 900_000_000;
        var answer = VMainPanel.FetchTradeExecuteRes(true).ToString();
        Assert.Equal("食物容量不足，超出上限部分将按溢出效果处理，需要再确认1次", answer);
        Assert.Equal(1_000_000, Cavalry.resource);
    }
}
