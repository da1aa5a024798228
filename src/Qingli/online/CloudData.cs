using System.Globalization;
using Qingli.City.Screens;
using Qingli.Core;
using Qingli.Online.StandIns;
using Qingli.Platform;

namespace Qingli.Online;

/// <summary>
/// The online component: account, cloud save, trusted time, version records, leaderboards, achievements.
/// A static class; it runs on the main thread, and every await resumes there.
/// </summary>
public static partial class CloudData
{
    static CloudData() => RunStatics.Register(typeof(CloudData), ResetStatics);

    public const int download_pop = 600;

    public const string real_name_notice = "按政策要求，首次开始游戏前将进行防沉迷实名认证，该功能由ZelvoSDK提供。";

    const string real_name_fail = "防沉迷实名认证失败：";

    const string offline_tip = "在线服务启动失败，游戏将离线运行：";

    /// <summary>The logged-in store account; replaced by every later login, never cleared.</summary>
    public static StoreUser? storeUser;

    /// <summary>Code of the last error the store's achievement service reported.</summary>
    public static int storeErrorCode;

    /// <summary>Message of that error, or of a failure while the achievement list was read.</summary>
    public static string storeErrorMessage = "";

    static RealNameOptions? realNameOptions;

    /// <summary>
    /// Start-up of the online services, once per launch after a successful load. On a phone an unbound save
    /// waits for the real-name check (error 8) and the "Privacy" dialog; elsewhere the account is looked for, and
    /// on the desktop the local account is logged in when none is signed in.
    /// </summary>
    public static void Init()
    {
        lastQuerySecond = MyUtils.GetSecond();
        if (MyUtils.IsPhone() && myData is not null && string.IsNullOrEmpty(myData.objectId))
        {
            if (!BaseManager.SetErrorCode(BaseManager.error_real_name, real_name_notice))
            {
                return;
            }
            // Without a store the check cannot pass: the notice still shows, the tip says the game is offline.
            if (StartGame())
            {
                InitAnti();
            }
            VManager.PrivacyDialog(real_name_notice);
            return;
        }
        VSettingPanel.dataStatus = 10;
        if (!StartGame())
        {
            return;
        }
        _ = MyUtils.IsPhone() ? GetCurrentUser() : Login();
    }

    /// <summary>
    /// Starts the cloud store, the game store and the achievement callback, and preloads a rewarded video. A store
    /// that fails to start leaves the game offline, with a tip; answers whether the stores started.
    /// </summary>
    public static bool StartGame()
    {
        var s = Settings;
        try
        {
            cloudStore ??= Take(ref madeCloudStore) ?? new CloudStoreStandIn(PlatformServices.DataFolder);
            cloudStore.Init(s.CloudClientId, s.CloudClientToken, s.CloudServerUrl, null);
            if (cloudStore is CloudStoreStandIn local && string.IsNullOrEmpty(s.TimeCounterObjectId))
            {
                s.TimeCounterObjectId = local.CounterObjectId;
            }
            gameStore ??= Take(ref madeGameStore) ?? new GameStoreStandIn(PlatformServices.DataFolder);
            if (gameStore is GameStoreStandIn localStore && myData is not null)
            {
                // A local account made now is dated no later than the save it is made for; the save's own account
                // is made again when the save names one.
                localStore.CreatedNoLaterThan = MyUtils.GetDateTime(myData.initSecond);
                if (!string.IsNullOrEmpty(myData.objectId))
                {
                    localStore.KnownAccount = (myData.objectId, MyUtils.GetDateTime(myData.initSecond));
                }
            }
            gameStore.Init(s.CloudClientId, s.CloudClientToken, s.CloudServerUrl, "mainland China");
        }
        catch (Exception e)
        {
            Log.Error("online services failed to start: " + e);
            cloudStore = null;
            gameStore = null;
            TipMsg(offline_tip + e.Message);
            return false;
        }
        try
        {
            gameStore.Achievements.RegisterCallback(new AchievementCallback());
        }
        catch (Exception e)
        {
            Log.Error("achievement callback: " + e);
        }
        if (myData is not null)
        {
            MyAd.TryLoad();
        }
        return true;
    }

    static T? Take<T>(ref T? made) where T : class
    {
        var taken = made;
        made = null;
        return taken;
    }

    /// <summary>Sets up the store's real-name check with its two callbacks (made once).</summary>
    public static void InitAnti()
    {
        var main = SynchronizationContext.Current;
        realNameOptions ??= new RealNameOptions
        {
            GameIdentifier = Settings.CloudClientId,
            UseTimeLimit = false,
            UsePaymentLimit = false,
            ShowSwitchAccount = false,
            OnResult = (code, description) => OnMain(main, () => RealNameResult(code, description)),
            OnException = text => OnMain(main, () =>
            {
                Log.Error("real-name check: " + text);
                TipMsg(real_name_fail + text);
            }),
        };
        gameStore?.InitRealNameCheck(realNameOptions);
    }

    static void RealNameResult(int code, string description)
    {
        if (code != IGameStore.RealNamePassed)
        {
            TipMsg(real_name_fail + description);
            return;
        }
        BaseManager.ClearErrorCode(BaseManager.error_real_name);
        // On a phone the save is bound only once the check has passed.
        if (storeUser is not null && myData is not null && string.IsNullOrEmpty(myData.objectId))
        {
            myData.objectId = storeUser.ObjectId;
        }
    }

