using System.Globalization;
using Qingli.Online;
using Qingli.Platform;

namespace Qingli.Online.StandIns;

/// <summary>
/// The rewarded-video ad network on this machine. A load answers after <see cref="LoadTime"/> with loaded, then
/// cached, and leaves a small cache file under "Download" in the data folder; a shown video plays for
/// <see cref="PlayTime"/> in a full-screen panel over the game, then the reward (verified), completed and closed
/// events follow; its close button ends it at once, without a reward. Times follow the platform clock; events are
/// posted to the context of the call that asked for them on the main thread. The switches play the faults of a
/// real network.
/// </summary>
public sealed class AdNetworkStandIn : IAdNetwork, IDisposable
{
    public const string CacheFolder = "Download";

    /// <summary>Seconds after the show at which an early reward arrives.</summary>
    public const int EarlyRewardSeconds = 3;

    readonly object gate = new();
    readonly string dataFolder;
    readonly IClock clock;
    readonly List<Scheduled> schedule = [];
    readonly Timer timer;
    long sequence;
    bool ticking;
    bool started;
    bool disposed;
    int loads;

    public AdNetworkStandIn(string dataFolder, GameSettings settings)
    {
        this.dataFolder = dataFolder;
        clock = PlatformServices.Clock;
        LoadTime = TimeSpan.FromSeconds(Math.Max(0, settings.AdStandInLoadSeconds));
        PlayTime = TimeSpan.FromSeconds(settings.AdStandInPlaySeconds);
        var switches = new HashSet<string>(settings.AdStandInSwitches ?? [], StringComparer.OrdinalIgnoreCase);
        LoadError = switches.Contains("loadError");
        CachedBeforeLoaded = switches.Contains("cachedBeforeLoaded");
        UnverifiedReward = switches.Contains("unverifiedReward");
        EarlyReward = switches.Contains("earlyReward");
        CloseWithoutReward = switches.Contains("closeWithoutReward");
        RewardAfterClose = switches.Contains("rewardAfterClose");
        PlayAgain = switches.Contains("playAgain");
        timer = new Timer(_ => Tick(), null, Timeout.Infinite, Timeout.Infinite);
    }

    public TimeSpan LoadTime { get; set; }

    /// <summary>The longest a video plays; a longer play time is cut to it.</summary>
    public const int max_play_seconds = 120;

    /// <summary>How long a video plays: 1 s to <see cref="max_play_seconds"/>; a longer time is cut (logged).</summary>
    public TimeSpan PlayTime
    {
        get => playTime;
        set
        {
            var longest = TimeSpan.FromSeconds(max_play_seconds);
            if (value > longest)
            {
                PlatformServices.Log.Info("ad play time of " + value.TotalSeconds.ToString(CultureInfo.InvariantCulture)
                    + " s cut to " + max_play_seconds.ToString(CultureInfo.InvariantCulture) + " s");
            }
            playTime = value < TimeSpan.FromSeconds(1) ? TimeSpan.FromSeconds(1) : value > longest ? longest : value;
        }
    }

    TimeSpan playTime;

    /// <summary>A load answers with an error instead of a video.</summary>
    public bool LoadError { get; set; }

    /// <summary>The cached event comes before the loaded one.</summary>
    public bool CachedBeforeLoaded { get; set; }

    /// <summary>The reward arrives unverified.</summary>
    public bool UnverifiedReward { get; set; }

    /// <summary>The reward arrives <see cref="EarlyRewardSeconds"/> after the show, the video plays on.</summary>
    public bool EarlyReward { get; set; }

    /// <summary>The video completes and closes without a reward.</summary>
    public bool CloseWithoutReward { get; set; }

    /// <summary>The reward arrives after the close.</summary>
    public bool RewardAfterClose { get; set; }

    /// <summary>After the video the network asks whether to play another one, and plays it when offered.</summary>
    public bool PlayAgain { get; set; }

    /// <summary>The configuration given at initialisation.</summary>
    public AdConfig? Config { get; private set; }

    /// <summary>The requests asked for, in order.</summary>
    public List<AdSlot> Requests { get; } = [];

    /// <summary>The videos shown so far.</summary>
    public int Shows { get; private set; }

    public bool IsReady => started && !disposed;

    public void Init(AdConfig config)
    {
        Config = config;
        var p = config.Privacy;
        PlatformServices.Log.Info("ad network config: app id \"" + config.AppId + "\", app name " + config.AppName
            + ", mediation " + config.UseMediation + ", debug " + config.Debug + ", age group " + config.AgeGroup
            + ", paid " + config.Paid + ", channel " + config.Mediation.Channel + "/" + config.Mediation.SubChannel
            + ", custom " + string.Join(",", config.Mediation.CustomData.Select(kv => kv.Key + "=" + kv.Value))
            + "; privacy: phone state " + p.CanUsePhoneState + ", location " + p.CanUseLocation + " ("
            + p.Latitude.ToString(CultureInfo.InvariantCulture) + ", " + p.Longitude.ToString(CultureInfo.InvariantCulture)
            + "), messages " + p.CanUseMessages + ", user privacy "
            + string.Join(",", p.UserPrivacy.Select(kv => kv.Key + "=" + kv.Value)) + ", programmatic "
            + p.ProgrammaticRecommend + ", oaid " + p.CanUseOaid + ", limit personal " + p.LimitPersonalAds);
    }

