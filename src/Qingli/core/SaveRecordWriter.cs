using System.Buffers;
using System.Buffers.Binary;
using System.Text;

namespace Qingli.Core;

/// <summary>
/// Writes a save record as one MS-NRBF stream: the header, the library record, one class record "MySave"
/// with its five members and their types, the member values and the message end.
/// </summary>
internal static class SaveRecordWriter
{
    /// <summary>The module name the library record carries; readers do not check it.</summary>
    internal const string library_name = "Qingli, Version=1.0.0.0, Culture=neutral, PublicKeyToken=null";

    internal const string class_name = "MySave";

    /// <summary>Member names in the order they are written.</summary>
    internal static readonly string[] MemberNames = ["dataA", "dataB", "dataC", "deviceId", "version"];

    const byte SerializedStreamHeader = 0;
    const byte ClassWithMembersAndTypes = 5;
    internal const byte BinaryObjectString = 6;
    internal const byte ObjectNull = 10;
    internal const byte MessageEnd = 11;
    const byte BinaryLibrary = 12;

    const byte BinaryTypePrimitive = 0;
    const byte BinaryTypeString = 1;
    const byte PrimitiveInt32 = 8;

    const int RootId = 1;
    const int LibraryId = 2;

    static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    /// <summary>The record's bytes.</summary>
    public static byte[] Write(MySave record)
    {
        using var stream = new MemoryStream(EstimateSize(record));
        Write(stream, record);
        return stream.ToArray();
    }

    /// <summary>Writes the record into the stream. Throws when a string is not valid UTF-16.</summary>
    public static void Write(Stream stream, MySave record)
    {
        // Header: root object id, header id, format 1.0.
        stream.WriteByte(SerializedStreamHeader);
        WriteInt32(stream, RootId);
        WriteInt32(stream, -1);
        WriteInt32(stream, 1);
        WriteInt32(stream, 0);

        stream.WriteByte(BinaryLibrary);
        WriteInt32(stream, LibraryId);
        WriteString(stream, library_name);

        stream.WriteByte(ClassWithMembersAndTypes);
        WriteInt32(stream, RootId);
        WriteString(stream, class_name);
        WriteInt32(stream, MemberNames.Length);
        foreach (var name in MemberNames)
        {
            WriteString(stream, name);
        }
        // dataA, dataB string; dataC Int32; deviceId string; version Int32.
        stream.WriteByte(BinaryTypeString);
        stream.WriteByte(BinaryTypeString);
        stream.WriteByte(BinaryTypePrimitive);
        stream.WriteByte(BinaryTypeString);
        stream.WriteByte(BinaryTypePrimitive);
        stream.WriteByte(PrimitiveInt32);
        stream.WriteByte(PrimitiveInt32);
        WriteInt32(stream, LibraryId);

        WriteStringMember(stream, record.dataA, 3);
        WriteStringMember(stream, record.dataB, 4);
        WriteInt32(stream, record.dataC);
        WriteStringMember(stream, record.deviceId, 5);
        WriteInt32(stream, record.version);

        stream.WriteByte(MessageEnd);
    }

    /// <summary>The bytes of every record before the first member value: header, library, class and member types.</summary>
    internal static readonly byte[] Prefix = WritePrefix();

    static byte[] WritePrefix()
    {
        using var stream = new MemoryStream();
        Write(stream, new MySave());
        // An empty record ends in three null strings, two Int32 and the message end; the rest is the prefix.
        return stream.ToArray()[..^(3 + 2 * 4 + 1)];
    }

    /// <summary>Where a record encoded by <see cref="Encode"/> holds its text's bytes.</summary>
    internal static int TextOffset(int textBytes) => Prefix.Length + 1 + 4 + LengthPrefixSize(textBytes);

    /// <summary>The digest's length in the file: 32 hexadecimal digits.</summary>
    internal const int DigestChars = 32;

    /// <summary>
    /// The length of the file bytes <see cref="Layout"/> writes for a text of <paramref name="textBytes"/> UTF-8 bytes
    /// and the device id. Throws when the device id is not valid UTF-16.
    /// </summary>
    internal static int Length(int textBytes, string? device)
    {
        var deviceBytes = device is null ? 0 : StrictUtf8.GetByteCount(device);
        return TextOffset(textBytes) + textBytes
            + 1 + 4 + LengthPrefixSize(DigestChars) + DigestChars
            + 4
            + (device is null ? 1 : 1 + 4 + LengthPrefixSize(deviceBytes) + deviceBytes)
            + 4 + 1;
    }

