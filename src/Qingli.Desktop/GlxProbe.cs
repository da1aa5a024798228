using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;
using static Qingli.Desktop.X11Calls;

namespace Qingli.Desktop;

/// <summary>
/// Asks the X11 display for OpenGL (GLX) before the window library opens its window, and fills the drawing layer's
/// function table with the GL library's entry points. The window library goes on to draw through that table even
/// when it could not open the display or make its context (it does not stop there): filled, those calls reach entry
/// points that do nothing without a current context, instead of null pointers. Once the window's context stands the
/// library fills the table again from it.
/// </summary>
public static unsafe class GlxProbe
{
    /// <summary>The version the table's loader is told while no context stands, so that it loads every entry point.</summary>
    static readonly byte* version = Version();

    /// <summary>Why the display offers no OpenGL, or null when it does and the table is filled.</summary>
    public static string? Run(nint display)
    {
        try
        {
            if (!glXQueryExtension(display, out _, out _))
            {
                return "the display offers no OpenGL (GLX)";
            }
            // Without a context the loader cannot list the extensions and says so; the core entry points are loaded.
            Raylib.SetTraceLogLevel(TraceLogLevel.None);
            try
            {
                Rlgl.LoadExtensions((delegate* unmanaged[Cdecl]<byte*, nint>)&EntryPoint);
            }
            finally
            {
                Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
            }
            return null;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return "the OpenGL library (" + Gl + ") is missing or too old: " + e.Message;
        }
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    static nint EntryPoint(byte* name)
    {
        if (MemoryMarshal.CreateReadOnlySpanFromNullTerminated(name).SequenceEqual("glGetString"u8))
        {
            return (nint)(delegate* unmanaged[Cdecl]<int, byte*>)&GetString;
        }
        return glXGetProcAddress(name);
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    static byte* GetString(int name) => version;

    static byte* Version()
    {
        var text = "3.3\0"u8;
        var copy = (byte*)NativeMemory.Alloc((nuint)text.Length);
        text.CopyTo(new Span<byte>(copy, text.Length));
        return copy;
    }

    [DllImport(Gl)]
    static extern bool glXQueryExtension(nint display, out int errorBase, out int eventBase);
}
