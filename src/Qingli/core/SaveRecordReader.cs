using System.Buffers.Binary;
using System.Formats.Nrbf;
using System.Text.Unicode;

namespace Qingli.Core;

/// <summary>
/// Reads a save record from MS-NRBF bytes with a decoder that instantiates no types. Only one shape is
/// accepted: a class record with members and types named "MySave" holding exactly the members dataA,
/// dataB and deviceId (strings or null) and dataC and version (Int32), and nothing after the message end.
/// </summary>
internal static class SaveRecordReader
{
    static readonly PayloadOptions Options = new() { UndoTruncatedTypeNames = false };

    /// <summary>
    /// Decodes the bytes into a fresh record (before the read steps). Returns false for anything else than
    /// the expected shape; a malformed stream never throws. A file laid out as this system writes it is read in
    /// place (its text stays in the bytes, which the record keeps); any other goes through the general decoder.
    /// </summary>
    public static bool TryRead(byte[] bytes, out MySave record)
    {
        if (TryReadOwnLayout(bytes, out record))
        {
            return true;
        }
        record = null!;
        SerializationRecord root;
        using var stream = new MemoryStream(bytes, writable: false);
        try
        {
            if (!NrbfDecoder.StartsWithPayloadHeader(bytes))
            {
                return false;
            }
            root = NrbfDecoder.Decode(stream, Options, leaveOpen: true);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // Invalid records, unsupported records, bad UTF-8, a stream that ends early.
            return false;
        }
        if (stream.Position != stream.Length)
        {
            return false;
        }
        if (root.RecordType != SerializationRecordType.ClassWithMembersAndTypes || root is not ClassRecord cls)
        {
            return false;
        }
        try
        {
            if (cls.TypeName.FullName != SaveRecordWriter.class_name || !HasExactlyTheMembers(cls))
            {
                return false;
            }
            if (!TryString(cls, "dataA", out var dataA) || !TryString(cls, "dataB", out var dataB) ||
                !TryString(cls, "deviceId", out var deviceId) || !TryInt32(cls, "dataC", out var dataC) ||
                !TryInt32(cls, "version", out var version))
            {
                return false;
            }
            record = new MySave { dataA = dataA, dataB = dataB, dataC = dataC, deviceId = deviceId, version = version };
            return true;
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            return false;
        }
    }

    /// <summary>
    /// The bytes <see cref="SaveRecordWriter"/> writes and nothing else: its prefix, a scrambled text, a digest of 32
    /// bytes, the hash, a device id or null, a version above the plain-text versions and the message end, each length
    /// in its shortest form and every string valid UTF-8. Such a file is one the general decoder reads the same way.
    /// </summary>
    static bool TryReadOwnLayout(byte[] bytes, out MySave record)
    {
        record = null!;
        if (!TryOwnHead(bytes, bytes.Length, out var textAt, out var textBytes) || !Utf8.IsValid(bytes.AsSpan(textAt, textBytes)))
        {
            return false;
        }
        return TryOwnTail(bytes, textAt, textBytes, out record);
    }

    /// <summary>The least of a file's first bytes <see cref="TryOwnHead"/> needs.</summary>
    public static int HeadBytes => SaveRecordWriter.Prefix.Length + 10;

    /// <summary>
    /// Whether a file of <c>bytes.Length</c> bytes, of which the first <paramref name="count"/> are read (at least
    /// <see cref="HeadBytes"/>, or all), starts as <see cref="SaveRecordWriter"/> writes: its prefix and the text's
    /// string record, whose place it gives.
    /// </summary>
    public static bool TryOwnHead(byte[] bytes, int count, out int textAt, out int textBytes)
    {
        textAt = 0;
        textBytes = 0;
        var prefix = SaveRecordWriter.Prefix;
        if (count < Math.Min(HeadBytes, bytes.Length) || !bytes.AsSpan(0, count).StartsWith(prefix))
        {
            return false;
        }
        var at = prefix.Length;
        return TryStringAt(bytes, ref at, 3, out textAt, out textBytes);
    }

    /// <summary>
    /// The rest of the layout of <see cref="TryReadOwnLayout"/> after a text at <paramref name="textAt"/> (valid UTF-8,
    /// scrambled or already unscrambled): the record read in place, or false.
    /// </summary>
    public static bool TryOwnTail(byte[] bytes, int textAt, int textBytes, out MySave record)
    {
        record = null!;
        var span = bytes.AsSpan();
        var at = textAt + textBytes;
        if (!TryStringAt(span, ref at, 4, out var digestAt, out var digestBytes) || digestBytes != SaveRecordWriter.DigestChars ||
            at + 4 > span.Length)
        {
            return false;
        }
        var dataC = BinaryPrimitives.ReadInt32LittleEndian(span[at..]);
        at += 4;
        string? deviceId = null;
        if (at < span.Length && span[at] == SaveRecordWriter.ObjectNull)
        {
            at++;
        }
        else if (TryStringAt(span, ref at, 5, out var deviceAt, out var deviceBytes))
        {
            deviceId = System.Text.Encoding.UTF8.GetString(span.Slice(deviceAt, deviceBytes));
        }
        else
        {
            return false;
        }
        if (at + 5 != span.Length || span[at + 4] != SaveRecordWriter.MessageEnd)
        {
            return false;
        }
        var version = BinaryPrimitives.ReadInt32LittleEndian(span[at..]);
        if (version <= MySave.plain_version || !Utf8.IsValid(span.Slice(digestAt, digestBytes)))
        {
            return false;
        }
        record = MySave.Read(bytes, textBytes, System.Text.Encoding.UTF8.GetString(span.Slice(digestAt, digestBytes)), dataC, deviceId, version);
        return true;
    }

    // A string record of the given object id at `at`: its bytes' place; `at` moves past it.
    static bool TryStringAt(ReadOnlySpan<byte> span, ref int at, int objectId, out int start, out int length)
    {
        start = 0;
        length = 0;
        if (at + 5 >= span.Length || span[at] != SaveRecordWriter.BinaryObjectString ||
            BinaryPrimitives.ReadInt32LittleEndian(span[(at + 1)..]) != objectId)
        {
            return false;
        }
        var p = at + 5;
        ulong value = 0;
        for (var shift = 0; ; shift += 7)
        {
            if (p >= span.Length || shift > 28)
            {
                return false;
            }
            var b = span[p++];
            value |= (ulong)(b & 0x7F) << shift;
            if ((b & 0x80) == 0)
            {
                break;
            }
        }
        if (value > (ulong)(span.Length - p) || p - at - 5 != SaveRecordWriter.LengthPrefixSize((int)value))
        {
            return false;
        }
        start = p;
        length = (int)value;
        at = p + length;
        return true;
    }

    static bool HasExactlyTheMembers(ClassRecord cls)
    {
        var count = 0;
        foreach (var name in cls.MemberNames)
        {
            if (++count > SaveRecordWriter.MemberNames.Length || Array.IndexOf(SaveRecordWriter.MemberNames, name) < 0)
            {
                return false;
            }
        }
        // Five known names and five members: each expected member is there once.
        return count == SaveRecordWriter.MemberNames.Length && SaveRecordWriter.MemberNames.All(cls.HasMember);
    }

    static bool TryString(ClassRecord cls, string name, out string? value)
    {
        var raw = cls.GetRawValue(name);
        value = raw as string;
        return raw is null || raw is string;
    }

    static bool TryInt32(ClassRecord cls, string name, out int value)
    {
        if (cls.GetRawValue(name) is int number)
        {
            value = number;
            return true;
        }
        value = 0;
        return false;
    }
}