    /// <summary>
    /// Lays a record out in <paramref name="target"/> (grown when shorter than <paramref name="length"/>, the answer of
    /// <see cref="Length"/>): the text given as the plain text's UTF-8 bytes is written scrambled, the device id and the
    /// version as they are; the digest and its hash are left to <see cref="WriteDigest"/>, at the offset answered. With
    /// those, the bytes are those <see cref="Write(Stream, MySave)"/> writes for the same record.
    /// </summary>
    internal static int Layout(ReadOnlySpan<byte> plainText, string? device, int version, int length, ref byte[]? target)
    {
        if (target is null || target.Length < length)
        {
            target = new byte[length + length / 4];
        }
        var span = target.AsSpan(0, length);
        Prefix.CopyTo(span);
        var at = Prefix.Length;
        at = WriteStringHeader(span, at, 3, plainText.Length);
        MySave.ScrambleUtf8(plainText, span.Slice(at, plainText.Length));
        at += plainText.Length;
        at = WriteStringHeader(span, at, 4, DigestChars);
        var digestAt = at;
        span.Slice(at, DigestChars + 4).Clear();
        at += DigestChars + 4;
        if (device is null)
        {
            span[at++] = ObjectNull;
        }
        else
        {
            at = WriteStringHeader(span, at, 5, StrictUtf8.GetByteCount(device));
            at += StrictUtf8.GetBytes(device, span[at..]);
        }
        BinaryPrimitives.WriteInt32LittleEndian(span[at..], version);
        at += 4;
        span[at++] = MessageEnd;
        if (at != length)
        {
            throw new InvalidOperationException("the record's layout does not match its length");
        }
        return digestAt;
    }

    /// <summary>Writes the digest (32 hexadecimal digits) and its hash at the place <see cref="Layout"/> left for them.</summary>
    internal static void WriteDigest(Span<byte> file, int digestAt, string md5, int hash)
    {
        if (md5.Length != DigestChars || Encoding.ASCII.GetBytes(md5, file.Slice(digestAt, DigestChars)) != DigestChars)
        {
            throw new ArgumentException("not a digest of 32 hexadecimal digits", nameof(md5));
        }
        BinaryPrimitives.WriteInt32LittleEndian(file[(digestAt + DigestChars)..], hash);
    }

    static int WriteStringHeader(Span<byte> span, int at, int objectId, int byteCount)
    {
        span[at++] = BinaryObjectString;
        BinaryPrimitives.WriteInt32LittleEndian(span[at..], objectId);
        at += 4;
        var length = (uint)byteCount;
        while (length >= 0x80)
        {
            span[at++] = (byte)(length | 0x80);
            length >>= 7;
        }
        span[at++] = (byte)length;
        return at;
    }

    internal static int LengthPrefixSize(int byteCount)
    {
        var size = 1;
        for (var length = (uint)byteCount; length >= 0x80; length >>= 7)
        {
            size++;
        }
        return size;
    }

    static int EstimateSize(MySave record) =>
        256 + 3 * ((record.dataA?.Length ?? 0) + (record.dataB?.Length ?? 0) + (record.deviceId?.Length ?? 0));

    static void WriteStringMember(Stream stream, string? value, int objectId)
    {
        if (value is null)
        {
            stream.WriteByte(ObjectNull);
            return;
        }
        stream.WriteByte(BinaryObjectString);
        WriteInt32(stream, objectId);
        WriteString(stream, value);
    }

    static void WriteInt32(Stream stream, int value)
    {
        Span<byte> bytes = stackalloc byte[4];
        BinaryPrimitives.WriteInt32LittleEndian(bytes, value);
        stream.Write(bytes);
    }

    /// <summary>A length-prefixed string: the UTF-8 byte count in 7-bit groups, then the UTF-8 bytes.</summary>
    static void WriteString(Stream stream, string value)
    {
        var buffer = ArrayPool<byte>.Shared.Rent(StrictUtf8.GetMaxByteCount(value.Length));
        try
        {
            var count = StrictUtf8.GetBytes(value, buffer);
            var length = (uint)count;
            while (length >= 0x80)
            {
                stream.WriteByte((byte)(length | 0x80));
                length >>= 7;
            }
            stream.WriteByte((byte)length);
            stream.Write(buffer, 0, count);
        }
        finally
        {
            ArrayPool<byte>.Shared.Return(buffer);
        }
    }
}
