/*
 * Checks the seconds counter behind the automatic switch from the city to the legend: what holds
 * it still, which taps leave it alone, and how game time is kept over the switch. The constructor
 * brings the host into a state where the counter runs, by setting mKind to 2 and turning the
 * setting on. Each test then steps the host second by second and reads the static
 * VManager.auto_legend_second.
 */
using Qingli.City.Model;
using Qingli.City.Screens;
using Qingli.Core;
using Qingli.Tests.Host;

namespace Qingli.Tests.City.Screens;

/// <summary>When the automatic switch to the legend counts, and what its switching step leaves for the next one.</summary>
public sealed class AutoSwitchConditionTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so each case gets its own host, and Dispose
    /// ends it.
    /// </summary>
    readonly GameHost host = StepDriving.NewHost();

    public AutoSwitchConditionTests()
    {
        host.Start();
        host.FrameAfter(1000);
        MyExpedition.Instance.mKind = 2;
        host.Data.ChangeAutoLegend(true);
    }

    public void Dispose() => host.Dispose();

    public enum Blocker { LegendShown, LegendLocked, SettingOff, Latched }

    /// <summary>
    /// Each row breaks one condition of a state that would otherwise count, so the counter must
    /// keep its value.
    /// </summary>
    [Theory]
    [InlineData(Blocker.LegendShown)]
    [InlineData(Blocker.LegendLocked)]
    [InlineData(Blocker.SettingOff)]
    [InlineData(Blocker.Latched)]
    public void WithoutAllItsConditionsTheSwitchDoesNotCount(Blocker blocker)
    {
        var count = 0;
        switch (blocker)
        {
            case Blocker.LegendShown:
                GameManager.ChangeScene();
                host.Frame();
                Assert.True(GameManager.IsL);
                break;
            case Blocker.LegendLocked:
                MyExpedition.Instance.mKind = 1;
                break;
            case Blocker.SettingOff:
                host.Data.ChangeAutoLegend(false);
                break;
            case Blocker.Latched:
                // The latch is a special value of the counter itself, so here the expected count
                // is that value and not 0.
                count = VManager.auto_legend_latched;
                VManager.auto_legend_second = count;
                break;
        }
        var second = host.Data.second;
        // Five seconds outlast the count, whose fourth step switches, so a blocker that failed
        // would show as a change of scene as well.
        host.Seconds(5);
        Assert.Equal(count, VManager.auto_legend_second);
        // Game time goes on while the switch stands still.
        Assert.Equal(second + 5, host.Data.second);
        Assert.Equal(blocker == Blocker.LegendShown, GameManager.IsL);
        Assert.DoesNotContain(VManager.auto_legend_suffix, host.City.tipMsg);
    }

    [Fact]
    public void ATapLeavesALatchedSwitchLatched()
    {
        VManager.auto_legend_second = VManager.auto_legend_latched;
        host.Tap("TapPanel/VMilitaryPanel");
        Assert.Equal(VManager.auto_legend_latched, VManager.auto_legend_second);
    }

    [Fact]
    public void ADialogButtonDoesNotStartTheCountAgain()
    {
        host.Seconds(2);
        Assert.Equal(2, VManager.auto_legend_second);
        MyUtils.action_extend_dialog = 4;
        host.City.ShowBuildExtendDialog(MyStringBuilder.Of("对话"), "左", "右");
        host.Frame();
        host.Tap("DialogLeft");
        Assert.Equal(2, VManager.auto_legend_second);
    }

    [Fact]
    public void TheSecondsOfTheSwitchingStepAreCountedByTheNextStep()
    {
        // Three steps are counted, which leaves the fourth to make the switch.
        host.Seconds(3);
        var before = host.Data.second;
        // The fourth step switches and advances nothing.
        host.FrameAfter(1000);
        Assert.Equal(before, host.Data.second);
        // The next whole second, now in the legend, advances both seconds.
        host.FrameAfter(1000);
        Assert.True(GameManager.IsL);
        Assert.Equal(before + 2, host.Data.second);
    }
}
