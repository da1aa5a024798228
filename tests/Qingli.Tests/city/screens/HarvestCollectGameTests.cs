using Qingli.City.Model;
using Qingli.Core;
using Qingli.Tests.Host;

namespace Qingli.Tests.City.Screens;

/// <summary>Pending harvest collected by viewing the highlighted workplace, played headless.</summary>
public class HarvestCollectGameTests
{
    [Fact]
    public void ViewingTheHighlightedFarmCollectsOnlyWhileTheSettingIsOn()
    {
        using var host = new GameHost().Start();
        // A whole second played, so the state has people and the exit path saves it.
        host.Clock.AdvanceSeconds(1);
        host.Frame();
        host.Data.land = 1_000_000;
        host.Data.build[0] = 10;
        MyData.myPike!.resource = 0;
        MyExpedition.Instance.harvestArr[0] = 500;
        var farm = "VMainPanel/Build0";

        host.Tap(farm);
        Assert.Equal("农场 Lv10\n食物 500", host.Text(farm));
        Assert.Contains("\n待收取500食物", host.Text("TopPanel/Foot"));
        Assert.Equal(500, MyExpedition.Instance.harvestArr[0]);
        Assert.Equal(0L, MyData.myPike.resource);

        host.Data.SetBConf(MyData.conf_res_harvest, true);
        host.Tap("VMainPanel/Build1");
        host.Tap(farm);
        Assert.Contains("\n已收取500食物", host.Text("TopPanel/Foot"));
        Assert.Equal(0, MyExpedition.Instance.harvestArr[0]);
        Assert.Equal(500L, MyData.myPike.resource);
        Assert.Equal(500, BuildObject.harvestConsumeArr[0]);

        // The collected harvest is counted for the run only; the pending harvest left is saved.
        MyData.StaticSave();
        host.Relaunch();
        Assert.Equal(0, BuildObject.harvestConsumeArr[0]);
        Assert.Equal(0, MyExpedition.Instance.harvestArr[0]);
        Assert.Equal(500L, MyData.myPike!.resource);
    }
}
