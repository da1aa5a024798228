using System.Runtime.InteropServices;

namespace Qingli.Desktop;

/// <summary>
/// Whether a window can be opened at all, asked before the window library is: on Linux that library ends the
/// process when no X11 display answers, so the display is tried first.
/// </summary>
public static class DisplayCheck
{
    public const string NoDisplay = "no display: set DISPLAY or use --headless";
    public const string NoX11 = "no display: the X11 library (libX11.so.6) is missing; install it or use --headless";

    const string X11 = "libX11.so.6";

    [DllImport(X11)]
    static extern IntPtr XOpenDisplay(IntPtr name);

    [DllImport(X11)]
    static extern int XCloseDisplay(IntPtr display);

    /// <summary>Why no window can be opened here, or null when one can be tried.</summary>
    public static string? Problem()
    {
        if (!OperatingSystem.IsLinux())
        {
            return null;
        }
        try
        {
            var display = XOpenDisplay(IntPtr.Zero);
            if (display == IntPtr.Zero)
            {
                return NoDisplay;
            }
            XCloseDisplay(display);
            return null;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return NoX11;
        }
    }
}
