namespace Qingli.Platform;

/// <summary>
/// A write <see cref="AtomicFile.Begin"/> began: its temporary file holds the first bytes. <see cref="Finish"/> writes
/// the rest and moves the file into place; disposed without that (or after it failed), the temporary file is removed
/// and the target is as it was. It may be finished on another thread than the one that began it.
/// </summary>
public sealed class PendingWrite : IDisposable
{
    readonly string full;
    readonly string temp;
    readonly FileStream file;
    readonly int length;
    readonly int ready;
    bool ended;

    internal PendingWrite(string full, string temp, FileStream file, int length, int ready)
    {
        this.full = full;
        this.temp = temp;
        this.file = file;
        this.length = length;
        this.ready = ready;
    }

    /// <summary>Writes the rest of <paramref name="bytes"/> (the bytes begun with, their end now made), flushes them and moves the file into place.</summary>
    public void Finish(ReadOnlySpan<byte> bytes)
    {
        ObjectDisposedException.ThrowIf(ended, this);
        if (bytes.Length != length)
        {
            throw new ArgumentException("not the length the write began with", nameof(bytes));
        }
        // A failure leaves the write unended: disposing it removes the temporary file.
        AtomicFile.Finish(file, temp, full, bytes[ready..], ready);
        ended = true;
    }

    public void Dispose()
    {
        if (ended)
        {
            return;
        }
        ended = true;
        file.Dispose();
        AtomicFile.TryDelete(temp);
    }
}
