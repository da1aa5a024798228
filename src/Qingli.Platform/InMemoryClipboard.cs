namespace Qingli.Platform;

/// <summary>A clipboard that lives in the process; used headless and in tests.</summary>
public sealed class InMemoryClipboard : IClipboard
{
    public string Text { get; set; } = "";
}
