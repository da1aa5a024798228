/*
 * Tests the start-up chain behind CloudData.Init: a desktop logs in by itself, a phone waits for
 * the real-name check, and a store that cannot start leaves the game offline. A typical test picks
 * the device and store, writes a save, calls Launch, then pumps the main-thread host until the
 * asynchronous steps have left their mark. Those marks are shared statics
 * (VSettingPanel.dataStatus, BaseManager.ErrorCode, the CloudData members), the save and the tip
 * text. Device and store therefore have to be set before Launch.
 */
using Qingli.City.Screens;
using Qingli.Core;
using Qingli.Online.StandIns;
using Qingli.Online;
using Qingli.Platform;
using Qingli.Tests.Host;

namespace Qingli.Tests.Online;

public class StartUpTests : OnlineFixture
{
    readonly VManager manager = new();

    public StartUpTests()
    {
        manager.Awake();
    }

    /// <summary>
    /// Reads the manager made with the fixture, so after Relaunch, which awakes another VManager, a
    /// test has to read VManager.Instance.tipMsg instead.
    /// </summary>
    string Tip => manager.tipMsg;

    /// <summary>A fresh save, as the first launch writes it.</summary>
    MyData FreshSave()
    {
        var data = MyData.EnsureInstance();
        data.InitIfNecessary();
        return data;
    }

    /// <summary>
    /// Returns before the chain has ended: what needs later turns of the main thread happens only
    /// in a following PumpUntil, Drain or Run.
    /// </summary>
    void Launch() => Main.Do(CloudData.Init);

    /// <summary>A new launch over the same data folder: the run's statics and stand-ins start afresh.</summary>
    void Relaunch(MyData data)
    {
        // Both values are taken before the statics are reset and put back on the new save; without
        // objectId the next launch would meet an unbound save.
        var objectId = data.objectId;
        var rSecond = data.rSecond;
        GameStatics.Reset();
        manager.tipMsg = "";
        new VManager().Awake();
        var again = FreshSave();
        again.objectId = objectId;
        again.rSecond = rSecond;
    }

    [Fact]
    public void DesktopStartUpLogsInTheLocalAccountAndRaisesTheTrustedSecond()
    {
        var data = FreshSave();
        // A new save starts at the legal time, so the later rise to Today can only come from the
        // start-up chain.
        Assert.Equal(GameSecond(CloudData.legal_time), data.rSecond);

        Launch();
        Assert.Equal(10, VSettingPanel.dataStatus);
        // Waits for the status, the achievement map and the trusted second together, because
        // reaching one of them does not show that the others are set.
        Main.PumpUntil(() => VSettingPanel.dataStatus == 0 && CloudData.AchStepMap is not null
            && data.rSecond >= GameSecond(Today));

        var id = CloudData.GetObjectId();
        Assert.Matches("^[0-9a-f]{24}$", id);
        Assert.Equal(id, data.objectId);
        Assert.EndsWith("登录成功：青砾玩家", Tip);
        Assert.Equal(0, BaseManager.ErrorCode);
        Assert.True(File.Exists(Path.Combine(DataFolder, "cloud", "account.json")));
        // The version records were stamped when the local store was made: the cloud store's clock.
        Assert.Equal(GameSecond(Today), data.rSecond);
        Assert.Empty(CloudData.ReachAchMap!);

        // The next launch finds the account signed in: no dialog, no tip.
        Clock.AdvanceSeconds(3600);
        Relaunch(data);
        Launch();
        Main.PumpUntil(() => VSettingPanel.dataStatus == 0 && CloudData.AlreadyInitAch);
        Assert.Equal(id, CloudData.GetObjectId());
        Assert.Equal("", VManager.Instance.tipMsg);
    }

    [Fact]
    public void PhoneWithUnboundSaveWaitsForTheRealNameCheckBeforeBinding()
    {
        PlatformServices.Device = new TestDevice { Kind = PlatformKind.Phone };
        var data = FreshSave();

        Launch();
        // The error stands as soon as Launch returns and no login follows it: draining the queue
        // still leaves the object id null.
        Assert.Equal(BaseManager.error_real_name, BaseManager.ErrorCode);
        Assert.Equal(CloudData.real_name_notice, BaseManager.errorMessage);
        Main.Drain();
        Assert.Null(CloudData.GetObjectId());
        Assert.Equal(0, VSettingPanel.dataStatus);

        // The player agrees in the "Privacy" dialog: the login and then the check.
        Main.Run(CloudData.Login);
        // The check, not the login, binds the save, so data.objectId is compared only after the
        // error code has gone back to 0.
        Main.PumpUntil(() => BaseManager.ErrorCode == 0);
        Assert.NotNull(CloudData.GetObjectId());
        Assert.Equal(CloudData.GetObjectId(), data.objectId);
    }

