using Qingli.Core;
using Qingli.Platform;
using Qingli.Tests.Host;

namespace Qingli.Tests.Save;

/// <summary>
/// A fresh data folder, a fixed clock, a test device and a recording log for one save test; the save
/// statics start as in a new run. Everything is put back on dispose.
/// </summary>
public sealed class SaveSandbox : IDisposable
{
    public static readonly DateTime Now = new(2026, 6, 1, 8, 0, 0, DateTimeKind.Utc);

    readonly string previousFolder = Platform.Platform.DataFolder;
    readonly IClock previousClock = Platform.Platform.Clock;
    readonly ILog previousLog = Platform.Platform.Log;
    readonly IDevice previousDevice = Platform.Platform.Device;
    readonly GameSettings previousSettings = Platform.Platform.Settings;

    public string Folder { get; }
    /// <summary>The clock; local time is UTC.</summary>
    public TestClock Clock { get; } = new(Now) { LocalOffset = TimeSpan.Zero };
    /// <summary>The log; error lines have no prefix.</summary>
    public TestLog Log { get; } = new() { ErrorPrefix = "" };

    public SaveSandbox()
    {
        Folder = Path.Combine(Path.GetTempPath(), "qingli-save-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Folder);
        Platform.Platform.DataFolder = Folder;
        Platform.Platform.Clock = Clock;
        Platform.Platform.Log = Log;
        Platform.Platform.Device = new TestDevice { DeviceId = "device-7f3a" };
        Platform.Platform.Settings = new GameSettings();
        MySave.ResetRun();
    }

    public string MainPath => MySave.GetSavePath();
    public string BackupPath => MySave.GetBackupPath();

    /// <summary>Writes a record's fields as they stand, without the write steps (for crafted files).</summary>
    public static void WriteRaw(string path, MySave record) => File.WriteAllBytes(path, SaveRecordWriter.Write(record));

    /// <summary>A record as a save writes it.</summary>
    public static MySave Written(string json)
    {
        var record = new MySave();
        record.SetPlainText(json);
        record.ApplyWriteSteps("device-7f3a");
        return record;
    }

    /// <summary>The plain text of a file that reads, or the failure.</summary>
    public static (string? Text, string? Failure) Read(string path)
    {
        var (record, failure) = MySave.ReadBytes(File.ReadAllBytes(path), Now);
        return (record?.dataA, failure);
    }

    public void Dispose()
    {
        MySave.ResetRun();
        Platform.Platform.DataFolder = previousFolder;
        Platform.Platform.Clock = previousClock;
        Platform.Platform.Log = previousLog;
        Platform.Platform.Device = previousDevice;
        Platform.Platform.Settings = previousSettings;
        try
        {
            Directory.Delete(Folder, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
