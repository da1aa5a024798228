using Qingli.Core;
using Qingli.Tests.Host;

namespace Qingli.Tests.Core;

public class FrameDriverTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void An_idle_frame_allocates_nothing(bool legend)
    {
        using var host = new GameHost().Start();
        if (legend)
        {
            GameManager.ChangeScene();
        }
        host.Frame(5);

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 200; i++)
        {
            GameManager.Frame();
        }
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
    }

    [Fact]
    public void A_failing_tap_handler_is_logged_and_the_game_goes_on()
    {
        using var host = new GameHost().Start();
        host.FailOnGameErrors = false;
        var probe = new ProbePanel();
        probe.Awake();
        ProbeNodes.AddScreen(host, "ProbePanel", "Boom");
        host.Get("VMainPanel").SetActive(false);
        host.City.managerArr[0] = probe;
        probe.Panel();
        probe.Throws = true;

        host.Tap("Boom");
        host.Frame();

        Assert.True(host.Log.Contains("error: tap failed: Boom"));
        // The military screen opens once a troop has a soldier.
        MyData.myPike!.f = 1;
        host.Tap("TapPanel/VMilitaryPanel");
        Assert.True(host.IsShown("VMilitaryPanel"));
    }
}
