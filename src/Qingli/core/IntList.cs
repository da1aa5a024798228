namespace Qingli.Core;

/// <summary>Integers collected in a caller's buffer (on the stack) until they outgrow it, then in an array of their own.</summary>
internal ref struct IntList(Span<int> first)
{
    readonly Span<int> first = first;
    int[]? more;
    int count;

    public void Add(int value)
    {
        if (more is null && count == first.Length)
        {
            more = new int[Math.Max(first.Length * 4, 16)];
            first.CopyTo(more);
        }
        else if (more is not null && count == more.Length)
        {
            Array.Resize(ref more, more.Length * 2);
        }
        if (more is null)
        {
            first[count++] = value;
        }
        else
        {
            more[count++] = value;
        }
    }

    /// <summary>The integers added, in an array of their length.</summary>
    public readonly int[] ToArray() => more is null ? first[..count].ToArray() : more[..count];
}
