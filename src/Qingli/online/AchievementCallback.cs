using Qingli.Platform;
namespace Qingli.Online;

/// <summary>
/// The online component's side of the store's achievement events; each is handled on the main thread, whose
/// context is taken when the callback is made there.
/// </summary>
public sealed class AchievementCallback : IAchievementCallback
{
    readonly SynchronizationContext? main = SynchronizationContext.Current;

    public void OnReady() => CloudData.OnMain(main, () =>
    {
        CloudData.AlreadyInitAch = true;
        CloudData.GetLocalUserAchList();
    });

    public void OnStartFailed(StoreError? error) => CloudData.OnMain(main, () =>
    {
        if (error is not null)
        {
            CloudData.RecodeStoreError(error);
        }
    });

    public void OnStatusUpdate(AchievementRecord? record, StoreError? error) => CloudData.OnMain(main, () =>
    {
        if (error is not null)
        {
            CloudData.RecodeStoreError(error);
            PlatformServices.Log.Error("achievement status: " + error.Code + " " + error.Description);
        }
        else if (record is not null)
        {
            CloudData.GetLocalUserAchList();
        }
    });
}