    public void Start(Action<bool, string> callback)
    {
        if (Config is null)
        {
            throw new InvalidOperationException("the ad network is not initialised");
        }
        started = true;
        At(TimeSpan.Zero, SynchronizationContext.Current, null, () => callback(true, "local ad network"));
    }

    public void LoadRewardVideo(AdSlot slot, IRewardVideoLoadListener listener, bool callbackOnMainThread)
    {
        if (!IsReady)
        {
            throw new InvalidOperationException("the ad network is not started");
        }
        var context = callbackOnMainThread ? SynchronizationContext.Current : null;
        int number;
        lock (gate)
        {
            Requests.Add(slot);
            number = ++loads;
        }
        var loadError = LoadError;
        var cachedFirst = CachedBeforeLoaded;
        At(LoadTime, context, null, () =>
        {
            if (loadError)
            {
                listener.OnError(40020, "no ad to fill");
                return;
            }
            var video = new LocalRewardVideo(this, slot, number);
            WriteCache(slot, number);
            if (cachedFirst)
            {
                listener.OnRewardVideoCached(video);
                listener.OnRewardVideoAdLoad(video);
            }
            else
            {
                listener.OnRewardVideoAdLoad(video);
                listener.OnRewardVideoCached(video);
            }
        });
    }

    /// <summary>The works waiting to be run.</summary>
    internal int Pending
    {
        get
        {
            lock (gate)
            {
                return schedule.Count;
            }
        }
    }

    /// <summary>The network's clock.</summary>
    internal DateTime Now => clock.UtcNow;

    /// <summary>A video started on screen.</summary>
    internal void NoteShow()
    {
        lock (gate)
        {
            Shows++;
        }
    }

    /// <summary>Runs the work after the delay, posted to the context (or on the timer's thread without one).</summary>
    internal void At(TimeSpan delay, SynchronizationContext? context, object? owner, Action work) =>
        At(clock.UtcNow + delay, context, owner, work);

    /// <summary>Runs the work once the clock reaches the time; see the other overload.</summary>
    internal void At(DateTime due, SynchronizationContext? context, object? owner, Action work)
    {
        lock (gate)
        {
            if (disposed)
            {
                return;
            }
            schedule.Add(new Scheduled(due, ++sequence, context, owner, work));
            if (!ticking)
            {
                ticking = true;
                timer.Change(0, 50);
            }
        }
    }

    /// <summary>Drops the work not yet due of one owner (a video closed or disposed).</summary>
    internal void Cancel(object owner)
    {
        lock (gate)
        {
            schedule.RemoveAll(s => ReferenceEquals(s.Owner, owner));
        }
    }

    void Tick()
    {
        List<Scheduled> due;
        lock (gate)
        {
            if (disposed)
            {
                return;
            }
            var now = clock.UtcNow;
            due = schedule.Where(s => s.Due <= now).OrderBy(s => s.Due).ThenBy(s => s.Sequence).ToList();
            foreach (var item in due)
            {
                schedule.Remove(item);
            }
            if (schedule.Count == 0 && ticking)
            {
                ticking = false;
                timer.Change(Timeout.Infinite, Timeout.Infinite);
            }
        }
        foreach (var item in due)
        {
            if (item.Context is { } context)
            {
                try
                {
                    context.Post(_ => Run(item), null);
                }
                catch (ObjectDisposedException)
                {
                    // The main thread that asked is gone (its run ended): nobody is left to answer.
                }
            }
            else
            {
                Run(item);
            }
        }
    }

    void Run(Scheduled item)
    {
        lock (gate)
        {
            if (disposed)
            {
                return;
            }
        }
        try
        {
            item.Work();
        }
        catch (Exception e)
        {
            PlatformServices.Log.Error("ad network stand-in: " + e);
        }
    }

    void WriteCache(AdSlot slot, int number)
    {
        try
        {
            // A link in the cache's place is refused: nothing is created through it.
            var folder = PrivateFolder.Below(dataFolder, CacheFolder, "reward");
            StandInFiles.Write(Path.Combine(folder, "video" + number.ToString(CultureInfo.InvariantCulture) + ".json"),
                new CacheEntry { CodeId = slot.CodeId, LoadedAt = clock.UtcNow });
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            PlatformServices.Log.Info("ad cache not written: " + e.Message);
        }
    }

    public void Dispose()
    {
        lock (gate)
        {
            disposed = true;
            schedule.Clear();
        }
        timer.Dispose();
    }

    sealed record Scheduled(DateTime Due, long Sequence, SynchronizationContext? Context, object? Owner, Action Work);

    internal sealed class CacheEntry
    {
        public string CodeId { get; set; } = "";
        public DateTime LoadedAt { get; set; }
    }
}
