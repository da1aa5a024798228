using System.Buffers;
using System.Text;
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
    public const string text_refused = "save text refused: ";
    public const string folder_not_writable = "the data folder cannot be written: ";

    /// <summary>The suffix a damaged main file is kept under when the backup is loaded in its place.</summary>
    public const string bad_suffix = ".bad";

    /// <summary>How often a read that fails for a reason other than the content is tried.</summary>
    const int read_attempts = 5;

    /// <summary>The pause between two such tries.</summary>
    internal static TimeSpan ReadRetryDelay = TimeSpan.FromMilliseconds(200);

    /// <summary>The bytes of the main file this run loaded (known good), for the backup of the run's first save.</summary>
    static byte[]? loadedBytes;

    /// <summary>Where the load unscrambled the text in <see cref="loadedBytes"/> (the file has it scrambled there); else empty.</summary>
    static Range loadedPlainText;

    /// <summary>When the start-up read loaded the backup in place of a damaged main file: why that failed; else null.</summary>
    public static string? LoadedFromBackup { get; private set; }

    /// <summary>The reason the last save failed to write; null once a save is written.</summary>
    public static string? LastFailure
    {
        get => lastFailure;
        internal set
        {
            lastFailure = value;
            if (value is null)
            {
                failureTipTime = null;
            }
        }
    }

    static string? lastFailure;

    /// <summary>Files larger than this are refused unread.</summary>
    public const int max_file_bytes = 16 * 1024 * 1024;

    /// <summary>An automatic save whose count is a multiple of this writes the backup.</summary>
    public const int backup_every = 30;

    /// <summary>
    /// The record in use: an empty record until the first read or write; after a write it holds that write's
    /// file bytes (the text scrambled in them), which the next backup receives.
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
    public static bool HasGameSaveData() => RegularFileExists(GetSavePath()) || RegularFileExists(GetBackupPath());

    /// <summary>
    /// Writes the root state. Skipped (false) while the save lock is held or after a failed load; every
    /// thirtieth automatic save writes the record of the previous save to the backup instead of the main
    /// file. A failed write throws; the caller logs it.
    /// </summary>
    public static bool Save(MyData myData, bool auto) => Save(output => JsonRecord.WriteTo(output, myData), auto);

    internal static bool Save(Func<string> json, bool auto) => Save(output => WriteText(output, json()), auto);

    /// <summary>The text as strict UTF-8: a text that is not valid UTF-16 fails the save.</summary>
    static void WriteText(IBufferWriter<byte> output, string text)
    {
        var count = StrictUtf8.GetByteCount(text);
        output.Advance(StrictUtf8.GetBytes(text, output.GetSpan(count)));
    }

    const int first_text_buffer = 16 * 1024;

    /// <summary>The size a save's text buffer starts at: the largest text's so far, with room to grow.</summary>
    static int textBufferSize = first_text_buffer;

    static bool Save(Action<IBufferWriter<byte>> json, bool auto)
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
            // Bytes read ahead are no longer the file once a save may replace it.
            preRead = null;
            curSaveCount++;
            if (auto && curSaveCount % backup_every == 0 && Instance.HasText)
            {
                WriteRecord(Instance, GetBackupPath());
                return true;
            }
            // With nothing saved yet in this run there is no earlier record to back up: the main file is written.
            WriteText(Instance, json, GetSavePath());
            BackUpLoaded();
            return true;
        }
        finally
        {
            UnLock();
        }
    }

    /// <summary>
    /// After the run's first written save: the main file this run loaded and took over whole becomes the backup, so the
    /// backup is never more than one run behind, and never holds a main file this build could not save again.
    /// </summary>
    static void BackUpLoaded()
    {
        if (loadedBytes is not { } loaded)
        {
            return;
        }
        try
        {
            if (loadedPlainText.End.Value > 0)
            {
                using var copy = new PooledBuffer(loaded.Length);
                var bytes = copy.GetSpan(loaded.Length)[..loaded.Length];
                loaded.CopyTo(bytes);
                ScrambleBack(bytes, loadedPlainText);
                AtomicFile.WriteAllBytes(GetBackupPath(), bytes);
            }
            else
            {
                AtomicFile.WriteAllBytes(GetBackupPath(), loaded);
            }
            loadedBytes = null;
            loadedPlainText = default;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            PlatformServices.Log.Error("back up the loaded save fail: " + e.Message);
        }
    }

    /// <summary>
    /// Writes the root state to the upload copy in the main file's format, without the lock and without
    /// counting. The record in use is left as it is, so the backup rule still backs up the previous save.
    /// </summary>
    public static void SaveToUpload(MyData myData) => SaveToUpload(output => JsonRecord.WriteTo(output, myData));

    internal static void SaveToUpload(Func<string> json) => SaveToUpload(output => WriteText(output, json()));

    static void SaveToUpload(Action<IBufferWriter<byte>> json)
    {
        if (LoadFailed)
        {
            throw new MySaveException(load_failed_refuse);
        }
        WriteText(new MySave(), json, GetTempUploadPath());
    }

    /// <summary>
    /// Copies the main file to the upload copy as every file is written: read as a regular file, written new and
    /// exclusive beside it and moved into place, so nothing planted at the copy's name is written through. The bytes
    /// copied then get every check of a load, their text included, taking nothing over and leaving the record in use
    /// as it is: null when they would load, else why not.
    /// </summary>
    public static string? CopyToUpload()
    {
        var path = GetTempUploadPath();
        var bytes = RegularFile.ReadAllBytes(GetSavePath(), max_file_bytes);
        AtomicFile.WriteAllBytes(path, bytes);
        var read = ReadFileKeepingVersion(path, preRead: bytes);
        if (read.Failure is not null)
        {
            return read.Failure;
        }
        try
        {
            MyData.Parse(read.Record!.dataA!);
            return null;
        }
        catch (Exception e)
        {
            return text_refused + e.Message;
        }
    }

    /// <summary>
    /// Reads a save and hands its text to the root state: the downloaded copy, or the main file with the
    /// backup as fallback. Any failure is thrown (<see cref="MySaveException"/> for a file that does not
    /// read, the root state's own exception for a text it refuses).
    /// </summary>
    public static void Load(bool download) => LoadText(download, text => MyData.Init(text));

    internal static void Load(bool download, Action<string> init) => LoadText(download, text =>
    {
        text.Confirm();
        init(StrictUtf8.GetString(text.Utf8.Span));
    });

    /// <summary>The load, the text handed over as UTF-8 (valid until the call returns), its digest confirmed by the taker.</summary>
    static void LoadText(bool download, Action<SaveText> init)
    {
        Lock();
        try
        {
            if (download)
            {
                LoadDownload(init);
            }
            else
            {
                LoadMainOrBackup(init);
            }
            LoadFailed = false;
        }
        finally
        {
            UnLock();
        }
    }

    static void LoadDownload(Action<SaveText> init)
    {
        // A downloaded copy that fails leaves the state in memory as it was, and it may still be saved; the record in
        // use keeps its version, a refused newer one included.
        using var text = new PooledBuffer();
        var read = ReadFileKeepingVersion(GetTempDownloadPath(), text);
        if (read.Failure is not null)
        {
            throw new MySaveException(read.Failure);
        }
        // A text refused before the take-over keeps the player's record in use, so the next backup holds the
        // player's save; any other failure may have half overwritten the root state.
        try
        {
            TakeOver(read, init);
        }
        catch (SaveDigestRefusedException e)
        {
            throw new MySaveException(e.Message);
        }
    }

    static void LoadMainOrBackup(Action<SaveText> init)
    {
        LoadedFromBackup = null;
        loadedBytes = null;
        loadedPlainText = default;
        using var mainText = new PooledBuffer();
        var main = ReadMain(mainText);
        if (main.Failure is null)
        {
            try
            {
                TakeOver(main, init);
                loadedBytes = main.Bytes;
                loadedPlainText = main.Text.Kept ? main.Record!.FileText : default;
                return;
            }
            catch (SaveTextRefusedException e)
            {
                main = main with { Failure = text_refused + e.Message, Kind = ReadKind.Damaged };
            }
            catch (SaveDigestRefusedException e)
            {
                main = main with { Failure = e.Message, Kind = ReadKind.Damaged };
            }
        }
        PlatformServices.Log.Error("load " + FILE_NAME + " fail: " + main.Failure);
        if (main.Kind is ReadKind.Unreadable or ReadKind.Newer)
        {
            // Not a fault of the file's content: neither the file nor the backup may be replaced from here.
            LoadFailed = true;
            throw new MySaveException(main.Failure!);
        }
        var failure = main.Failure!;
        var backupPath = GetBackupPath();
        if (RegularFileExists(backupPath))
        {
            using var backupText = new PooledBuffer();
            var backup = ReadFile(backupPath, backupText);
            if (backup.Failure is null)
            {
                try
                {
                    TakeOver(backup, init);
                    if (main.Kind == ReadKind.Damaged)
                    {
                        KeepDamagedMain();
                        LoadedFromBackup = main.Failure;
                    }
                    return;
                }
                catch (SaveTextRefusedException e)
                {
                    backup = backup with { Failure = text_refused + e.Message };
                }
                catch (SaveDigestRefusedException e)
                {
                    backup = backup with { Failure = e.Message };
                }
            }
            PlatformServices.Log.Error("load " + BAK_NAME + " fail: " + backup.Failure);
            failure = backup.Failure!;
        }
        // The state in memory is not the player's save: saving it would replace the files that failed.
        LoadFailed = true;
        throw new MySaveException(failure);
    }

    /// <summary>The main file read ahead of the load; taken by the next load.</summary>
    static FileReadAhead? preRead;

    /// <summary>
    /// Reads the main file of a locked data folder ahead of the start-up's load (any thread, before the platform is
    /// set up), so the load takes it instead of reading the file again, its text taken as it is read and its digest
    /// taken meanwhile. A file that fails to read is left to the load, which reads and reports it (false).
    /// </summary>
    public static bool ReadAhead(string dataFolder)
    {
        var path = Path.GetFullPath(dataFolder.TrimEnd('/', '\\') + FILE_NAME);
        var opening = new InPlaceRead();
        byte[] bytes;
        try
        {
            bytes = ReadWhileOpening(path, opening);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or FileRefusedException)
        {
            return false;
        }
        var record = opening.Finish(bytes, out var digest);
        Volatile.Write(ref preRead, new FileReadAhead(path, bytes, record, digest));
        return true;
    }

    /// <summary>The main file: the bytes read ahead when they are of this path, else read now.</summary>
    static ReadResult ReadMain(PooledBuffer text)
    {
        var path = GetSavePath();
        var ahead = Interlocked.Exchange(ref preRead, null);
        return ahead is not null && ahead.Path == Path.GetFullPath(path)
            ? ReadFile(path, text, ahead: ahead)
            : ReadFile(path, text);
    }

    /// <summary>
    /// Hands a record's text to the root state. A text refused before the take-over, or whose digest fails, is thrown as
    /// it is, the record in use left as it was.
    /// </summary>
    static void TakeOver(ReadResult read, Action<SaveText> init)
    {
        var previous = Instance;
        Instance = read.Record!;
        try
        {
            init(read.Text);
        }
        catch (Exception e) when (e is SaveTextRefusedException or SaveDigestRefusedException)
        {
            Instance = previous;
            throw;
        }
        catch
        {
            // The root state may be half overwritten, or is not the player's save: nothing is saved from it any more.
            LoadFailed = true;
            throw;
        }
    }

    /// <summary>A damaged main file is kept beside the backup as SaveData.sav.bad before any save replaces it.</summary>
    static void KeepDamagedMain()
    {
        var main = GetSavePath();
        try
        {
            AtomicFile.Replace(main, main + bad_suffix);
            PlatformServices.Log.Error("kept the damaged " + FILE_NAME + " as " + FILE_NAME + bad_suffix);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            PlatformServices.Log.Error("could not keep the damaged " + FILE_NAME + ": " + e.Message);
        }
    }

    static bool RegularFileExists(string path)
    {
        try
        {
            return RegularFile.Exists(path);
        }
        catch (FileRefusedException)
        {
            return true;
        }
    }

    /// <summary>How a read failed: no file, a file whose content fails, a file of a newer version, or a file that cannot be read at all.</summary>
    internal enum ReadKind
    {
        Read,
        Missing,
        Damaged,
        Newer,
        Unreadable,
    }

    /// <param name="Text">For a load: the plain text to take over.</param>
    internal readonly record struct ReadResult(MySave? Record, string? Failure, ReadKind Kind, byte[]? Bytes, SaveText Text = default)
    {
        public void Deconstruct(out MySave? record, out string? failure)
        {
            record = Record;
            failure = Failure;
        }
    }

    /// <summary>
    /// Reads and checks one save file. A read that fails for a reason other than the file's content (held by
    /// another process, no permission) is tried again a few times before it fails as unreadable. A file of a
    /// newer version sets the record in use's version to it, for the error report.
    /// </summary>
    internal static ReadResult ReadFile(string path) => ReadFile(path, null);

    /// <summary>
    /// <see cref="ReadFile(string)"/> for a load when <paramref name="text"/> is given: the plain text of a file that
    /// reads is given in the result, in the file's own bytes for a file laid out as this system writes it (its digest
    /// then confirmed by the taker), else written into <paramref name="text"/> as UTF-8.
    /// </summary>
    /// <param name="preRead">The file's bytes, read before.</param>
    /// <param name="ahead">The file as <see cref="ReadAhead"/> read it.</param>
    static ReadResult ReadFile(string path, PooledBuffer? text, byte[]? preRead = null, FileReadAhead? ahead = null)
    {
        byte[] bytes;
        InPlaceRead? opening = null;
        var attempt = 0;
        while (true)
        {
            try
            {
                if (ahead is not null)
                {
                    bytes = ahead.Bytes;
                }
                else if (preRead is null && text is not null)
                {
                    opening = new InPlaceRead();
                    bytes = ReadWhileOpening(path, opening);
                }
                else
                {
                    bytes = preRead ?? RegularFile.ReadAllBytes(path, max_file_bytes);
                }
                break;
            }
            catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
            {
                return new(null, file_missing, ReadKind.Missing, null);
            }
            catch (FileRefusedException e) when (e.Reason.StartsWith("too large", StringComparison.Ordinal))
            {
                PlatformServices.Log.Error("read " + path + " refused: " + e.Message);
                return new(null, check_size_fail, ReadKind.Damaged, null);
            }
            catch (FileRefusedException e)
            {
                PlatformServices.Log.Error("read " + path + " refused: " + e.Message);
                return new(null, e.Message, ReadKind.Unreadable, null);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                if (++attempt < read_attempts)
                {
                    Thread.Sleep(ReadRetryDelay);
                    continue;
                }
                PlatformServices.Log.Error("read " + path + " fail: " + e.Message);
                return new(null, read_file_fail + ": " + Path.GetFileName(path) + ": " + e.Message, ReadKind.Unreadable, null);
            }
        }
        // Read in place as it arrived (now or ahead), else null and the bytes are as the file holds them.
        var opened = ahead?.Opened;
        var openedDigest = ahead?.Digest;
        if (opening is not null)
        {
            opened = opening.Finish(bytes, out openedDigest);
        }
        MySave? record;
        string? failure;
        SaveText plain = default;
        if (text is null)
        {
            (record, failure) = ReadBytes(bytes, PlatformServices.Clock.UtcNow);
        }
        else if (opened is not null)
        {
            record = opened;
            failure = opened.OpenRead(PlatformServices.Clock.UtcNow, openedDigest!, out plain);
        }
        else
        {
            (record, failure, plain) = OpenBytes(bytes, PlatformServices.Clock.UtcNow, text);
        }
        if (failure == check_version_fail)
        {
            Instance.version = record!.version;
            return new(null, failure, ReadKind.Newer, null);
        }
        if (failure == check_time_fail)
        {
            return new(null, failure, ReadKind.Unreadable, null);
        }
        return failure is null ? new(record, null, ReadKind.Read, bytes, plain) : new(null, failure, ReadKind.Damaged, null);
    }

    // The file read with its text taken as it arrives; a read that fails stops the digest begun on it.
    static byte[] ReadWhileOpening(string path, InPlaceRead opening)
    {
        try
        {
            return RegularFile.ReadAllBytes(path, max_file_bytes, InPlaceRead.stretch_bytes, opening.Arrived);
        }
        catch
        {
            opening.Abandon();
            throw;
        }
    }

    /// <summary>
    /// Decodes and checks a save record's bytes for a load, read whole: its plain text written into the buffer.
    /// </summary>
    static (MySave? Record, string? Failure, SaveText Text) OpenBytes(byte[] bytes, DateTime utcNow, PooledBuffer text)
    {
        if (bytes.Length > max_file_bytes)
        {
            return (null, check_size_fail, default);
        }
        if (!SaveRecordReader.TryRead(bytes, out var record))
        {
            return (null, check_format_fail, default);
        }
        // A file laid out as this system writes it comes here only when it changed while read (it is not taken in place).
        var failure = record.ApplyReadSteps(utcNow);
        if (failure is null)
        {
            // A text that passed its digest is valid UTF-16.
            WriteText(text, record.dataA!);
        }
        return (record, failure, new SaveText(text.WrittenMemory, Kept: false, SaveText.Confirmed));
    }

    /// <summary>Decodes and checks a save record's bytes; on a failed check the record is given too.</summary>
    internal static (MySave? Record, string? Failure) ReadBytes(byte[] bytes, DateTime utcNow) => ReadBytes(bytes, utcNow, null);

    /// <summary>
    /// <see cref="ReadBytes(byte[], DateTime)"/>, with the plain text of a record that passes written into
    /// <paramref name="text"/> as UTF-8 (when given) instead of into the record.
    /// </summary>
    internal static (MySave? Record, string? Failure) ReadBytes(byte[] bytes, DateTime utcNow, PooledBuffer? text)
    {
        if (bytes.Length > max_file_bytes)
        {
            return (null, check_size_fail);
        }
        if (!SaveRecordReader.TryRead(bytes, out var record))
        {
            return (null, check_format_fail);
        }
        if (text is null)
        {
            return (record, record.ApplyReadSteps(utcNow));
        }
        if (record.HoldsFileOnly)
        {
            return (record, record.CheckInPlace(utcNow, text));
        }
        var failure = record.ApplyReadSteps(utcNow);
        if (failure is null)
        {
            // A text that passed its digest is valid UTF-16.
            WriteText(text, record.dataA!);
        }
        return (record, failure);
    }

    /// <summary>
    /// Writes the text into a pooled buffer, encodes it into the record (write steps and file bytes in one pass) and
    /// replaces the file with the bytes atomically, the digest taken meanwhile.
    /// </summary>
    static void WriteText(MySave record, Action<IBufferWriter<byte>> json, string path)
    {
        using var text = new PooledBuffer(textBufferSize);
        json(text);
        textBufferSize = Math.Max(textBufferSize, text.Length + text.Length / 8);
        record.EncodeAndWrite(text.WrittenMemory, PlatformServices.Device?.DeviceId, path);
    }

    /// <summary>Applies the write steps and writes the record to the file, replacing it atomically.</summary>
    static void WriteRecord(MySave record, string path)
    {
        var device = PlatformServices.Device?.DeviceId;
        if (record.EncodedFile.Length > 0 && record.deviceId == device && record.version == current_version)
        {
            // The write steps would change nothing: the record's file bytes are written as they are.
            AtomicFile.WriteAllBytes(path, record.EncodedFile);
            return;
        }
        record.ApplyWriteSteps(device);
        AtomicFile.Write(path, stream => SaveRecordWriter.Write(stream, record));
    }

    /// <summary>
    /// Removes what a stopped run left in the data folder: the temporary files, and the upload and download copies
    /// (each run makes its own).
    /// </summary>
    public static void RemoveLeftovers() =>
        AtomicFile.RemoveLeftovers(Folder, [.. new[] { FILE_NAME, BAK_NAME, upload_file, download_file }.Select(n => n.TrimStart('/') + ".tmp"),
            upload_file.TrimStart('/'), download_file.TrimStart('/')]);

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
        if (!RegularFileExists(main))
        {
            return;
        }
        var failure = ReadFileKeepingVersion(main).Failure;
        if (failure is not null)
        {
            PlatformServices.Log.Error("back up " + FILE_NAME + " fail: " + failure);
            return;
        }
        var bytes = RegularFile.ReadAllBytes(main, max_file_bytes);
        AtomicFile.WriteAllBytes(GetBackupPath(), bytes);
    }

    // A check of a file that must not touch the record in use.
    static ReadResult ReadFileKeepingVersion(string path, PooledBuffer? text = null, byte[]? preRead = null)
    {
        var version = Instance.version;
        var result = ReadFile(path, text, preRead);
        Instance.version = version;
        return result;
    }
}
