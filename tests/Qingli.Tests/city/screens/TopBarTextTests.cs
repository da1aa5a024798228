/*
 * Runs a started game, sets the data behind the top bar, calls City.Refresh(0) and compares the
 * whole text of a panel, so a changed order, gap or line break fails too. Each case gets its own
 * host, as xUnit builds a new instance per case: the constructor starts it and Dispose ends it.
 * The Foot case instead follows one text across two refreshes.
 */
using Qingli.City.Model;
using Qingli.Core;
using Qingli.Tests.Host;

namespace Qingli.Tests.City.Screens;

/// <summary>The top bar's "Left" and "Right" texts, whole, and the tip line left alone without a tip.</summary>
public sealed class TopBarTextTests : IDisposable
{
    readonly GameHost host = StepDriving.NewHost();

    public TopBarTextTests() => host.Start();

    public void Dispose() => host.Dispose();

    MyData Data => host.Data;

    /// <summary>
    /// Joins one formatted line of pike, archer and cavalry in that order. The texts come from the
    /// soldiers' own formatters, so the Left case checks their order and placing, not their
    /// wording.
    /// </summary>
    static string Troops(Func<MySoldier, MyStringBuilder> line) =>
        line(MyData.myPike!).ToString() + line(MyData.myArcher!) + line(MyData.myCavalry!);

    [Theory]
    [InlineData(2_000, 500, "领土  2000  25.00%\n")]
    [InlineData(0, 0, "领土  0  0%\n")]
    public void LeftIsLandAndPeopleThenTheThreeStocksThenTheThreeTroops(int land, int pop, string head)
    {
        Data.land = land;
        Data.pop = pop;
        MyData.myPike!.resource = 5_000;
        host.City.Refresh(0);
        Assert.Equal(head + Troops(t => t.FormatResourceTop()) + "\n" + Troops(t => t.FormatTop()),
            host.Text("TopPanel/Left"));
    }

    [Fact]
    public void RightIsSaveTimeEnergyAndVersionTreesRelicsCultureScienceAndReputation()
    {
        Data.land = 2_000;
        Data.energy = 1_234;
        Data.tree = 70;
        Data.build[4] = 2;
        Data.reputation = 12_345;
        host.City.Refresh(0);
        Assert.Equal(Data.ShowTime() + "\n能量  1234  v5.07\n树木  70 +4/s\n圣物  0\n\n文化  0 +0/s\n科学  0 +0/s\n声望  1.234万 +0/s",
            host.Text("TopPanel/Right"));
    }

    [Fact]
    public void WithoutATipTheTipLineIsLeftAsItIs()
    {
        host.City.tipMsg = "";
        var foot = (Qingli.UI.Text)((Qingli.UI.ScrollView)host.Get("TopPanel/Foot")).Content!;
        foot.text = "旧提示";
        host.City.Refresh(0);
        Assert.Equal("旧提示", foot.text);
        host.City.TipMsg("新提示", 0);
        host.City.Refresh(0);
        Assert.Equal(host.Clock.Stamp + "新提示", foot.text);
    }
}
