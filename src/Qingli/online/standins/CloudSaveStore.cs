using Qingli.Platform;

namespace Qingli.Online.StandIns;

/// <summary>
/// The game store's cloud saves on this machine: records in "cloud/saves.json", each record's file in
/// "cloud/saves/{objectId}.sav". Every record belongs to one account and carries a random key that its download
/// address must name.
/// </summary>
public sealed class CloudSaveStore
{
    const string IndexFile = "saves.json";
    const string FilesFolder = "saves";

    readonly object gate = new();
    readonly string folder;
    readonly string indexPath;
    readonly Index index;

    public CloudSaveStore(string dataFolder)
    {
        folder = StandInFiles.Folder(dataFolder);
        indexPath = Path.Combine(folder, IndexFile);
        index = StandInFiles.Read<Index>(indexPath) ?? new Index();
        // An object id names a file: one not of the store's own form is never joined into a path.
        index.Saves.RemoveAll(s =>
        {
            if (StandInFiles.IsObjectId(s.ObjectId))
            {
                return false;
            }
            PlatformServices.Log.Error("cloud save record ignored: its object id is not of the store's form ("
                + Shown(s.ObjectId) + ")");
            return true;
        });
    }

    static string Shown(string? text) =>
        text is null ? "none" : "\"" + (text.Length > 64 ? text[..64] + "…" : text) + "\"";

    /// <summary>The file server's address of a record's file; set by the store that serves them.</summary>
    public Func<string, string, string>? UrlOf { get; set; }

    /// <summary>The account's records in the order they were saved.</summary>
    public List<CloudGameSave> List(string account)
    {
        lock (gate)
        {
            return index.Saves.Where(s => s.Account == account).Select(ToSave).ToList();
        }
    }

    /// <summary>Stores the record with a copy of its file; fills in its object id, creation time and address.</summary>
    public void Save(string account, CloudGameSave save, DateTime now)
    {
        var file = string.IsNullOrEmpty(save.FilePath) ? null : StandInFiles.ReadBytes(save.FilePath, StandInFiles.max_save_file_bytes);
        var stored = new StoredSave
        {
            Account = account,
            ObjectId = StandInFiles.NewObjectId(),
            Key = StandInFiles.NewObjectId(),
            Name = save.Name,
            Summary = save.Summary,
            ModifiedTime = Utc(save.ModifiedTime),
            PlayedTime = save.PlayedTime,
            ProgressValue = save.ProgressValue,
            CreatedAt = now,
            HasFile = file is not null,
        };
        lock (gate)
        {
            if (file is not null)
            {
                StandInFiles.WriteBytes(Path.Combine(PrivateFolder.Below(folder, FilesFolder), FileName(stored.ObjectId)), file);
            }
            index.Saves.Add(stored);
            StandInFiles.Write(indexPath, index);
        }
        var back = ToSave(stored);
        save.ObjectId = back.ObjectId;
        save.CreatedAt = back.CreatedAt;
        save.ModifiedTime = back.ModifiedTime;
        save.FileUrl = back.FileUrl;
        save.Fields.Clear();
        foreach (var (k, v) in back.Fields)
        {
            save.Fields[k] = v;
        }
    }

    /// <summary>Removes a record of the account and its file; a record that is not there fails.</summary>
    public void Delete(string account, string objectId)
    {
        lock (gate)
        {
            var stored = index.Saves.Find(s => s.Account == account && s.ObjectId == objectId)
                ?? throw new StoreException(StoreException.ObjectNotFound, "Could not find object by id '" + objectId + "'.");
            index.Saves.Remove(stored);
            StandInFiles.Write(indexPath, index);
            try
            {
                if (FilePath(objectId) is { } file && File.Exists(file))
                {
                    File.Delete(file);
                }
            }
            catch (FileRefusedException e)
            {
                PlatformServices.Log.Error("cloud save file not deleted: " + e.Message);
            }
        }
    }

    /// <summary>The file of a record, when the key is the record's own; else null.</summary>
    public byte[]? FileOf(string objectId, string key)
    {
        lock (gate)
        {
            var stored = index.Saves.Find(s => s.ObjectId == objectId);
            if (stored is null || !stored.HasFile || stored.Key != key)
            {
                return null;
            }
            try
            {
                return FilePath(objectId) is { } file ? StandInFiles.ReadBytes(file, StandInFiles.max_save_file_bytes) : null;
            }
            catch (IOException e)
            {
                PlatformServices.Log.Error("cloud save file not served: " + e.Message);
                return null;
            }
        }
    }

    /// <summary>Adds a record as another device would have saved it (for tests and the maker's tools).</summary>
    public CloudGameSave Add(string account, CloudGameSave save, DateTime createdAt)
    {
        Save(account, save, createdAt);
        return save;
    }

    /// <summary>
    /// The path of a record's file, or null while the files' folder is missing. A link or a file in the folder's place
    /// throws <see cref="FileRefusedException"/>.
    /// </summary>
    string? FilePath(string objectId) =>
        PrivateFolder.Exists(folder, FilesFolder) ? Path.Combine(folder, FilesFolder, FileName(objectId)) : null;

    static string FileName(string objectId) => StandInFiles.IsObjectId(objectId)
        ? objectId + ".sav"
        : throw new ArgumentException("not an object id of the store", nameof(objectId));

    CloudGameSave ToSave(StoredSave s)
    {
        var save = new CloudGameSave
        {
            Name = s.Name,
            Summary = s.Summary,
            ModifiedTime = DateTime.SpecifyKind(s.ModifiedTime, DateTimeKind.Utc),
            PlayedTime = s.PlayedTime,
            ProgressValue = s.ProgressValue,
            ObjectId = s.ObjectId,
            CreatedAt = DateTime.SpecifyKind(s.CreatedAt, DateTimeKind.Utc),
            FileUrl = s.HasFile ? UrlOf?.Invoke(s.ObjectId, s.Key) : null,
        };
        save.Fields[CloudGameSave.played_time_key] = s.PlayedTime;
        return save;
    }

    static DateTime Utc(DateTime t) => t.Kind switch
    {
        DateTimeKind.Local => PlatformServices.Clock.ToUtc(t),
        _ => DateTime.SpecifyKind(t, DateTimeKind.Utc),
    };

    internal sealed class Index
    {
        public List<StoredSave> Saves { get; set; } = new();
    }

    internal sealed class StoredSave
    {
        public string Account { get; set; } = "";
        public string ObjectId { get; set; } = "";
        public string Key { get; set; } = "";
        public string Name { get; set; } = "";
        public string Summary { get; set; } = "";
        public DateTime ModifiedTime { get; set; }
        public double PlayedTime { get; set; }
        public int ProgressValue { get; set; }
        public DateTime CreatedAt { get; set; }
        public bool HasFile { get; set; }
    }
}
