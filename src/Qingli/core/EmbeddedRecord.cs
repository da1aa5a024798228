using System.Reflection;
using System.Text.Json;

namespace Qingli.Core;

/// <summary>
/// One record that travels inside the root state as JSON text: the field that holds its text, how a text is
/// checked before a save is taken over, how the live record is rebuilt from the text, and how its text is
/// written back at a save.
/// </summary>
public sealed class EmbeddedRecord
{
    readonly Func<MyData, RecordText?> getText;
    readonly Action<MyData, RecordText> setText;
    readonly Action<MyData> check;
    readonly Action<MyData>? load;
    readonly Action<MyData>? write;

    /// <summary>A record of its own class, kept in one text field.</summary>
    /// <param name="field">The root state's public text field that holds the text.</param>
    /// <param name="factory">A new scratch record to check the text with; null: the text need only be a JSON object.</param>
    /// <param name="load">Rebuilds the live record from the text (empty when the save has none).</param>
    /// <param name="write">The live record, written into the field at a save; answering null leaves the field.</param>
    public EmbeddedRecord(string field, Func<object>? factory, Action<RecordText> load, Func<object?> write)
        : this(field, TextField(field), factory, load, write)
    {
    }

    /// <summary>A record whose text is kept by the given accessors instead of a field of its own.</summary>
    internal EmbeddedRecord(string field, (Func<MyData, RecordText?> Get, Action<MyData, RecordText> Set) text,
        Func<object>? factory, Action<RecordText> load, Func<object?> write)
    {
        Field = field;
        getText = text.Get;
        setText = text.Set;
        check = data => CheckText(factory, Text(data), field);
        this.load = data => load(Text(data));
        this.write = data =>
        {
            if (write() is { } live)
            {
                setText(data, JsonRecord.WriteText(live));
            }
        };
    }

    /// <summary>
    /// Records that their owner reads and writes itself, from <paramref name="field"/> and the fields beside it:
    /// <paramref name="check"/> throws a <see cref="JsonException"/> for texts it cannot take; a null
    /// <paramref name="load"/> leaves the rebuild to the owner.
    /// </summary>
    public EmbeddedRecord(string field, Action<MyData> check, Action<MyData>? load, Action<MyData> write)
    {
        (getText, setText) = TextField(field);
        Field = field;
        this.check = check;
        this.load = load;
        this.write = write;
    }

    public string Field { get; }

    public RecordText Text(MyData data) => getText(data) ?? RecordText.Empty;

    /// <summary>Throws a <see cref="JsonException"/> naming the field when the state's text cannot be taken.</summary>
    public void Check(MyData data) => check(data);

    public void Load(MyData data) => load?.Invoke(data);

    public void Write(MyData data) => write?.Invoke(data);

    static void CheckText(Func<object>? factory, RecordText text, string name)
    {
        if (text.IsEmpty)
        {
            return;
        }
        try
        {
            if (factory is null)
            {
                using var scratch = new PooledBuffer(text.Length);
                using var document = JsonDocument.Parse(text.Utf8(scratch));
                if (document.RootElement.ValueKind != JsonValueKind.Object)
                {
                    throw new JsonException("not a JSON object");
                }
            }
            else
            {
                JsonRecord.Check(factory().GetType(), text);
            }
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or NotSupportedException)
        {
            throw new JsonException(name + ": " + e.Message, e);
        }
    }

    static (Func<MyData, RecordText?>, Action<MyData, RecordText>) TextField(string name)
    {
        var field = typeof(MyData).GetField(name, BindingFlags.Public | BindingFlags.Instance);
        if (field is null || field.FieldType != typeof(RecordText))
        {
            throw new ArgumentException("the root state has no text field \"" + name + "\"", nameof(name));
        }
        return (d => (RecordText?)field.GetValue(d), (d, text) => field.SetValue(d, text));
    }
}
