using Qingli.Platform;

namespace Qingli.Core;

// The save files: their paths, reading and checking, atomic writing and the backup.
public sealed partial class MySave
{
    public const string FILE_NAME = "/SaveData.sav";
    public const string BAK_NAME = "/SaveDataBak.sav";
    public const string upload_file = "/SaveDataTU.sav";
    public const string download_file = "/SaveDataTD.sav";
    public const string ad_folder = "/Download";

    public const string file_missing = "save file missing";
    public const string check_size_fail = "check size fail";
    public const string check_format_fail = "check format fail";
    public const string read_file_fail = "read file fail";
    public const string load_failed_refuse = "save refused: the save failed to load";

    /// <summary>Files larger than this are refused unread.</summary>
    public const int max_file_bytes = 16 * 1024 * 1024;

    /// <summary>An automatic save whose count is a multiple of this writes the backup.</summary>
    public const int backup_every = 30;

    /// <summary>
    /// The record in use: an empty record until the first read or write; after a write it holds that write's
    /// scrambled text, which the next backup receives.
    /// </summary>
    public static MySave Instance { get; private set; } = new();

    /// <summary>
    /// True after a load that failed, until a load succeeds: the state in memory is not the player's save,
    /// so no save, backup or upload copy is written from it.
    /// </summary>
    public static bool LoadFailed { get; private set; }

    static string Folder => PlatformServices.DataFolder.TrimEnd('/', '\\');

    public static string GetSavePath() => Folder + FILE_NAME;
    public static string GetBackupPath() => Folder + BAK_NAME;
    public static string GetTempUploadPath() => Folder + upload_file;
    public static string GetTempDownloadPath() => Folder + download_file;

    /// <summary>The version of the record in use.</summary>
    public static int GetVersion() => Instance.version;

    /// <summary>True when the main file or the backup exists.</summary>
    public static bool HasGameSaveData() => File.Exists(GetSavePath()) || File.Exists(GetBackupPath());

    /// <summary>
    /// Writes the root state. Skipped (false) while the save lock is held or after a failed load; every
    /// thirtieth automatic save writes the record of the previous save to the backup instead of the main
    /// file. A failed write throws; the caller logs it.
    /// </summary>
    public static bool Save(MyData myData, bool auto) => Save(myData.ToJson, auto);

    internal static bool Save(Func<string> json, bool auto)
    {
        if (LoadFailed)
        {
            PlatformServices.Log.Error(load_failed_refuse);
            return false;
        }
        // While a cloud download holds the game (or failed), the state in memory may not be the one to keep:
        // the main save stays as it was.
        if (BaseManager.ErrorCode == BaseManager.error_in_download)
        {
            PlatformServices.Log.Info("save skipped: a cloud download holds the game");
            return false;
        }
        if (!TryLock())
        {
            return false;
        }
        try
        {
            curSaveCount++;
            if (auto && curSaveCount % backup_every == 0 && !string.IsNullOrEmpty(Instance.dataA))
            {
                WriteRecord(Instance, GetBackupPath());
                return true;
            }
            // With nothing saved yet in this run there is no earlier record to back up: the main file is written.
            Instance.SetPlainText(json());
            WriteRecord(Instance, GetSavePath());
            return true;
        }
        finally
        {
            UnLock();
        }
    }

    /// <summary>
    /// Writes the root state to the upload copy in the main file's format, without the lock and without
    /// counting. The record in use is left as it is, so the backup rule still backs up the previous save.
    /// </summary>
    public static void SaveToUpload(MyData myData) => SaveToUpload(myData.ToJson);

    internal static void SaveToUpload(Func<string> json)
    {
        if (LoadFailed)
        {
            throw new MySaveException(load_failed_refuse);
        }
        var record = new MySave();
        record.SetPlainText(json());
        WriteRecord(record, GetTempUploadPath());
    }

    /// <summary>
    /// Reads a save and hands its text to the root state: the downloaded copy, or the main file with the
    /// backup as fallback. Any failure is thrown (<see cref="MySaveException"/> for a file that does not
    /// read, the root state's own exception for a text it refuses).
    /// </summary>
    public static void Load(bool download) => Load(download, json => MyData.Init(json));

