using System.Reflection;

namespace Qingli.Core;

/// <summary>
/// One record that travels inside the root state as a JSON text field: the field, a scratch instance to check
/// a text against before it is taken over, how the live record is rebuilt from its text, and the live record
/// whose text is written back at a save.
/// </summary>
public sealed class EmbeddedRecord
{
    /// <param name="field">The root state's public string field that holds the text.</param>
    /// <param name="factory">A new scratch record to check the text with; null: the text need only be a JSON object.</param>
    /// <param name="load">Rebuilds the live record from the text (empty when the save has none); null: its owner reads it.</param>
    /// <param name="write">The live record, written into the field at a save; null, or answering null: the field stays.</param>
    public EmbeddedRecord(string field, Func<object>? factory, Action<string>? load, Func<object?>? write)
        : this(field, TextField(field), factory, load, write)
    {
    }

    /// <summary>A record whose text is kept by the given accessors instead of a field of its own.</summary>
    internal EmbeddedRecord(string field, (Func<MyData, string?> Get, Action<MyData, string> Set) text,
        Func<object>? factory, Action<string>? load, Func<object?>? write)
    {
        Field = field;
        getText = text.Get;
        setText = text.Set;
        Factory = factory;
        Load = load;
        Write = write;
    }

    readonly Func<MyData, string?> getText;
    readonly Action<MyData, string> setText;

    public string Field { get; }

    public Func<object>? Factory { get; }

    public Action<string>? Load { get; }

    public Func<object?>? Write { get; }

    public string Text(MyData data) => getText(data) ?? "";

    public void SetText(MyData data, string text) => setText(data, text);

    static (Func<MyData, string?>, Action<MyData, string>) TextField(string name)
    {
        var field = typeof(MyData).GetField(name, BindingFlags.Public | BindingFlags.Instance);
        if (field is null || field.FieldType != typeof(string))
        {
            throw new ArgumentException("the root state has no text field \"" + name + "\"", nameof(name));
        }
        return (d => (string?)field.GetValue(d), (d, text) => field.SetValue(d, text));
    }
}
