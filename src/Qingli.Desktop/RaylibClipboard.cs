using Qingli.Platform;
using Raylib_cs;

namespace Qingli.Desktop;

/// <summary>The window system's clipboard; valid while the window is open.</summary>
public sealed class RaylibClipboard : IClipboard
{
    public string Text
    {
        get => Raylib.GetClipboardText_() ?? "";
        set => Raylib.SetClipboardText(value ?? "");
    }
}
