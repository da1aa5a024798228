namespace Qingli.Online;

/// <summary>
/// What the store's achievement service calls. The store may call from any thread; the implementation brings
/// the work to the main thread.
/// </summary>
public interface IAchievementCallback
{
    /// <summary>The achievement data is ready.</summary>
    void OnReady();

    /// <summary>Starting the achievement data failed.</summary>
    void OnStartFailed(StoreError? error);

    /// <summary>An achievement changed at the store, or a change failed.</summary>
    void OnStatusUpdate(AchievementRecord? record, StoreError? error);
}
