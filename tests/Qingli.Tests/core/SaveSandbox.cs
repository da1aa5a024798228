using Qingli.Core;
using Qingli.Tests.Host;

namespace Qingli.Tests.Core;

/// <summary>
/// A fresh data folder, a fixed clock, a test device and a recording log for one save test (a
/// <see cref="TestPlatform"/>); the game statics start as in a new run. Everything is put back on dispose.
/// </summary>
public sealed class SaveSandbox : IDisposable
{
    public static readonly DateTime Now = new(2026, 6, 1, 8, 0, 0, DateTimeKind.Utc);

    readonly TestPlatform platform = new(Now);

    public SaveSandbox()
    {
        Clock.LocalOffset = TimeSpan.Zero;
        Log.ErrorPrefix = "";
        platform.Device.DeviceId = "device-7f3a";
    }

    public string Folder => platform.DataFolder;

    /// <summary>The clock; local time is UTC.</summary>
    public TestClock Clock => platform.Clock;

    /// <summary>The log; error lines have no prefix.</summary>
    public TestLog Log => platform.Log;

    public string MainPath => MySave.GetSavePath();
    public string BackupPath => MySave.GetBackupPath();

    /// <summary>Writes a record's fields as they stand, without the write steps (for crafted files).</summary>
    public static void WriteRaw(string path, MySave record) => File.WriteAllBytes(path, SaveRecordWriter.Write(record));

    /// <summary>A record as a save on a device writes it.</summary>
    public static MySave Written(string json, string deviceId = "device-7f3a")
    {
        var record = new MySave();
        record.SetPlainText(json);
        record.ApplyWriteSteps(deviceId);
        return record;
    }

    /// <summary>The plain text of a file that reads, or the failure.</summary>
    public static (string? Text, string? Failure) Read(string path)
    {
        var (record, failure) = MySave.ReadBytes(File.ReadAllBytes(path), Now);
        return (record?.dataA, failure);
    }

    public void Dispose() => platform.Dispose();
}
