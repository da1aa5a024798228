using Qingli.Platform;

namespace Qingli.Tests.PlatformTests;

/// <summary>A log that keeps its lines for assertions.</summary>
public sealed class RecordingLog : ILog
{
    public List<string> Infos { get; } = new();
    public List<string> Errors { get; } = new();

    public void Info(string message) => Infos.Add(message);
    public void Error(string message) => Errors.Add(message);
}
