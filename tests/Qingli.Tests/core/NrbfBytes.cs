using System.Text;

namespace Qingli.Tests.Core;

/// <summary>Builds MS-NRBF streams of any shape, for records the save reader must refuse.</summary>
public sealed class NrbfBytes
{
    readonly MemoryStream stream = new();
    readonly BinaryWriter writer;

    public NrbfBytes() => writer = new BinaryWriter(stream, new UTF8Encoding(false));

    /// <summary>Header with root id 1 and a library record with id 2.</summary>
    public NrbfBytes Start()
    {
        writer.Write((byte)0);
        writer.Write(1);
        writer.Write(-1);
        writer.Write(1);
        writer.Write(0);
        writer.Write((byte)12);
        writer.Write(2);
        writer.Write("Test, Version=1.0.0.0");
        return this;
    }

    /// <summary>A member: its name, binary type (0 primitive, 1 string, 2 object), primitive type, value.</summary>
    public sealed record Member(string Name, byte BinaryType, byte Primitive, Action<BinaryWriter> Value);

    public static Member Str(string name, string? value, int id) => new(name, 1, 0, w =>
    {
        if (value is null)
        {
            w.Write((byte)10);
            return;
        }
        w.Write((byte)6);
        w.Write(id);
        w.Write(value);
    });

    public static Member Int32(string name, int value) => new(name, 0, 8, w => w.Write(value));
    public static Member Int64(string name, long value) => new(name, 0, 9, w => w.Write(value));

    public NrbfBytes Class(string className, params Member[] members)
    {
        writer.Write((byte)5);
        writer.Write(1);
        writer.Write(className);
        writer.Write(members.Length);
        foreach (var m in members)
        {
            writer.Write(m.Name);
        }
        foreach (var m in members)
        {
            writer.Write(m.BinaryType);
        }
        foreach (var m in members.Where(m => m.BinaryType == 0))
        {
            writer.Write(m.Primitive);
        }
        writer.Write(2);
        foreach (var m in members)
        {
            m.Value(writer);
        }
        return this;
    }

    public NrbfBytes Raw(params byte[] bytes)
    {
        writer.Write(bytes);
        return this;
    }

    public NrbfBytes RootString(string value)
    {
        writer.Write((byte)6);
        writer.Write(1);
        writer.Write(value);
        return this;
    }

    public byte[] End()
    {
        writer.Write((byte)11);
        writer.Flush();
        return stream.ToArray();
    }

    /// <summary>The five members of a good record, as a save writes them for the text.</summary>
    public static Member[] Good(string json)
    {
        var r = SaveSandbox.Written(json);
        return [Str("dataA", r.dataA, 3), Str("dataB", r.dataB, 4), Int32("dataC", r.dataC), Str("deviceId", r.deviceId, 5), Int32("version", r.version)];
    }
}
