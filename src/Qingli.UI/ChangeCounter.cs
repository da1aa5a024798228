namespace Qingli.UI;

/// <summary>
/// Counts visible changes of a UI tree (and scene swaps). The host remembers <see cref="Value"/>
/// when it draws and draws again only when it moved.
/// </summary>
public sealed class ChangeCounter
{
    public long Value { get; private set; }

    public void Touch() => Value++;

    public bool HasChangedSince(long seen) => Value != seen;
}