    /// <summary>Starts the real-name check for the logged-in account while error 8 stands.</summary>
    public static void StartRealNameCheck()
    {
        if (!BaseManager.InRealName() || gameStore is null || storeUser is null)
        {
            return;
        }
        gameStore.StartRealNameCheck(storeUser.ObjectId);
    }

    /// <summary>Takes the account already signed in at the store, without any dialog.</summary>
    public static async Task GetCurrentUser()
    {
        try
        {
            if (gameStore is null)
            {
                return;
            }
            var account = await gameStore.GetCurrentUserAsync();
            if (account is not null)
            {
                CacheUserAndLoadRemote(account);
            }
        }
        catch (Exception e)
        {
            Log.Error("GetCurrentUser: " + e.Message);
        }
    }

    /// <summary>The signed-in account if there is one, else the interactive login.</summary>
    public static async Task Login()
    {
        try
        {
            if (gameStore is not null && await gameStore.GetCurrentUserAsync() is { } account)
            {
                CacheUserAndLoadRemote(account);
                return;
            }
        }
        catch (Exception e)
        {
            Log.Error("Login: " + e.Message);
            return;
        }
        await ReLogin();
    }

    /// <summary>The store's interactive login.</summary>
    public static async Task ReLogin()
    {
        try
        {
            var account = gameStore is null ? null : await gameStore.LoginAsync();
            if (account is null)
            {
                TipMsg("登录失败！");
                return;
            }
            CacheUserAndLoadRemote(account);
            TipMsg("登录成功：" + PlainNickname(GetNickName()));
        }
        catch (Exception e)
        {
            Log.Error("ReLogin: " + e);
            TipMsg("登录异常：" + e.Message);
        }
    }

    /// <summary>Everything that follows a login.</summary>
    public static void CacheUserAndLoadRemote(StoreUser account)
    {
        storeUser = account;
        if (myData is not null && string.IsNullOrEmpty(myData.objectId) && !BaseManager.InRealName())
        {
            myData.objectId = account.ObjectId;
        }
        _ = LoadRemote();
        if (myData is not null && myData.pop < download_pop)
        {
            _ = Observe(ReloadGameSaveAsync(), "ReloadGameSaveAsync");
        }
    }

    /// <summary>The chain after a login; a failure ends it and is only logged.</summary>
    public static async Task LoadRemote()
    {
        try
        {
            InitAchData(false);
            StartRealNameCheck();
            if (myData is null)
            {
                return;
            }
            VSettingPanel.dataStatus = 0;
            await CheckVersion();
            await UpdateRankAsync();
        }
        catch (Exception e)
        {
            Log.Error("LoadRemote: " + e.Message);
        }
    }

    /// <summary>The logged-in account's object id, or null.</summary>
    public static string? GetObjectId() => storeUser?.ObjectId;

    /// <summary>The logged-in account's "nickname" as text; null without a login or a nickname.</summary>
    public static string? GetNickName() => storeUser?.Nickname switch
    {
        null => null,
        string text => text,
        IFormattable f => f.ToString(null, CultureInfo.InvariantCulture),
        var other => other.ToString(),
    };

    /// <summary>Copies the player id to the clipboard, with a tip that says so.</summary>
    public static void CopyId()
    {
        var copied = CopyIdQuietly();
        if (copied is not null)
        {
            TipMsg(copied);
        }
    }

    /// <summary>Copies the player id to the clipboard; answers the confirmation text, or null when there is no id.</summary>
    public static string? CopyIdQuietly()
    {
        var loginId = GetObjectId();
        var saveId = myData?.objectId;
        string? id;
        if (loginId is not null)
        {
            id = string.IsNullOrEmpty(saveId) || saveId == loginId ? loginId : loginId + MyUtils.MixId(saveId);
        }
        else
        {
            id = saveId;
        }
        if (string.IsNullOrEmpty(id))
        {
            return null;
        }
        PlatformServices.Device.Clipboard = id;
        return "复制ID（" + id + "）成功";
    }

    /// <summary>The settings screen's copy action.</summary>
    public static Task SyncId()
    {
        CopyId();
        return Task.CompletedTask;
    }

    /// <summary>A tip of level 0 in the city-state's top bar, whichever mode is shown.</summary>
    public static void TipMsg(MyStringBuilder builder) => BaseManager.TipMsgS(builder, 0);

    public static void TipMsg(string text) => BaseManager.TipMsgS(text, 0);

    /// <summary>The last store error, for when no achievement list is known.</summary>
    public static MyStringBuilder StoreErrorTip() => MyStringBuilder.Fail("获取数据失败\n错误码：").Append(storeErrorCode)
        .Append("\n错误信息：").Append(PlainText(storeErrorMessage));

    public static void RecodeStoreError(StoreError error)
    {
        storeErrorCode = error.Code;
        storeErrorMessage = error.Description;
    }

    /// <summary>The root state's load hands it over; taken only while none is held.</summary>
    public static void InitStaticIfNecessary(MyData data) => myData ??= data;

    /// <summary>
    /// Runs a store callback's work on the main thread, whose context the caller took there: at once when already
    /// on it (or when the host has none), else posted to it.
    /// </summary>
    internal static void OnMain(SynchronizationContext? context, Action work)
    {
        if (context is null || SynchronizationContext.Current == context)
        {
            work();
        }
        else
        {
            context.Post(_ => work(), null);
        }
    }

    /// <summary>Logs the failure of work that was started and not awaited.</summary>
    static async Task Observe(Task work, string name)
    {
        try
        {
            await work;
        }
        catch (Exception e)
        {
            Log.Error(name + ": " + e.Message);
        }
    }
}
