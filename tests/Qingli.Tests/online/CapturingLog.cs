/*
 * Keeps log messages in memory for tests to search, marking errors with a prefix; one lock guards
 * the list, so threads may log during a read.
 */
using Qingli.Platform;

namespace Qingli.Tests.Online;

public sealed class CapturingLog : ILog
{
    readonly List<string> lines = new();

    public IReadOnlyList<string> Lines
    {
        get
        {
            lock (lines)
            {
                // A copy, so a caller can enumerate it while more lines arrive.
                return lines.ToList();
            }
        }
    }

    public IEnumerable<string> Errors => Lines.Where(l => l.StartsWith("error: ", StringComparison.Ordinal));

    public void Info(string message)
    {
        lock (lines)
        {
            lines.Add(message);
        }
    }

    public void Error(string message)
    {
        lock (lines)
        {
            lines.Add("error: " + message);
        }
    }
}