    [Fact]
    public void FailedRealNameCheckKeepsErrorEightAndTheSaveUnbound()
    {
        PlatformServices.Device = new TestDevice { Kind = PlatformKind.Phone };
        var store = new GameStoreStandIn(DataFolder);
        // The test puts in its own store before Launch so that it can plant faults in the very
        // object the game calls.
        CloudData.gameStore = store;
        var data = FreshSave();
        Launch();
        store.Faults.FailNext(StandInOperation.RealName, new StoreError(1030, "未通过"));

        Main.Run(CloudData.Login);
        Main.PumpUntil(() => Tip.EndsWith("防沉迷实名认证失败：未通过", StringComparison.Ordinal));
        Assert.Equal(BaseManager.error_real_name, BaseManager.ErrorCode);
        Assert.Equal("", data.objectId);

        // The second way to fail: the check ends in an exception instead of a refusal. The error's
        // message reaches the tip in the same form, and the save stays unbound.
        store.Faults.FailNext(StandInOperation.RealNameException, new StoreError(0, "网络异常"));
        Main.Run(CloudData.Login);
        Main.PumpUntil(() => Tip.EndsWith("防沉迷实名认证失败：网络异常", StringComparison.Ordinal));
        Assert.Equal("", data.objectId);
    }

    [Fact]
    public void PhoneWithBoundSaveLooksOnlyForTheSignedInAccount()
    {
        PlatformServices.Device = new TestDevice { Kind = PlatformKind.Phone };
        var data = FreshSave();
        data.objectId = "aaaaaaaaaaaaaaaaaaaaaaaa";

        Launch();
        Main.Drain();

        // A bound save raises no real-name error, but no account is created for it either: the
        // status stays at 10 and no account.json is written, whereas the unbound phone save ends
        // at 0.
        Assert.Equal(0, BaseManager.ErrorCode);
        Assert.Null(CloudData.GetObjectId());
        Assert.Equal(10, VSettingPanel.dataStatus);
        Assert.False(File.Exists(Path.Combine(DataFolder, "cloud", "account.json")));
    }

    [Fact]
    public void AHigherErrorKeepsThePhoneOffline()
    {
        PlatformServices.Device = new TestDevice { Kind = PlatformKind.Phone };
        FreshSave();
        // Raised before Launch, this error outlives Init, and gameStore stays null, so the phone
        // has no store to log in with.
        BaseManager.SetErrorCode(BaseManager.error_account_number, "账号异常");

        Launch();

        Assert.Equal(BaseManager.error_account_number, BaseManager.ErrorCode);
        Assert.Null(CloudData.gameStore);
    }

    /// <summary>
    /// Init fails with an IOException, whose text the tip should show. The other members throw a
    /// different exception type, so a call made after the failed Init would not pass for the
    /// expected failure.
    /// </summary>
    sealed class BrokenStore : IGameStore
    {
        public void Init(string clientId, string clientToken, string serverUrl, string region) =>
            throw new IOException("store folder unreadable");
        public Task<StoreUser?> GetCurrentUserAsync() => throw new InvalidOperationException();
        public Task<StoreUser?> LoginAsync() => throw new InvalidOperationException();
        public void InitRealNameCheck(RealNameOptions options) => throw new InvalidOperationException();
        public void StartRealNameCheck(string userIdentifier) => throw new InvalidOperationException();
        public IStoreAchievements Achievements => throw new InvalidOperationException();
        public Task<IReadOnlyList<CloudGameSave?>?> QueryGameSavesAsync() => throw new InvalidOperationException();
        public Task SaveGameSaveAsync(CloudGameSave save) => throw new InvalidOperationException();
        public Task DeleteGameSaveAsync(CloudGameSave save) => throw new InvalidOperationException();
    }

