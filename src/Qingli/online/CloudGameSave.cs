namespace Qingli.Online;

/// <summary>
/// One cloud-save record of the game store: name, summary, modified time, played time (kept under
/// "playedTime"), progress value and one file; the store adds its object id, its creation time in the store's
/// clock and the file's download address when the record is saved.
/// </summary>
public sealed class CloudGameSave
{
    /// <summary>The record key of the played time.</summary>
    public const string played_time_key = "playedTime";

    public string Name { get; set; } = "";

    public string Summary { get; set; } = "";

    /// <summary>The modified time as written (local time); readers take it back to UTC.</summary>
    public DateTime ModifiedTime { get; set; }

    public double PlayedTime { get; set; }

    public int ProgressValue { get; set; }

    /// <summary>The local file to send with the record; null for a record read back from the store.</summary>
    public string? FilePath { get; set; }

    /// <summary>The object id the store gave the record; empty before it is saved.</summary>
    public string ObjectId { get; set; } = "";

    /// <summary>Creation time in the store's clock, UTC; unset before the record is saved.</summary>
    public DateTime CreatedAt { get; set; }

    /// <summary>Where the store serves the record's file; null when the record has no file.</summary>
    public string? FileUrl { get; set; }

    /// <summary>Raw fields as the store keeps them, for the values read back by key.</summary>
    public Dictionary<string, object?> Fields { get; } = new();

    /// <summary>A raw field of the record, or null when it has none.</summary>
    public object? Get(string key) => Fields.TryGetValue(key, out var value) ? value : null;

    public bool HasFile => !string.IsNullOrEmpty(FileUrl);
}
