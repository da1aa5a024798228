/*
 * Imitates an achievement service with progress held in memory and written to a JSON file. A
 * caller registers its callback, then calls InitData; only after that succeeds do the list, the
 * page and changes work. Reach and MakeSteps share Change, which raises the stored steps, saves
 * and notifies the callback. Answers run through StandInWorkers after an optional delay, and
 * simulated failures come from StandInFaults.
 */
using System.Globalization;
using System.Text;
using Qingli.Platform;

namespace Qingli.Online.StandIns;

/// <summary>
/// The store's achievement service on this machine: the catalogue's achievements with the signed-in account's
/// progress, kept in "cloud/achievements.json". Like a real store it answers through callbacks on a worker
/// thread: ready or start failed after <see cref="InitData"/>, a status update after each change. Its page is the
/// layout's "Achievements" dialog, closed by "DialogClose".
/// </summary>
public sealed class AchievementsStandIn : IStoreAchievements
{
    const string FileName = "achievements.json";

    /// <summary>The layout's dialog that stands for the store's achievement page.</summary>
    public const string PageDialog = "Achievements";

    /// <summary>
    /// Guards progress and the writing of its file. Callbacks are called after it is released, so a
    /// slow listener does not hold up other readers.
    /// </summary>
    readonly object gate = new();
    readonly string path;
    readonly GameStoreStandIn store;
    readonly StandInFaults faults;
    /// <summary>
    /// Keyed by account object id, then by achievement id. Read once in the constructor; later
    /// changes are made in memory and the whole object is written out.
    /// </summary>
    readonly ProgressFile progress;
    IAchievementCallback? callback;
    bool ready;

    internal AchievementsStandIn(string dataFolder, GameStoreStandIn store, StandInFaults faults)
    {
        this.store = store;
        this.faults = faults;
        path = Path.Combine(StandInFiles.Folder(dataFolder), FileName);
        progress = StandInFiles.Read<ProgressFile>(path) ?? new ProgressFile();
    }

    public void RegisterCallback(IAchievementCallback callback) => this.callback = callback;

    public void InitData()
    {
        // The failure and the user are taken at the call, not on the worker, so signing in or out
        // during the delay does not alter this answer.
        var failure = faults.TakeFailure(StandInOperation.AchInit);
        var user = store.SignedIn;
        // With no callback registered nothing is run and ready stays false, so RegisterCallback
        // has to come before InitData.
        Deliver(cb =>
        {
            if (failure is not null)
            {
                cb.OnStartFailed(failure);
            }
            else if (user is null)
            {
                cb.OnStartFailed(new StoreError(StoreError.NotLoggedIn, "未登录"));
            }
            else
            {
                // Set before OnReady, so the callback can fetch the list or report progress at
                // once.
                ready = true;
                cb.OnReady();
            }
        });
    }

    public void FetchUserAchievementList(Action<IReadOnlyList<AchievementRecord>?, StoreError?> answer)
    {
        var failure = faults.TakeFailure(StandInOperation.AchList);
        var nothing = faults.TakeNothing(StandInOperation.AchList);
        var user = store.SignedIn;
        Run(() =>
        {
            if (failure is not null)
            {
                answer(null, failure);
            }
            else if (user is null || !ready)
            {
                answer(null, new StoreError(StoreError.NotLoggedIn, "成就数据未初始化"));
            }
            else
            {
                // The simulated empty answer is null without an error; an account with no progress
                // gets an empty list instead.
                answer(nothing ? null : List(user.ObjectId), null);
            }
        });
    }

    /// <summary>
    /// Null steps stand for the full target, so Reach("ach010") counts as 100 steps.
    /// </summary>
    public void Reach(string displayId) => Change(displayId, null);

    public void MakeSteps(string displayId, int steps) => Change(displayId, steps);

    /// <summary>Opens the page dialog over the city-state: the whole catalogue with the account's progress.</summary>
    public void ShowAchievementPage()
    {
        var user = store.SignedIn;
        // The page silently stays closed here; no error reaches the callback.
        if (user is null || !ready)
        {
            return;
        }
        CloudData.ShowStorePage(PageDialog, PageText(user.ObjectId));
    }

    /// <summary>Every achievement of the catalogue in order: its title, then "已达成" or the steps reached of its target.</summary>
    public string PageText(string objectId)
    {
        var text = new StringBuilder("成就");
        lock (gate)
        {
            // Null for an account without progress; each line then shows 0 of its target, such as
            // "0/100".
            var mine = progress.Accounts.GetValueOrDefault(objectId);
            foreach (var entry in AchievementCatalogue.All)
            {
                var p = mine?.GetValueOrDefault(entry.Id);
                text.Append('\n').Append(entry.Title).Append('：');
                if (p is { Reached: true })
                {
                    text.Append("已达成");
                }
                else
                {
                    text.Append((p?.Steps ?? 0).ToString(CultureInfo.InvariantCulture)).Append('/')
                        .Append(entry.Target.ToString(CultureInfo.InvariantCulture));
                }
            }
        }
        return text.ToString();
    }

