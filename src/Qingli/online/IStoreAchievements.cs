namespace Qingli.Online;

/// <summary>The game store's achievement service for the logged-in account.</summary>
public interface IStoreAchievements
{
    void RegisterCallback(IAchievementCallback callback);

    /// <summary>Starts the achievement data; the callback reports ready or start failed.</summary>
    void InitData();

    /// <summary>Reads the player's achievement list; the answer comes through <paramref name="answer"/>.</summary>
    void FetchUserAchievementList(Action<IReadOnlyList<AchievementRecord>?, StoreError?> answer);

    /// <summary>Marks an achievement reached.</summary>
    void Reach(string displayId);

    /// <summary>Sets the step count of a stepped achievement (the count itself, not an increment).</summary>
    void MakeSteps(string displayId, int steps);

    /// <summary>Opens the store's achievement page.</summary>
    void ShowAchievementPage();
}
