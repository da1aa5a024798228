using Qingli.Platform;

namespace Qingli.Tests.Host;

/// <summary>A log that keeps its lines; errors are prefixed "error: ".</summary>
public sealed class HostLog : ILog
{
    readonly List<string> lines = [];

    public IReadOnlyList<string> Lines => lines;

    public void Info(string message) => lines.Add(message);

    public void Error(string message) => lines.Add("error: " + message);

    public bool Contains(string part) => lines.Any(l => l.Contains(part, StringComparison.Ordinal));
}
