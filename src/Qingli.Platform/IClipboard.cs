namespace Qingli.Platform;

/// <summary>The system clipboard, or a stand-in when there is no window.</summary>
public interface IClipboard
{
    string Text { get; set; }
}
