namespace Qingli.Online;

/// <summary>Other events of a shown video: logged only.</summary>
public sealed class RewardAdEventListener : IAdEventListener
{
    public void OnAdEvent(string eventName, string message) => LogUtils.Log("ad event " + eventName + ": " + message);
}
