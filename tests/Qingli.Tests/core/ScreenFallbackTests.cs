/*
 * Checks that the city manager copes with a tab name it cannot match and with a null entry in its
 * screen array.
 */
using Qingli.Core;
using Qingli.Tests.Host;
using Qingli.UI;

namespace Qingli.Tests.Core;

public class ScreenFallbackTests
{
    [Fact]
    public void ATabNameNoScreenCarriesFallsBackToTheFirstScreen()
    {
        using var host = new GameHost().Start();
        // The military screen opens once a troop has a soldier.
        MyData.myPike!.f = 1;
        // Leaves the first screen beforehand, so that the return to it can be seen.
        host.Tap("TapPanel/VMilitaryPanel");
        Assert.True(host.IsShown("VMilitaryPanel"));

        host.City.Button(ProbeNodes.NewButton("NoSuchPanel", new Rect(0, 0, 10, 10)));

        Assert.True(host.IsShown("VMainPanel"));
        Assert.False(host.IsShown("VMilitaryPanel"));
        Assert.Equal(1.2f, host.Get("TapPanel/VMainPanel").Scale);
        Assert.Equal(1f, host.Get("TapPanel/VMilitaryPanel").Scale);
    }

    [Fact]
    public void AnEmptyScreenEntryIsLoggedAndTheOtherScreensAreStillInitialised()
    {
        using var host = new GameHost().Start();
        var probe = new ProbePanel();
        probe.Awake();
        // Cleared after `Awake`, so the later match with `host.Data` can only come from
        // `InitManagerArr`.
        probe.myData = null;
        var screens = host.City.managerArr;
        // The null comes first: the probe is reached only if the loop goes on after logging it.
        host.City.managerArr = [null, probe];

        host.City.InitManagerArr();

        Assert.True(host.Log.Contains("manager is null"));
        Assert.Same(host.Data, probe.myData);
        host.City.managerArr = screens;
    }
}