    [Fact]
    public void AStoreThatFailsToStartLeavesTheGameOffline()
    {
        CloudData.gameStore = new BrokenStore();
        FreshSave();

        Launch();
        Assert.Null(CloudData.gameStore);
        Assert.Null(CloudData.cloudStore);
        Assert.Contains("在线服务启动失败，游戏将离线运行：store folder unreadable", Tip);

        Main.Run(CloudData.Login);
        Assert.EndsWith("登录失败！", Tip);
        Assert.Null(CloudData.GetObjectId());
        // Neither this call nor the next has an assertion: Main.Run passes exceptions on, so the
        // test fails if either throws without a store.
        Main.Run(CloudData.CheckVersion);
        Main.Run(CloudData.UpdateRemoteByCounter);
    }

    [Fact]
    public void InteractiveLoginFailuresAreTippedAndChangeNothing()
    {
        var store = new GameStoreStandIn(DataFolder);
        CloudData.gameStore = store;
        FreshSave();
        // StartGame is used in place of Init, so the logins are the two asked for below; the null
        // id at the end relies on that.
        Main.Do(() => CloudData.StartGame());

        // An answer without a user gives the plain failure tip, while the StoreError further down
        // adds its own message to the tip.
        store.Faults.AnswerNothingNext(StandInOperation.Login);
        Main.Run(CloudData.ReLogin);
        Assert.EndsWith("登录失败！", Tip);

        store.Faults.FailNext(StandInOperation.Login, new StoreError(500, "服务器繁忙"));
        Main.Run(CloudData.ReLogin);
        Assert.EndsWith("登录异常：服务器繁忙", Tip);
        Assert.Null(CloudData.GetObjectId());
        Assert.Equal("", MyData.Instance.objectId);
    }

    [Fact]
    public void LoginOnASaveOfAnotherAccountKeepsItsBindingAndCopyIdShowsBoth()
    {
        // The machine already has its local account; the save names another one.
        using (var existing = new GameStoreStandIn(DataFolder))
        {
            // Logging in here writes the local account to DataFolder. This store is disposed
            // before the game starts its own over the same folder, which then finds that account.
            existing.Init("", "", "", "");
            Main.Run(existing.LoginAsync);
        }
        var data = FreshSave();
        data.objectId = "0123456789abcdef01234567";
        Main.Do(() => CloudData.StartGame());

        Main.Run(CloudData.ReLogin);
        Main.Drain();

        var login = CloudData.GetObjectId()!;
        Assert.Equal("0123456789abcdef01234567", data.objectId);
        CloudData.CopyId();
        // When the login and the save name different accounts, the copied text is the login's id
        // followed by the mixed form of the save's id.
        var expected = login + MyUtils.MixId(data.objectId);
        Assert.Equal(expected, PlatformServices.Device.Clipboard);
        Assert.EndsWith("复制ID（" + expected + "）成功", Tip);
    }

    /// <summary>
    /// Without a login the save's id is copied as it is, unmixed; an empty id copies nothing and
    /// raises no tip.
    /// </summary>
    [Theory]
    [InlineData("", "")]
    [InlineData("0123456789abcdef01234567", "0123456789abcdef01234567")]
    public void CopyIdWithoutALogin(string saveId, string copied)
    {
        var data = FreshSave();
        data.objectId = saveId;

        CloudData.CopyId();

        Assert.Equal(copied, PlatformServices.Device.Clipboard);
        // The message starts at the eleventh character of the tip, so the ten before it are cut
        // off. An empty tip is tested first because slicing it would throw.
        Assert.Equal(copied.Length == 0 ? "" : "复制ID（" + copied + "）成功", Tip.Length == 0 ? "" : Tip[10..]);
    }

    [Fact]
    public void RealNameResultWhileAnotherErrorStandsClearsNothing()
    {
        PlatformServices.Device = new TestDevice { Kind = PlatformKind.Phone };
        var data = FreshSave();
        Launch();
        // Replaces the real-name error that Launch raised. The check that passes afterwards may
        // clear only its own error, so this one has to remain.
        BaseManager.SetErrorCode(BaseManager.error_account_number, "账号异常");

        Main.Run(CloudData.Login);
        Main.Drain(200);

        Assert.Equal(BaseManager.error_account_number, BaseManager.ErrorCode);
    }
}
