/*
 * Checks the static winery and bonfire rules of VMainPanel by setting the fixture's state, calling
 * a method and reading back the state or the returned text. Wine and fire are each one int holding
 * kind times 100,000,000 plus level, so 200,000,300 is kind 2 at level 300. Reading such a field
 * can also rewrite it, which is why several cases check the field after the call.
 */
using Qingli.City.Model;
using Qingli.City.Screens;
using Qingli.Core;
using Qingli.Tests.City.Model;

namespace Qingli.Tests.City.Screens;

/// <summary>The winery's daily banquet, the bonfire's culture and harvest, and the repairs of their packed fields.</summary>
public class WineryTests : CityFixture
{
    /// <summary>
    /// Kind 0 takes the stock's thousands as its points and spends nothing: 150,500 gives 150. Kind
    /// 3 pays 1,000 wine for each point of the new total, so going from 12 to 13 costs 13,000 and
    /// 12,999 buys nothing; at 200 points no more is bought. The level is 0 here, so the day adds
    /// no wine.
    /// </summary>
    [Theory]
    // banquet kind, its points, the stock after the day's wine, points after, stock after
    [InlineData(0, 100, 150_500, 150, 150_500)]
    [InlineData(0, 100, 100_999, 100, 100_999)]
    [InlineData(3, 12, 13_000, 13, 0)]
    [InlineData(3, 12, 12_999, 12, 12_999)]
    [InlineData(3, 200, 500_000, 200, 500_000)]
    public void TheBanquetSpendsWineForAPointOrSetsTheFirstWineFromTheStock(int kind, int points, int stock, int pointsAfter, int stockAfter)
    {
        data.wine = kind * 100_000_000;
        data.spirit[kind] = points;
        data.spirit[10] = stock;
        VMainPanel.HarvestWine();
        Assert.Equal(pointsAfter, data.Spirit(kind));
        Assert.Equal(stockAfter, data.spirit[10]);
    }

    [Fact]
    public void TheDaysWineIsTheLevelPlusTheFirstWinesThousandths()
    {
        data.wine = 1_000;
        data.spirit[0] = 150;
        VMainPanel.HarvestWine();
        Assert.Equal(1_150, data.spirit[10]);
        Assert.Contains("酒坊：1000；酒：1150 +1150/d", VMainPanel.FormatWineDialog().ToString());
    }

    [Theory]
    // packed value, level and kind as read, the field after
    [InlineData(1_300_000_123, 123, 0, 123)]
    [InlineData(999_999_999, 99_999_999, 9, 999_999_999)]
    [InlineData(-5, 0, 0, -5)]
    public void AWineValueFromOneBillionIsPutBackToItsLevel(int packed, int level, int kind, int after)
    {
        data.wine = packed;
        Assert.Equal(level, VMainPanel.FetchWineData(out var k));
        Assert.Equal(kind, k);
        Assert.Equal(after, data.wine);
    }

    [Fact]
    public void BanquetsAndKindlingsCycleKeepingTheLevel()
    {
        data.wine = 900_000_035;
        Assert.Equal("切换酒会完成", VMainPanel.ChangeWine().ToString());
        Assert.Equal(35, data.wine);
        // Kind 12 is out of range and is first put back to 0, then the change moves it on to 1.
        // Kind 9 above is valid and wraps to 0.
        data.wine = 1_200_000_035;
        VMainPanel.ChangeWine();
        Assert.Equal(100_000_035, data.wine);
        data.fire = 700_000_300;
        Assert.Equal("切换火种完成", VMainPanel.ChangeFire().ToString());
        Assert.Equal(300, data.fire);
        // Kindlings wrap after 7, so kind 8 is dropped and the field keeps 50,000,300, while the
        // returned level is held to 10,000.
        data.fire = 850_000_300;
        Assert.Equal(10_000, VMainPanel.FetchFireData(out var kind));
        Assert.Equal(0, kind);
        Assert.Equal(50_000_300, data.fire);
    }

    /// <summary>
    /// Ten at once cost 10,000 × (1 + 2 + … + 10) = 550,000. Culture is the price over 300, rounded
    /// down: 33 and 1,833.
    /// </summary>
    [Theory]
    [InlineData(false, 10_000, 33)]
    [InlineData(true, 550_000, 1_833)]
    public void TheBonfirePaysCultureOfItsUndiscountedPrice(bool ten, int cost, int culture)
    {
        Assert.Equal(cost, VMainPanel.CalculateFireCost(0, out var c, ten));
        Assert.Equal(culture, c);
        // Gold medals lower the wood, not the culture.
        MyData.myHeroS!.medalSci = 10_000;
        Assert.Equal(cost / 2, VMainPanel.CalculateFireCost(0, out c, ten));
        Assert.Equal(culture, c);
    }

    [Fact]
    public void TheGoldKindlingHarvestsLevelTimesLandOverItsScale()
    {
        // 300 × 1,000,000 is divided by 150,000 for kind 2 and by 10,000 for kind 0.
        data.land = 1_000_000;
        data.fire = 200_000_300;
        Assert.Equal(2_000, VMainPanel.CalculateFireHarvest(out var kind));
        Assert.Equal(2, kind);
        data.fire = 300;
        Assert.Equal(30_000, VMainPanel.CalculateFireHarvest(out kind));
        Assert.Equal(0, kind);
    }

    [Fact]
    public void TheBonfireStopsAtItsCapAndAtTheCultureRoom()
    {
        Archer.resource = 1_000_000_000;
        data.fire = 7_000;
        Assert.Equal("点燃篝火失败，已达上限", VMainPanel.AddFire().ToString());
        data.fire = 6_999;
        MyWander.Instance.culture = MyUtils.max_number - 10;
        Assert.Equal("点燃篝火失败，文化容量不足", VMainPanel.AddFire().ToString());
        MyWander.Instance.culture = 0;
        Assert.StartsWith("点燃篝火成功，消耗", VMainPanel.AddFire().ToString());
        Assert.Equal(7_000, data.fire);
    }
}
