using Qingli.City.Model;
using Qingli.City.Screens;
using Qingli.Core;
using Qingli.Tests.Host;

namespace Qingli.Tests.City.Screens;

/// <summary>
/// The expedition screen shown with its campaign and challenges automatic: frames between whole seconds
/// allocate nothing, and a redraw with nothing changed leaves every caption string as it was.
/// </summary>
public sealed class ExpeditionIdleFrameTests : IDisposable
{
    readonly GameHost host = StepDriving.NewHost();

    public ExpeditionIdleFrameTests()
    {
        host.Start();
        host.Seconds(1);
        host.Data.land = VExpeditionPanel.open_land;
        host.Data.medicine = 500_000_000;
        MyExpedition.Instance.SetMainAuto(true);
        MyExpedition.Instance.SetConf(3, true);
        host.Tap("TapPanel/VExpeditionPanel");
        host.Tap("VExpeditionPanel/MainEx");
        host.Seconds(2);
        // Warm the sub-second frames once; the warm-up ends on a whole second, so the frames below stay inside one.
        host.FrameAfter(100);
        host.FrameAfter(100);
        host.FrameAfter(800);
    }

    public void Dispose() => host.Dispose();

    [Fact]
    public void FramesBetweenSecondsOnTheExpeditionScreenAllocateNothing()
    {
        long total = 0;
        for (var f = 1; f < 10; f++)
        {
            host.Clock.Advance(TimeSpan.FromMilliseconds(100));
            host.IdleFrameOrSettle(ref total);
        }
        Assert.Equal(0, total);
    }

    [Fact]
    public void ARedrawWithNothingChangedKeepsEveryCaption()
    {
        var screen = VExpeditionPanel.Instance;
        screen.Refresh();
        string[] names = ["Department", "MainEx", "Life", "BChallenge", "AChallenge", "SChallenge", "BDungeon", "ADungeon", "SDungeon"];
        var before = names.Select(n => ((Qingli.UI.Button)host.Get("VExpeditionPanel/" + n)).Caption).ToArray();
        screen.Refresh();
        for (var i = 0; i < names.Length; i++)
        {
            Assert.Same(before[i], ((Qingli.UI.Button)host.Get("VExpeditionPanel/" + names[i])).Caption);
        }
        Assert.StartsWith("司天 Lv0", before[0]);
    }
}
