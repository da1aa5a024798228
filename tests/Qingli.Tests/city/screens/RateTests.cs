using Qingli.City.Screens;
using Qingli.Core;
using Qingli.Tests.Host;

namespace Qingli.Tests.City.Screens;

/// <summary>Income rates, tree growth in closed form and the top bar's texts.</summary>
public sealed class RateTests : IDisposable
{
    readonly GameHost host = StepDriving.NewHost();

    public RateTests() => host.Start();

    public void Dispose() => host.Dispose();

    MyData Data => host.Data;

    [Theory]
    // Growth that shrinks by the land share every second: 20 + 19.8, truncated.
    [InlineData(1_000, 0, 10, 0, 2, 39)]
    [InlineData(1_000, 0, 10, 0, 10, 191)]
    // A day on a small land: the sum of the shrinking growth is bounded by 2 × free land.
    [InlineData(1_000, 0, 10, 0, 86_400, 2_000)]
    // The sawmill takes more than the forest grows: trees fall by the net rate.
    [InlineData(1_000, 500, 2, 5, 10, -20)]
    // Trees nearly fill the land, so the land share rounds to 0: linear growth, at most the free land.
    [InlineData(1_000_000, 999_999, 10, 0, 3_600, 1)]
    [InlineData(1_000_000, 999_000, 10, 0, 50, 500)]
    // No forest, or no free land: nothing.
    [InlineData(1_000, 0, 0, 0, 100, 0)]
    [InlineData(1_000, 1_000, 10, 0, 100, 0)]
    public void OfflineTreeGrowth(int land, int trees, int baseRadio, int sawmill, int seconds, int expected)
    {
        Data.land = land;
        Data.tree = trees;
        Data.build[1] = sawmill;
        Assert.Equal(expected, host.City.CalculateOfflineTreeIncr(baseRadio, seconds));
    }

    [Fact]
    public void OneSecondUsesTheRateAndTwoTheClosedForm()
    {
        Data.land = 1_000;
        Data.tree = 0;
        Data.build[4] = 10;
        var manager = host.City;
        manager.Refresh(0);
        Assert.Equal(20, manager.TreeRadio);
        manager.Refresh(1);
        Assert.Equal(20, Data.tree);
        Data.tree = 0;
        manager.Refresh(2);
        Assert.Equal(39, Data.tree);
    }

    [Fact]
    public void TreesNeverPassTheLand()
    {
        Data.land = 1_000;
        Data.tree = 990;
        Data.build[4] = 50;
        host.City.Refresh(86_400);
        Assert.Equal(1_000, Data.tree);
    }

    [Theory]
    // farm, sawmill, market, dwellings, forest, trees, pop → food, wood, trees per second
    [InlineData(3, 2, 0, 0, 4, 0, 0, 3, 2, 6)]
    [InlineData(3, 0, 5, 7, 0, 0, 10, 15, 5, 0)]
    // The sawmill takes at most the forest's production plus the standing trees.
    [InlineData(0, 50, 0, 0, 4, 10, 0, 0, 18, -10)]
    [InlineData(0, 50, 0, 0, 0, 0, 0, 0, 0, 0)]
    public void FoodWoodAndTreeRates(int farm, int sawmill, int market, int dwellings, int forest, int trees, int pop,
        int food, int wood, int treeRate)
    {
        Data.build[0] = farm;
        Data.build[1] = sawmill;
        Data.build[2] = market;
        Data.build[3] = dwellings;
        Data.build[4] = forest;
        Data.tree = trees;
        Data.pop = pop;
        host.City.Refresh(0);
        Assert.Equal(food, MyData.myPike!.ResourceRadio);
        Assert.Equal(wood, MyData.myArcher!.ResourceRadio);
        Assert.Equal(treeRate, host.City.TreeRadio);
    }

    [Fact]
    public void GoldComesFromTheRelicsHeld()
    {
        Data.relic = 3;
        host.City.Refresh(0);
        Assert.Equal(3, host.City.EffectiveRelic);
        Assert.Equal(3, MyData.myCavalry!.ResourceRadio);
    }

    [Fact]
    public void TheTopBarShowsTheState()
    {
        Data.land = 2_000;
        Data.pop = 500;
        Data.energy = 1_234;
        Data.tree = 70;
        Data.build[4] = 2;
        Data.reputation = 12_345;
        MyData.myPike!.resource = 5_000;
        host.City.Refresh(0);
        var left = host.Text("TopPanel/Left");
        Assert.StartsWith("领土  2000  25.00%\n", left);
        Assert.Contains("食物  5000", left);
        var right = host.Text("TopPanel/Right");
        Assert.Contains("\n能量  1234  v5.07", right);
        Assert.Contains("\n树木  70 +4/s", right);
        Assert.Contains("\n圣物  0", right);
        Assert.Contains("\n\n文化  0 +0/s", right);
        Assert.Contains("\n科学  0 +0/s", right);
        Assert.EndsWith("\n声望  1.234万 +0/s", right);
    }
}
