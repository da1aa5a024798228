namespace Qingli.Online;

/// <summary>Download events of an advertised app: logged only.</summary>
public sealed class RewardAdDownloadListener : IAdDownloadListener
{
    public void OnDownloadEvent(string state, string fileName, string appName) =>
        LogUtils.Log("ad download " + state + ": " + fileName + " " + appName);
}