    /// <summary>The account's progress in catalogue order, only achievements with some progress.</summary>
    public List<AchievementRecord> List(string objectId)
    {
        lock (gate)
        {
            var list = new List<AchievementRecord>();
            if (!progress.Accounts.TryGetValue(objectId, out var mine))
            {
                return list;
            }
            // Walking the catalogue instead of the dictionary gives the fixed order and leaves out
            // saved ids that the catalogue does not contain.
            foreach (var entry in AchievementCatalogue.All)
            {
                if (mine.TryGetValue(entry.Id, out var p))
                {
                    list.Add(ToRecord(entry, p));
                }
            }
            return list;
        }
    }

    /// <summary>
    /// Steps are a total, not an increment. For "ach010" (target 100), 40 is stored, a later 30 is
    /// ignored, and 250 is cut to 100 and marks it reached. Zero or negative steps change nothing.
    /// </summary>
    void Change(string displayId, int? steps)
    {
        var user = store.SignedIn;
        var failure = faults.TakeFailure(StandInOperation.AchChange);
        Run(() =>
        {
            if (failure is not null)
            {
                Notify(null, failure);
                return;
            }
            if (user is null || !ready)
            {
                Notify(null, new StoreError(StoreError.NotLoggedIn, "成就数据未初始化"));
                return;
            }
            var entry = AchievementCatalogue.Find(displayId);
            if (entry is null)
            {
                Notify(null, new StoreError(404, "成就不存在：" + displayId));
                return;
            }
            AchievementRecord? changed = null;
            lock (gate)
            {
                if (!progress.Accounts.TryGetValue(user.ObjectId, out var mine))
                {
                    mine = new Dictionary<string, Progress>();
                    progress.Accounts[user.ObjectId] = mine;
                }
                var p = mine.GetValueOrDefault(entry.Id) ?? new Progress();
                var target = Math.Min(steps ?? entry.Target, entry.Target);
                // The store keeps the highest step; a reached achievement stays reached.
                if (!p.Reached && target > p.Steps)
                {
                    p.Steps = target;
                    if (p.Steps >= entry.Target)
                    {
                        p.Reached = true;
                        p.ReachedTime = new DateTimeOffset(faults.ServerNow).ToUnixTimeMilliseconds();
                    }
                    mine[entry.Id] = p;
                    // Written inside the lock, so two changes cannot save in crossed order.
                    StandInFiles.Write(path, progress);
                    // Copied while the lock is held, because another worker may alter p
                    // afterwards.
                    changed = ToRecord(entry, p);
                }
            }
            // A change that raised nothing sends no update, so a caller must not wait for one.
            if (changed is not null)
            {
                Notify(changed, null);
            }
        });
    }

    /// <summary>
    /// Uses the callback registered at this moment, whereas Deliver fixes it at the call. Without
    /// one the update is dropped.
    /// </summary>
    void Notify(AchievementRecord? record, StoreError? error) => callback?.OnStatusUpdate(record, error);

    void Deliver(Action<IAchievementCallback> action)
    {
        var cb = callback;
        if (cb is not null)
        {
            Run(() => action(cb));
        }
    }

    /// <summary>
    /// Exceptions from the action, including those thrown by a listener, are logged here and go no
    /// further.
    /// </summary>
    void Run(Action action) => StandInWorkers.Run(async () =>
    {
        if (faults.Delay > TimeSpan.Zero)
        {
            await Task.Delay(faults.Delay);
        }
        try
        {
            action();
        }
        catch (Exception e)
        {
            PlatformServices.Log.Error("achievement stand-in: " + e);
        }
    });

    static AchievementRecord ToRecord(AchievementCatalogue.Entry entry, Progress p) => new()
    {
        DisplayId = entry.Id,
        FullReached = p.Reached,
        ReachedStep = p.Steps,
        ReachedTime = p.ReachedTime,
        Title = entry.Title,
    };

    internal sealed class ProgressFile
    {
        public Dictionary<string, Dictionary<string, Progress>> Accounts { get; set; } = new();
    }

    /// <summary>
    /// A stored entry has between 1 and target steps, and ReachedTime stays 0 until the target is
    /// reached.
    /// </summary>
    internal sealed class Progress
    {
        public int Steps { get; set; }
        public bool Reached { get; set; }
        public long ReachedTime { get; set; }
    }
}
