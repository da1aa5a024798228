using Qingli.City.Screens;
using Qingli.Core;
using Qingli.Online.StandIns;
using Qingli.Online;
using Qingli.Tests.Host;

namespace Qingli.Tests.Online;

/// <summary>A failing step of the chain after a login ends it quietly: logged, nothing shown.</summary>
public class LoginChainFailureTests
{
    [Fact]
    public void AMalformedVersionRecordEndsTheChainWithALogLineOnly()
    {
        using var host = new GameHost();
        var cloud = new CloudStoreStandIn(host.DataFolder);
        cloud.AddRecord(CloudStoreStandIn.ConfigClass,
            new Dictionary<string, object?> { ["key"] = "lastVersion", ["value"] = 508 }, host.Clock.UtcNow);
        cloud.StampAll(CloudStoreStandIn.ConfigClass, host.Clock.UtcNow.AddDays(-1));

        host.Start();

        Assert.NotNull(CloudData.GetObjectId());
        Assert.Equal(0, VSettingPanel.dataStatus);
        Assert.True(host.Log.Contains("error: LoadRemote: "));
        // Only the login's own tip: the chain showed nothing.
        Assert.EndsWith("登录成功：青砾玩家", VManager.Instance.tipMsg);
        // The pass ended before the trusted second and the versions were taken.
        Assert.Equal(MyUtils.GetSecond(CloudData.legal_time), host.Data.rSecond);
        Assert.Equal(0, host.Data.jump[7]);
        Assert.Equal(0, BaseManager.ErrorCode);
    }
}
