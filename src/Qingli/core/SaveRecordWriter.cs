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
    const byte BinaryObjectString = 6;
    const byte ObjectNull = 10;
    const byte MessageEnd = 11;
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
