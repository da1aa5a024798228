/*
 * Binds native libGL and libX11 functions; a missing library throws only at the first call.
 */
using System.Runtime.InteropServices;

namespace Qingli.Desktop;

/// <summary>The X11 and GLX calls shared by the window's GLX helpers.</summary>
internal static unsafe class X11Calls
{
    public const string Gl = "libGL.so.1";
    public const string X11 = "libX11.so.6";

    [DllImport(Gl)]
    public static extern nint glXGetProcAddress(byte* name);

    [DllImport(X11)]
    public static extern int XDefaultScreen(nint display);

    [DllImport(X11)]
    public static extern int XFree(void* data);

    /// <summary>
    /// Returns once the server has handled the requests sent, so their errors have reached the
    /// current handler.
    /// </summary>
    [DllImport(X11)]
    public static extern int XSync(nint display, int discard);

    /// <summary>
    /// The handler is process-wide; the replaced one is returned for restoring.
    /// </summary>
    [DllImport(X11)]
    public static extern delegate* unmanaged[Cdecl]<nint, nint, int> XSetErrorHandler(delegate* unmanaged[Cdecl]<nint, nint, int> handler);
}
