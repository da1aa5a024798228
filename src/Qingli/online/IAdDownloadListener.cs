namespace Qingli.Online;

/// <summary>Download events of an advertised app.</summary>
public interface IAdDownloadListener
{
    void OnDownloadEvent(string state, string fileName, string appName);
}
