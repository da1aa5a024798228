using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Text;
using Qingli.Platform;
using Raylib_cs;

namespace Qingli.Desktop;

/// <summary>
/// The window library's messages (warnings and worse). Kept while the window opens, before the log stands, and
/// written to the log from then on. The first one of a try says why a window could not be opened.
/// </summary>
public static unsafe class WindowLibraryLog
{
    /// <summary>Begins each of the library's messages in the log.</summary>
    public const string LinePrefix = "window library: ";

    static readonly List<string> kept = new();
    static bool keeping = true;
    static bool installed;

    /// <summary>Routes the library's messages here (on Linux, where the C library formats them; elsewhere it prints them).</summary>
    public static void Install()
    {
        if (installed || !OperatingSystem.IsLinux())
        {
            return;
        }
        installed = true;
        Raylib.SetTraceLogCallback(&Receive);
    }

    /// <summary>The messages kept since the last call, and no more kept from here on: they go to the log.</summary>
    public static IReadOnlyList<string> TakeKept()
    {
        keeping = false;
        var lines = kept.ToArray();
        kept.Clear();
        return lines;
    }

    /// <summary>How many messages are kept.</summary>
    public static int Count => kept.Count;

    /// <summary>The first message kept after the first <paramref name="before"/>, else null: the cause, where the rest follow from it.</summary>
    public static string? FirstSince(int before) => kept.Count > before ? kept[before] : null;

    /// <summary>Whether a message kept after the first <paramref name="before"/> begins with <paramref name="start"/>.</summary>
    public static bool SaidSince(int before, string start)
    {
        for (var i = before; i < kept.Count; i++)
        {
            if (kept[i].StartsWith(start, StringComparison.Ordinal))
            {
                return true;
            }
        }
        return false;
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    static void Receive(int level, sbyte* format, sbyte* arguments)
    {
        var buffer = stackalloc byte[1024];
        var length = vsnprintf(buffer, 1024, format, arguments);
        var text = Encoding.UTF8.GetString(buffer, Math.Clamp(length, 0, 1023));
        if (keeping)
        {
            kept.Add(text);
        }
        else if (level >= (int)TraceLogLevel.Error)
        {
            PlatformServices.Log.Error(LinePrefix + text);
        }
        else
        {
            PlatformServices.Log.Info(LinePrefix + text);
        }
    }

    [DllImport("libc", CallingConvention = CallingConvention.Cdecl)]
    static extern int vsnprintf(byte* buffer, nuint size, sbyte* format, sbyte* arguments);
}
