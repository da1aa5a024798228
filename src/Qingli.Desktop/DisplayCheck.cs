using System.Runtime.InteropServices;
using static Qingli.Desktop.X11Calls;

namespace Qingli.Desktop;

/// <summary>
/// Whether a window can be opened, asked before the window library is: on Linux that library ends the process when
/// no X11 display answers, and draws through null pointers when it could not make its context, so the display is
/// tried first and asked for OpenGL (<see cref="GlxProbe"/>, which also fills the drawing layer's table).
/// </summary>
public static class DisplayCheck
{
    public const string NoDisplay = "no display: set DISPLAY or use --headless";
    public const string NoX11 = "no display: the X11 library (libX11.so.6) is missing; install it or use --headless";

    /// <summary>Tries at opening the display: a loaded display now and then drops a new connection at once.</summary>
    const int DisplayTries = 3;

    static readonly TimeSpan DisplayRetryPause = TimeSpan.FromMilliseconds(50);

    [DllImport(X11)]
    static extern IntPtr XOpenDisplay(IntPtr name);

    [DllImport(X11)]
    static extern int XCloseDisplay(IntPtr display);

    /// <summary>Whether the problem is that there is no display at all (no other try can help).</summary>
    public static bool IsNoDisplay(string problem) => problem is NoDisplay or NoX11;

    /// <summary>
    /// Why no window can be opened here, or null when one can be tried. The display's connection is left open in
    /// <paramref name="held"/> (zero where none) until <see cref="Release"/>, after the window library has made its
    /// own: a connection closed just before another is made can take the new one down with it on a loaded display.
    /// </summary>
    public static string? Problem(out IntPtr held)
    {
        held = IntPtr.Zero;
        if (!OperatingSystem.IsLinux())
        {
            return null;
        }
        try
        {
            var display = IntPtr.Zero;
            for (var i = 0; i < DisplayTries && display == IntPtr.Zero; i++)
            {
                if (i > 0)
                {
                    Thread.Sleep(DisplayRetryPause);
                }
                display = XOpenDisplay(IntPtr.Zero);
                if (display == IntPtr.Zero && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
                {
                    break;
                }
            }
            if (display == IntPtr.Zero)
            {
                return NoDisplay;
            }
            held = display;
            return GlxProbe.Run(display);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return NoX11;
        }
    }

    /// <summary>Closes the connection <see cref="Problem"/> held.</summary>
    public static void Release(ref IntPtr held)
    {
        if (held != IntPtr.Zero)
        {
            XCloseDisplay(held);
            held = IntPtr.Zero;
        }
    }
}
