/*
 * Checks which bytes MySave uses when a save file is read ahead, loaded, saved over and backed up.
 * Tests put files into a sandbox folder through MySave.Save or as raw records, then load them with
 * a callback that collects the texts in loaded. They compare those texts, or the raw main and
 * backup files, with what is expected. MySave and AtomicFile keep static state between calls, so
 * the order of ReadAhead, Save and Load within a test is what is being tested.
 */
using Qingli.Core;
using Qingli.Platform;

namespace Qingli.Tests.Core;

/// <summary>The bytes a load reads: read once at start-up, kept for the first backup, written back as a save writes them.</summary>
public class LoadedSaveBytesTests : IDisposable
{
    readonly SaveSandbox sandbox = new();
    readonly List<string> loaded = [];

    public void Dispose()
    {
        // The fault hook is static; left set, it would make backup writes fail in whichever test
        // runs next.
        AtomicFile.Fault = null;
        sandbox.Dispose();
    }

    static string Text(int n) => "{\"save\":" + n + ",\"name\":\"青砾邑😀\"}";

    void Load() => MySave.Load(false, loaded.Add);

    [Fact]
    public void TheStartUpLoadTakesTheBytesReadAheadAndTheNextLoadReadsTheFile()
    {
        MySave.Save(() => Text(1), auto: false);
        Assert.True(MySave.ReadAhead(sandbox.Folder));
        // The file changes after the read-ahead, so the first load giving text 1 shows that it
        // used the bytes in memory, and the second giving text 2 that those bytes serve one load.
        SaveSandbox.WriteRaw(sandbox.MainPath, SaveSandbox.Written(Text(2)));

        Load();
        Load();

        Assert.Equal([Text(1), Text(2)], loaded);
    }

    [Fact]
    public void TheDigestTakenAheadIsCheckedAgainstTheFilesOwn()
    {
        var record = SaveSandbox.Written(Text(1));
        record.dataB = new string('0', 32);
        // The hash is taken again over the changed digest, so the two agree and the load has to
        // compare the digest with the text to refuse the file.
        record.dataC = MySave.TextHash(record.dataB);
        SaveSandbox.WriteRaw(sandbox.MainPath, record);
        Assert.True(MySave.ReadAhead(sandbox.Folder));

        var e = Assert.Throws<MySaveException>(Load);

        Assert.Equal(MySave.check_data_fail, e.Message);
        Assert.Empty(loaded);
    }

    [Fact]
    public void ASaveAfterTheReadAheadIsWhatTheLoadReads()
    {
        MySave.Save(() => Text(1), auto: false);
        Assert.True(MySave.ReadAhead(sandbox.Folder));

        MySave.Save(() => Text(3), auto: false);
        Load();

        Assert.Equal([Text(3)], loaded);
    }

    [Fact]
    public void TheLoadedFileBecomesTheBackupEvenAfterAFailedFirstTryAndLaterSaves()
    {
        MySave.Save(() => Text(1), auto: false);
        var first = File.ReadAllBytes(sandbox.MainPath);
        MySave.ResetRun();
        Load();
        // Fails writes to the backup path alone, so the save below still writes the main file and
        // returns true.
        AtomicFile.Fault = path => path.EndsWith(MySave.BAK_NAME, StringComparison.Ordinal) ? new IOException("disk full") : null;

        // A text of the same length: its file fits in the buffer the loaded bytes are in.
        Assert.True(MySave.Save(() => Text(2), auto: false));
        AtomicFile.Fault = null;
        Assert.True(MySave.Save(() => Text(3), auto: false));

        // By the third save the main file held text 2, so a backup equal to the first file must
        // come from the loaded bytes, kept until a backup succeeded.
        Assert.Equal(first, File.ReadAllBytes(sandbox.BackupPath));
        Assert.Equal(Text(3), SaveSandbox.Read(sandbox.MainPath).Text);
    }

    public static TheoryData<string> LoadedRecords => ["as written", "without the hash", "of version 506", "of another device"];

    // The record in use, loaded and not saved since, goes to the backup as a save of the same text writes it.
    [Theory]
    [MemberData(nameof(LoadedRecords))]
    public void ALoadedRecordIsBackedUpAsASaveWritesIt(string kind)
    {
        var record = SaveSandbox.Written(Text(1));
        switch (kind)
        {
            case "without the hash":
                record.dataC = 0;
                break;
            case "of version 506":
                record.version = 506;
                break;
            case "of another device":
                record.deviceId = "device-0000";
                break;
        }
        SaveSandbox.WriteRaw(sandbox.MainPath, record);
        Load();
        // One short of backup_every, so the auto save below is the one that makes a backup.
        MySave.curSaveCount = MySave.backup_every - 1;

        Assert.True(MySave.Save(() => Text(2), auto: true));

        // The expected bytes come from a fresh record of text 1, so a missing hash, version 506 or
        // a foreign device id in the loaded file must not reach the backup.
        Assert.Equal(SaveRecordWriter.Write(SaveSandbox.Written(Text(1))), File.ReadAllBytes(sandbox.BackupPath));
        Assert.Equal(Text(1), loaded.Single());
    }
}
