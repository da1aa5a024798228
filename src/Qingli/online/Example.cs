using Qingli.Core;
using Qingli.Online.StandIns;
using Qingli.Platform;

namespace Qingli.Online;

/// <summary>
/// The ad glue: configures and starts the ad network, loads, shows and disposes the rewarded video. The video on
/// screen and the one held for the next show live in separate slots, so a preload never disposes the video being
/// watched and the close disposes only the watched one. Main thread only.
/// </summary>
public sealed class Example : Singleton<Example>
{
    static Example() => RunStatics.Register(typeof(Example), ResetStatics);

    public const string app_name = "青砾邑_android";

    /// <summary>The held video, ready for the next show (or still loading its cache).</summary>
    public static IRewardVideoAd? rewardAd;

    /// <summary>The video on screen, from its show until its close.</summary>
    public static IRewardVideoAd? shownAd;

    /// <summary>The main thread's id, noted at creation.</summary>
    public static int MainThreadId;

    /// <summary>The play-again count last offered.</summary>
    public static int MNextPlayAgainCount;

    /// <summary>The ad network; the local one unless a host or test set another.</summary>
    public static IAdNetwork? network;

    /// <summary>The held video's load request has reported it cached.</summary>
    static bool heldCached;

    /// <summary>Number of the latest load request; events of older requests are stale.</summary>
    static int loadRequest;

    /// <summary>An optional status line showing the last ad event.</summary>
    public Action<string>? information;

    bool started;

    public override bool Awake()
    {
        if (!base.Awake())
        {
            return false;
        }
        MainThreadId = Environment.CurrentManagedThreadId;
        return true;
    }

    /// <summary>True when a held video is cached and can be shown.</summary>
    public static bool HeldVideoReady => rewardAd is not null && heldCached;

    /// <summary>Configures and starts the ad network, once.</summary>
    public void Start()
    {
        if (started || IsRemoved)
        {
            return;
        }
        started = true;
        try
        {
            network ??= new AdNetworkStandIn(PlatformServices.DataFolder, PlatformServices.Settings);
            network.Init(BuildConfig());
            var ad = network;
            network.Start((success, message) =>
                LogUtils.Log("ad network start: " + (success ? "success" : "fail") + ", " + message + ", ready: " + ad.IsReady));
        }
        catch (Exception e)
        {
            LogUtils.LogError("ad network start fail: " + e.Message);
            network = null;
        }
    }

    /// <summary>The network's configuration: app, mediation and privacy settings.</summary>
    public static AdConfig BuildConfig() => new()
    {
        AppId = PlatformServices.Settings.AdAppId,
        AppName = app_name,
        UseMediation = true,
        Debug = false,
        Mediation = new AdMediationConfig
        {
            LocalConfig = null,
            Channel = "channel",
            SubChannel = "sub-channel",
            CustomData = new Dictionary<string, string> { ["customKey"] = "customValue" },
        },
        Privacy = new AdPrivacyConfig
        {
            CanUsePhoneState = false,
            CanUseLocation = false,
            Latitude = 39.4,
            Longitude = 115.7,
            CanUseMessages = true,
            UserPrivacy = new Dictionary<string, string>
            {
                ["motion_info"] = "1",
                ["bum_limit_personal_cpus"] = "0",
                ["installUninstallListen"] = "0",
            },
            ProgrammaticRecommend = false,
            CanUseOaid = false,
            LimitPersonalAds = false,
        },
        AgeGroup = 0,
        Paid = false,
        TitleBarTheme = 0,
        Keywords = "",
    };

    /// <summary>Requests a load; an exception is logged.</summary>
    public static void LoadRewardAdS()
    {
        LogUtils.Log("LoadRewardAdS");
        if (!HasInstance)
        {
            return;
        }
        try
        {
            ExampleRewardAd.LoadReward();
        }
        catch (Exception e)
        {
            LogUtils.LogError("LoadRewardAd fail: " + e.Message);
        }
    }

    /// <summary>Shows the held video, or requests a load when none is held; an exception is logged.</summary>
    public static void ShowRewardAdS()
    {
        LogUtils.Log("ShowRewardAdS");
        if (!HasInstance || rewardAd is null)
        {
            LoadRewardAdS();
            return;
        }
        try
        {
            ExampleRewardAd.ShowReward();
            MyAd.AdStart();
        }
        catch (Exception e)
        {
            LogUtils.LogError("ShowRewardAd fail: " + e.Message);
        }
    }

    /// <summary>Disposes the held video.</summary>
    public static void DisposeRewardAd()
    {
        if (rewardAd is null)
        {
            return;
        }
        LogUtils.Log("DisposeRewardAd");
        var ad = rewardAd;
        rewardAd = null;
        heldCached = false;
        ad.Dispose();
    }

    /// <summary>Disposes the video on screen, after its close.</summary>
    public static void DisposeShownAd()
    {
        if (shownAd is null)
        {
            return;
        }
        LogUtils.Log("DisposeShownAd");
        var ad = shownAd;
        shownAd = null;
        ad.Dispose();
    }

    /// <summary>Starts a new load request; answers its number.</summary>
    internal static int NextLoadRequest()
    {
        heldCached = false;
        return ++loadRequest;
    }

    internal static bool IsCurrentRequest(int request) => request == loadRequest;

    /// <summary>The loaded event of the current request: the video is held.</summary>
    internal static void Hold(IRewardVideoAd ad)
    {
        if (!ReferenceEquals(rewardAd, ad))
        {
            DisposeRewardAd();
        }
        rewardAd = ad;
    }

    /// <summary>The cached event of the current request.</summary>
    internal static void MarkCached() => heldCached = true;

    /// <summary>The held video went on screen; the held slot is free for the next load.</summary>
    internal static void MarkShown(IRewardVideoAd ad)
    {
        if (ReferenceEquals(rewardAd, ad))
        {
            rewardAd = null;
            heldCached = false;
        }
        if (!ReferenceEquals(shownAd, ad))
        {
            DisposeShownAd();
            shownAd = ad;
        }
    }

    /// <summary>Writes the status line, when there is one; an event that arrives off the main thread is logged as an error.</summary>
    public static void Status(string text)
    {
        if (MainThreadId != 0 && Environment.CurrentManagedThreadId != MainThreadId)
        {
            LogUtils.LogError("ad event off the main thread: " + text);
        }
        if (HasInstance)
        {
            Instance.information?.Invoke(text);
        }
    }

    /// <summary>Forgets the run's videos and stops the network (a new run, or a test).</summary>
    internal static void ResetStatics()
    {
        (network as IDisposable)?.Dispose();
        network = null;
        rewardAd = null;
        shownAd = null;
        heldCached = false;
        loadRequest = 0;
        MainThreadId = 0;
        MNextPlayAgainCount = 0;
    }
}
