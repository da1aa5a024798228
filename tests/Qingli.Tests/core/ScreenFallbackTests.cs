using Qingli.Core;
using Qingli.Tests.Host;
using Qingli.UI;

namespace Qingli.Tests.Core;

public class ScreenFallbackTests
{
    [Fact]
    public void A_tab_name_no_screen_carries_falls_back_to_the_first_screen()
    {
        using var host = new GameHost().Start();
        // The military screen opens once a troop has a soldier.
        MyData.myPike!.f = 1;
        host.Tap("TapPanel/VMilitaryPanel");
        Assert.True(host.IsShown("VMilitaryPanel"));

        host.City.Button(ProbeNodes.NewButton("NoSuchPanel", new Rect(0, 0, 10, 10)));

        Assert.True(host.IsShown("VMainPanel"));
        Assert.False(host.IsShown("VMilitaryPanel"));
        Assert.Equal(1.2f, host.Get("TapPanel/VMainPanel").Scale);
        Assert.Equal(1f, host.Get("TapPanel/VMilitaryPanel").Scale);
    }

    [Fact]
    public void An_empty_screen_entry_is_logged_and_the_other_screens_are_still_initialised()
    {
        using var host = new GameHost().Start();
        var probe = new ProbePanel();
        probe.Awake();
        probe.myData = null;
        var screens = host.City.managerArr;
        host.City.managerArr = [null, probe];

        host.City.InitManagerArr();

        Assert.True(host.Log.Contains("manager is null"));
        Assert.Same(host.Data, probe.myData);
        host.City.managerArr = screens;
    }
}
