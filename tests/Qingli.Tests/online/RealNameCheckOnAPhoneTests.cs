using Qingli.City.Screens;
using Qingli.Core;
using Qingli.Online.StandIns;
using Qingli.Online;
using Qingli.Platform;
using Qingli.Tests.Host;

namespace Qingli.Tests.Online;

/// <summary>The start-up of the online services on a phone, played headless: error 8, the "Privacy" dialog, the check.</summary>
public class RealNameCheckOnAPhoneTests
{
    [Fact]
    public void UnboundSaveHoldsTheGameWithThePrivacyDialogAndLooksForNoAccount()
    {
        using var host = new GameHost();
        host.Device.Kind = PlatformKind.Phone;
        host.Start();
        host.Frame(3);

        Assert.Equal(BaseManager.error_real_name, BaseManager.ErrorCode);
        Assert.Equal(CloudData.real_name_notice, BaseManager.errorMessage);
        Assert.True(host.IsShown("Dialog/Privacy"));
        Assert.Equal(CloudData.real_name_notice, host.Text("Dialog/Privacy/Scroll View"));
        Assert.Null(CloudData.GetObjectId());
        Assert.Equal("", host.Data.objectId);
        Assert.Equal(0, VSettingPanel.dataStatus);
        Assert.False(File.Exists(Path.Combine(host.DataFolder, "cloud", "account.json")));
    }

    [Fact]
    public void AgreeingLogsInAndThePassedCheckClearsErrorEightOnTheMainThreadAndBindsTheSave()
    {
        using var host = new GameHost();
        host.Device.Kind = PlatformKind.Phone;
        host.Start();

        var store = Assert.IsType<GameStoreStandIn>(CloudData.gameStore);
        store.Faults.Delay = TimeSpan.FromMilliseconds(150);

        // What the dialog's agree button starts.
        _ = CloudData.Login();
        host.FramesUntil(() => CloudData.GetObjectId() is not null);
        // Logged in, the check started, the save still unbound; the check's answer arrives on a worker thread and
        // takes effect only when the main thread runs its work.
        Assert.Equal(BaseManager.error_real_name, BaseManager.ErrorCode);
        Assert.Equal("", host.Data.objectId);
        Thread.Sleep(500);
        Assert.True(host.Context.Pending > 0);
        Assert.Equal(BaseManager.error_real_name, BaseManager.ErrorCode);

        host.FramesUntil(() => BaseManager.ErrorCode == 0);
        Assert.Equal(CloudData.GetObjectId(), host.Data.objectId);
        Assert.Contains("登录成功：", VManager.Instance.tipMsg);

        // The binding is saved: the next launch on this phone sees no error 8 and takes the signed-in account.
        host.Data.Save(false);
        host.Relaunch();
        host.Frame();
        Assert.NotEqual(BaseManager.error_real_name, BaseManager.ErrorCode);
        Assert.False(host.IsShown("Dialog/Privacy"));
        host.FramesUntil(() => CloudData.GetObjectId() is not null);
        Assert.Equal(host.Data.objectId, CloudData.GetObjectId());
    }
}
