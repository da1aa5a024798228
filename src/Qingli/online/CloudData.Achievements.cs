using Qingli.Core;

namespace Qingli.Online;

// The store's achievements: readiness, the player's list as two maps, awards and the store's page.
public static partial class CloudData
{
    /// <summary>The store's achievement data is ready; set by the ready callback, never cleared.</summary>
    public static bool AlreadyInitAch;

    /// <summary>The fully reached achievements by id; null until the player's list is first read.</summary>
    public static Dictionary<string, AchievementRecord>? ReachAchMap;

    /// <summary>For every achievement not fully reached, the highest step reached; null until the first read.</summary>
    public static Dictionary<string, int>? AchStepMap;

    /// <summary>Starts the store's achievement data unless it is ready; a manual start after error 401 logs in again.</summary>
    public static void InitAchData(bool manual)
    {
        if (AlreadyInitAch)
        {
            return;
        }
        if (manual && storeErrorCode == StoreError.NotLoggedIn)
        {
            _ = ReLogin();
            return;
        }
        try
        {
            gameStore?.Achievements.InitData();
        }
        catch (Exception e)
        {
            Log.Error("InitAchData: " + e);
        }
    }

    public const string ach_initializing = "成就数据初始化中！";

    /// <summary>
    /// While the player's list has not been read and the store has reported no error that says why: starts the data
    /// (or, once it is ready, reads the list) and answers that it is on its way; otherwise null.
    /// </summary>
    public static MyStringBuilder? AchListPending()
    {
        if (ReachAchMap is not null || storeErrorCode != 0 || storeErrorMessage.Length > 0)
        {
            return null;
        }
        if (AlreadyInitAch)
        {
            GetLocalUserAchList();
        }
        else
        {
            InitAchData(true);
        }
        return MyStringBuilder.Fail(ach_initializing);
    }

    /// <summary>Reads the player's achievement list into the two maps.</summary>
    public static void GetLocalUserAchList()
    {
        if (!AlreadyInitAch || gameStore is null)
        {
            return;
        }
        try
        {
            var main = SynchronizationContext.Current;
            gameStore.Achievements.FetchUserAchievementList((list, error) => OnMain(main, () => TakeAchList(list, error)));
        }
        catch (Exception e)
        {
            Log.Error("GetLocalUserAchievementList: " + e);
            storeErrorMessage = e.Message;
        }
    }

    internal static void TakeAchList(IReadOnlyList<AchievementRecord>? list, StoreError? error)
    {
        if (error is not null)
        {
            RecodeStoreError(error);
            Log.Error("GetLocalUserAchievementList fail");
            return;
        }
        try
        {
            var reached = new Dictionary<string, AchievementRecord>();
            var steps = new Dictionary<string, int>();
            foreach (var record in list ?? [])
            {
                if (record.FullReached)
                {
                    reached[record.DisplayId] = record;
                }
                else if (!steps.TryGetValue(record.DisplayId, out var step) || step < record.ReachedStep)
                {
                    steps[record.DisplayId] = record.ReachedStep;
                }
            }
            ReachAchMap = reached;
            AchStepMap = steps;
        }
        catch (Exception e)
        {
            Log.Error("achievement list: " + e);
            storeErrorMessage = e.Message;
        }
    }

    /// <summary>Marks an achievement reached at the store.</summary>
    public static void ReachAch(string id) => WithAchievements(a => a.Reach(id));

    /// <summary>Sets the step count of a stepped achievement at the store.</summary>
    public static void MakeAch(string id, int step) => WithAchievements(a => a.MakeSteps(id, step));

    /// <summary>Opens the store's achievement page, then reads the list again.</summary>
    public static void ShowAchPage()
    {
        if (!AlreadyInitAch)
        {
            return;
        }
        WithAchievements(a => a.ShowAchievementPage());
        GetLocalUserAchList();
    }

    public static bool IsAchReady() => AlreadyInitAch;

    /// <summary>Shows a page the store hands over (the local store's achievement page) in the layout's dialog of that name.</summary>
    public static void ShowStorePage(string dialog, string text) => BaseManager.CustomDialog(dialog, text);

    static void WithAchievements(Action<IStoreAchievements> action)
    {
        if (!AlreadyInitAch || gameStore is null)
        {
            return;
        }
        try
        {
            action(gameStore.Achievements);
        }
        catch (Exception e)
        {
            Log.Error("achievements: " + e);
        }
    }
}