    internal static void Load(bool download, Action<string> init)
    {
        Lock();
        try
        {
            var record = download ? ReadForDownload() : ReadMainOrBackup();
            var previous = Instance;
            Instance = record;
            try
            {
                init(record.dataA!);
            }
            catch (SaveTextRefusedException) when (download)
            {
                // A downloaded text refused before the take-over: the player's state in memory is whole and keeps
                // saving, and the record in use stays the player's, so the next backup holds the player's save.
                Instance = previous;
                throw;
            }
            catch
            {
                // The root state may be half overwritten, or is not the player's save: nothing is saved from it any more.
                LoadFailed = true;
                throw;
            }
            LoadFailed = false;
        }
        finally
        {
            UnLock();
        }
    }

    static MySave ReadForDownload()
    {
        // A downloaded copy that fails leaves the state in memory as it was, and it may still be saved.
        var (record, failure) = ReadFile(GetTempDownloadPath());
        if (failure is not null)
        {
            throw new MySaveException(failure);
        }
        return record!;
    }

    static MySave ReadMainOrBackup()
    {
        var (record, failure) = ReadFile(GetSavePath());
        if (failure is null)
        {
            return record!;
        }
        PlatformServices.Log.Error("load " + FILE_NAME + " fail: " + failure);
        if (File.Exists(GetBackupPath()))
        {
            var (backup, backupFailure) = ReadFile(GetBackupPath());
            if (backupFailure is null)
            {
                return backup!;
            }
            PlatformServices.Log.Error("load " + BAK_NAME + " fail: " + backupFailure);
            failure = backupFailure;
        }
        // The state in memory is not the player's save: saving it would replace the files that failed.
        LoadFailed = true;
        throw new MySaveException(failure);
    }

    /// <summary>
    /// Reads and checks one save file. Returns the record holding the plain text, or the failure's message.
    /// A file of a newer version sets the record in use's version to it, for the error report.
    /// </summary>
    internal static (MySave? Record, string? Failure) ReadFile(string path)
    {
        byte[] bytes;
        try
        {
            using var file = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
            if (file.Length > max_file_bytes)
            {
                return (null, check_size_fail);
            }
            bytes = new byte[file.Length];
            file.ReadExactly(bytes);
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            return (null, file_missing);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            PlatformServices.Log.Error("read " + path + " fail: " + e.Message);
            return (null, read_file_fail);
        }
        var (record, failure) = ReadBytes(bytes, PlatformServices.Clock.UtcNow);
        if (failure == check_version_fail)
        {
            Instance.version = record!.version;
        }
        return (failure is null ? record : null, failure);
    }

    /// <summary>Decodes and checks a save record's bytes; on a failed check the record is given too.</summary>
    internal static (MySave? Record, string? Failure) ReadBytes(byte[] bytes, DateTime utcNow)
    {
        if (bytes.Length > max_file_bytes)
        {
            return (null, check_size_fail);
        }
        if (!SaveRecordReader.TryRead(bytes, out var record))
        {
            return (null, check_format_fail);
        }
        return (record, record.ApplyReadSteps(utcNow));
    }

    /// <summary>Applies the write steps and writes the record to the file, replacing it atomically.</summary>
    static void WriteRecord(MySave record, string path)
    {
        record.ApplyWriteSteps(PlatformServices.Device?.DeviceId);
        WriteFileAtomic(path, stream => SaveRecordWriter.Write(stream, record));
    }

    /// <summary>Writes the file through the platform's atomic writer: a crash leaves the old file or the new one, whole.</summary>
    internal static void WriteFileAtomic(string path, Action<Stream> write) => AtomicFile.Write(path, write);

    /// <summary>
    /// Copies the main file over the backup when the main file exists and reads; a main file that does not
    /// read is never copied over the backup, nor is any after a failed load (its text may be the one refused).
    /// </summary>
    public static void BackUp()
    {
        if (LoadFailed)
        {
            PlatformServices.Log.Error(load_failed_refuse);
            return;
        }
        var main = GetSavePath();
        if (!File.Exists(main))
        {
            return;
        }
        var (_, failure) = ReadFileKeepingVersion(main);
        if (failure is not null)
        {
            PlatformServices.Log.Error("back up " + FILE_NAME + " fail: " + failure);
            return;
        }
        var bytes = File.ReadAllBytes(main);
        WriteFileAtomic(GetBackupPath(), stream => stream.Write(bytes));
    }

    // A check of a file that must not touch the record in use.
    static (MySave? Record, string? Failure) ReadFileKeepingVersion(string path)
    {
        var version = Instance.version;
        var result = ReadFile(path);
        Instance.version = version;
        return result;
    }
}
