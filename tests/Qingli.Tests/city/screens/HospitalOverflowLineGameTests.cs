using Qingli.Tests.Host;

namespace Qingli.Tests.City.Screens;

/// <summary>The hospital's tip names the medicine overflow into the expedition once the expedition screen opens.</summary>
public class HospitalOverflowLineGameTests
{
    [Theory]
    [InlineData(29_999_999, false)]
    [InlineData(30_000_000, true)]
    public void TheOverflowLineFollowsTheExpeditionScreensOpenCheck(int land, bool shown)
    {
        using var host = new GameHost().Start();
        host.Frame();
        host.Data.land = land;
        host.Data.build[7] = 5;
        host.Tap("VMainPanel/Build7");
        var tip = host.Text("TopPanel/Foot");
        Assert.Contains("医馆：增加药材生产效率，药材可以救治负伤的士兵\n还可以增加药材储存上限", tip);
        Assert.Equal(shown, tip.Contains("\n溢出的药材自动用于远征征讨", StringComparison.Ordinal));
    }
}
