using Qingli.Core;
using Qingli.Tests.Host;
using Qingli.UI;

namespace Qingli.Tests.City.Screens;

/// <summary>The jobs chosen by the game second's last digit: 3 recolours the tab bar, 1 runs the legality audit.</summary>
public sealed class LowFrequencyJobTests : IDisposable
{
    readonly GameHost host = StepDriving.NewHost();

    public LowFrequencyJobTests()
    {
        host.Start();
        host.FrameAfter(1000);
    }

    public void Dispose() => host.Dispose();

    MyData Data => host.Data;

    /// <summary>Whole-second steps until the game second ends in digit.</summary>
    void StepsUntilDigit(int digit)
    {
        do
        {
            host.FrameAfter(1000);
        }
        while (Data.second % 10 != digit);
    }

    [Fact]
    public void TheTabBarTakesTheOpenChecksOnlyOnSecondsEndingIn3()
    {
        var wonders = (Button)host.Get("TapPanel/VWanderPanel");
        StepsUntilDigit(4);
        Assert.Equal(MyUtils.lackColor, wonders.Tint);
        Data.land = 3_000_000;
        StepsUntilDigit(2);
        host.City.Refresh(0);
        Assert.Equal(MyUtils.lackColor, wonders.Tint);
        host.FrameAfter(1000);
        Assert.Equal(3, Data.second % 10);
        Assert.Equal(MyUtils.normalColor, wonders.Tint);
    }

    [Fact]
    public void TheAuditRunsOnSecondsEndingIn1AndNotOnARedraw()
    {
        StepsUntilDigit(1);
        Data.energy = 1_000_000;
        // A redraw without a step counts as digit 0, whatever the game second.
        host.City.Refresh(0);
        Assert.Equal(1_000_000, Data.energy);
        StepsUntilDigit(0);
        Assert.Equal(1_000_000 - 9, Data.energy);
        host.FrameAfter(1000);
        Assert.True(Data.energy < 200_000);
    }
}
