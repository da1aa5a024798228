using Raylib_cs;

namespace Qingli.Desktop;

/// <summary>
/// A window opened before the log stands (<see cref="DesktopHost.OpenWindow"/>): whether it stands, or why not, for
/// the host to report once the start-up has installed the log.
/// </summary>
public sealed class WindowOpening
{
    bool closed;

    public WindowOpening(string? problem, IReadOnlyList<string>? libraryLines = null, string? retriedAfter = null)
    {
        Problem = problem;
        LibraryLines = libraryLines ?? [];
        RetriedAfter = retriedAfter;
    }

    /// <summary>Why the first try failed, when the window stands from the second; else null.</summary>
    public string? RetriedAfter { get; }

    /// <summary>What the window library said while the window was opened, for the log.</summary>
    public IReadOnlyList<string> LibraryLines { get; }

    /// <summary>Why no window stands; null when one does.</summary>
    public string? Problem { get; }

    public bool IsOpen => Problem is null && !closed;

    /// <summary>Closes the window when one stands (a start-up that failed after it opened).</summary>
    public void Close()
    {
        if (IsOpen)
        {
            closed = true;
            Raylib.CloseWindow();
        }
    }
}
