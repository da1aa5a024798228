/*
 * Collects output of unknown length in one contiguous array. A writer asks GetSpan or GetMemory
 * for room, fills it, then calls Advance, which alone makes those bytes part of the written
 * content.
 */
using System.Buffers;

namespace Qingli.Core;

/// <summary>A growing byte buffer rented from the shared pool; disposing it returns the array.</summary>
internal sealed class PooledBuffer : IBufferWriter<byte>, IDisposable
{
    byte[] array;
    int count;

    public PooledBuffer(int capacity = 4096) => array = ArrayPool<byte>.Shared.Rent(Math.Max(capacity, 256));

    public int Length => count;

    public ReadOnlySpan<byte> WrittenSpan => array.AsSpan(0, count);

    /// <summary>The bytes written so far, valid until the next write or the disposal.</summary>
    public ReadOnlyMemory<byte> WrittenMemory => array.AsMemory(0, count);

    public void Advance(int bytes)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(bytes);
        if (count + bytes > array.Length)
        {
            throw new InvalidOperationException("advanced past the buffer");
        }
        count += bytes;
    }

    public Memory<byte> GetMemory(int sizeHint = 0)
    {
        Reserve(sizeHint);
        return array.AsMemory(count);
    }

    public Span<byte> GetSpan(int sizeHint = 0)
    {
        Reserve(sizeHint);
        return array.AsSpan(count);
    }

    void Reserve(int sizeHint)
    {
        // A hint of 0 still demands one free byte, so a full buffer grows: 4096 of 4096 used needs
        // 4097 and rents at least 8192.
        var need = count + Math.Max(sizeHint, 1);
        if (need <= array.Length)
        {
            return;
        }
        var larger = ArrayPool<byte>.Shared.Rent(Math.Max(need, array.Length * 2));
        // Copied before the return, since the pool may hand the old array to another renter at
        // once.
        array.AsSpan(0, count).CopyTo(larger);
        ArrayPool<byte>.Shared.Return(array);
        array = larger;
    }

    public void Dispose()
    {
        var rented = array;
        // The empty array makes a second Dispose return nothing, so the pool never gets one array
        // twice.
        array = [];
        count = 0;
        if (rented.Length > 0)
        {
            ArrayPool<byte>.Shared.Return(rented);
        }
    }
}
