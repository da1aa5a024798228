namespace Qingli.Online;

/// <summary>The ad glue's log lines, written to the platform log.</summary>
public static class LogUtils
{
    public static void Log(string message) => Platform.Platform.Log.Info(message);

    public static void LogError(string message) => Platform.Platform.Log.Error(message);
}
