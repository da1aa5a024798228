using Qingli.Platform;
namespace Qingli.Online;

/// <summary>The ad glue's log lines, written to the platform log.</summary>
public static class LogUtils
{
    public static void Log(string message) => PlatformServices.Log.Info(message);

    public static void LogError(string message) => PlatformServices.Log.Error(message);
}
