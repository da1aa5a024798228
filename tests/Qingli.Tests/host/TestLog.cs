using Qingli.Platform;

namespace Qingli.Tests.Host;

/// <summary>
/// A log that keeps its lines, in order, from any thread. Error lines carry <see cref="ErrorPrefix"/> ("error: "
/// unless set); <see cref="Errors"/> has the error messages alone.
/// </summary>
public sealed class TestLog : ILog
{
    readonly List<string> lines = [];
    readonly List<string> errors = [];

    public string ErrorPrefix { get; set; } = "error: ";

    /// <summary>Every line so far (a copy).</summary>
    public IReadOnlyList<string> Lines
    {
        get
        {
            lock (lines)
            {
                return [.. lines];
            }
        }
    }

    /// <summary>The messages logged as errors so far, without the prefix (a copy).</summary>
    public IReadOnlyList<string> Errors
    {
        get
        {
            lock (lines)
            {
                return [.. errors];
            }
        }
    }

    /// <summary>How many lines there are; with the indexer, reads the lines without copying them.</summary>
    public int Count
    {
        get
        {
            lock (lines)
            {
                return lines.Count;
            }
        }
    }

    public string this[int index]
    {
        get
        {
            lock (lines)
            {
                return lines[index];
            }
        }
    }

    public bool Contains(string part)
    {
        lock (lines)
        {
            return lines.Exists(l => l.Contains(part, StringComparison.Ordinal));
        }
    }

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
            lines.Add(ErrorPrefix + message);
            errors.Add(message);
        }
    }
}
