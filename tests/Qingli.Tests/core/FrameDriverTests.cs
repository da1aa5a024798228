/*
 * Checks two promises of the frame loop: idle frames allocate no memory, in either scene, and an
 * exception in a tap handler is logged without stopping later taps.
 */
using Qingli.Core;
using Qingli.Tests.Host;

namespace Qingli.Tests.Core;

public class FrameDriverTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AnIdleFrameAllocatesNothing(bool legend)
    {
        using var host = new GameHost().Start();
        if (legend)
        {
            GameManager.ChangeScene();
        }
        // Lets the scene run a few frames first, so the work of starting it is not measured.
        host.Frame(5);

        long allocated = 0;
        for (var i = 0; i < 200; i++)
        {
            host.IdleFrameOrSettle(ref allocated);
        }

        Assert.Equal(0, allocated);
    }

    [Fact]
    public void AFailingTapHandlerIsLoggedAndTheGameGoesOn()
    {
        using var host = new GameHost().Start();
        // The error is provoked on purpose, so the host must not fail the test for it.
        host.FailOnGameErrors = false;
        var probe = new ProbePanel();
        probe.Awake();
        ProbeNodes.AddScreen(host, "ProbePanel", "Boom");
        host.Get("VMainPanel").SetActive(false);
        // The probe takes the first manager's place, so the tap on Boom reaches a handler that
        // throws.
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
