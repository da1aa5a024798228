using System.Formats.Nrbf;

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
    /// the expected shape; a malformed stream never throws.
    /// </summary>
    public static bool TryRead(byte[] bytes, out MySave record)
    {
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
