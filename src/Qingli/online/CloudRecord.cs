namespace Qingli.Online;

/// <summary>A record of the cloud storage: its class, object id, fields and times in the server's clock.</summary>
public sealed class CloudRecord
{
    public CloudRecord(string className, string objectId, IReadOnlyDictionary<string, object?> fields,
        DateTime createdAt, DateTime updatedAt)
    {
        ClassName = className;
        ObjectId = objectId;
        Fields = fields;
        CreatedAt = createdAt;
        UpdatedAt = updatedAt;
    }

    public string ClassName { get; }

    public string ObjectId { get; }

    /// <summary>Field values: string, long (integral numbers), double, bool or null.</summary>
    public IReadOnlyDictionary<string, object?> Fields { get; }

    public DateTime CreatedAt { get; }

    /// <summary>Stamped by the storage on every change, UTC.</summary>
    public DateTime UpdatedAt { get; }

    /// <summary>The field's value, or null when the record has no such field.</summary>
    public object? this[string field] => Fields.TryGetValue(field, out var value) ? value : null;
}
