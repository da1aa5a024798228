namespace Qingli.Online;

/// <summary>The online component's side of the store's achievement events; each is handled on the main thread.</summary>
public sealed class AchievementCallback : IAchievementCallback
{
    public void OnReady() => CloudData.OnMain(() =>
    {
        CloudData.AlreadyInitAch = true;
        CloudData.GetLocalUserAchList();
    });

    public void OnStartFailed(StoreError? error) => CloudData.OnMain(() =>
    {
        if (error is not null)
        {
            CloudData.RecodeStoreError(error);
        }
    });

    public void OnStatusUpdate(AchievementRecord? record, StoreError? error) => CloudData.OnMain(() =>
    {
        if (error is not null)
        {
            CloudData.RecodeStoreError(error);
            Platform.Platform.Log.Error("achievement status: " + error.Code + " " + error.Description);
        }
        else if (record is not null)
        {
            CloudData.GetLocalUserAchList();
        }
    });
}
