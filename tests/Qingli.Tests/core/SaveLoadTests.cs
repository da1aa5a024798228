/*
 * Runs MySave against real files in a sandbox folder and pins which file a load uses, which
 * failure it reports and what may be written afterwards. A test puts a good or spoiled record on
 * disk, then calls Load, whose callback adds the text it is handed to loaded. The outcome is read
 * from that list, from the thrown message and from static state such as LoadFailed and IsLocked.
 * The sandbox has to exist before MySave is used, because the paths of MySave point into its
 * folder.
 */
using Qingli.Core;

namespace Qingli.Tests.Core;

public class SaveLoadTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so the sandbox and the list
    /// start fresh, and Dispose runs after each case.
    /// </summary>
    readonly SaveSandbox sandbox = new();
    readonly List<string> loaded = [];

    public void Dispose() => sandbox.Dispose();

    /// <summary>
    /// The callback takes the place of the game state. An empty list after a call means that no
    /// text got through the checks.
    /// </summary>
    void Load(bool download = false) => MySave.Load(download, loaded.Add);

    /// <summary>
    /// Starts from a record whose text, digest, hash and version agree and lets the caller spoil
    /// one field, so a refusal can be traced to that field.
    /// </summary>
    static MySave Tampered(string json, Action<MySave> change)
    {
        var record = SaveSandbox.Written(json);
        change(record);
        return record;
    }

    /// <summary>
    /// Pairs a kind with the message it must give. Kinds are passed as strings, which keeps the
    /// test cases readable; Refused turns them into records, and a kind it does not know throws.
    /// </summary>
    public static TheoryData<string, string> Refusals => new()
    {
        { "md5", MySave.check_data_fail },
        { "hash", MySave.check_encode_fail },
        { "version508", MySave.check_version_fail },
        { "plainUnder232", MySave.check_data_fail },
        { "nullText", MySave.check_data_fail },
    };

    /// <summary>
    /// For "md5" the digest belongs to another text while dataC still belongs to the old digest,
    /// and the expected message is the digest's. For "hash", flipping the lowest bit gives a wrong
    /// value whatever the right one is. For "plainUnder232", dataB was taken over the unscrambled
    /// text, so the scrambled text read as it stands has a different digest.
    /// </summary>
    static MySave Refused(string kind) => kind switch
    {
        "md5" => Tampered(SaveTexts.Small, r => r.dataB = MySave.Md5Hex("other")),
        "hash" => Tampered(SaveTexts.Small, r => r.dataC ^= 1),
        "version508" => Tampered(SaveTexts.Small, r => r.version = 508),
        // A scrambled text in a file that claims the plain format.
        "plainUnder232" => Tampered(SaveTexts.Small, r => r.version = 231),
        "nullText" => Tampered(SaveTexts.Small, r => r.dataA = null),
        _ => throw new ArgumentException(kind),
    };

    [Theory]
    [MemberData(nameof(Refusals))]
    public void DamagedMainWithoutBackupFailsWithItsReasonAndNothingIsWritten(string kind, string message)
    {
        // No backup is written, so the load has nothing to fall back on and the failure has to
        // surface.
        SaveSandbox.WriteRaw(sandbox.MainPath, Refused(kind));
        var before = File.ReadAllBytes(sandbox.MainPath);

        var e = Assert.Throws<MySaveException>(() => Load());

        Assert.Equal(message, e.Message);
        Assert.Empty(loaded);
        Assert.True(MySave.LoadFailed);
        // Neither the cadence nor the exit path may replace the file that failed.
        Assert.False(MySave.Save(() => SaveTexts.Large(), auto: true));
        // The refusals differ in form: Save returns false, SaveToUpload throws, and BackUp returns
        // quietly without making a file.
        Assert.False(MySave.Save(() => SaveTexts.Large(), auto: false));
        Assert.Throws<MySaveException>(() => MySave.SaveToUpload(() => SaveTexts.Large()));
        MySave.BackUp();
        // Whole contents are compared, so a rewrite with different bytes would show even if the
        // length stayed the same.
        Assert.Equal(before, File.ReadAllBytes(sandbox.MainPath));
        Assert.False(File.Exists(sandbox.BackupPath));
        Assert.False(File.Exists(MySave.GetTempUploadPath()));
        // Load takes the lock while it works, and has to give it back when it throws too.
        Assert.False(MySave.IsLocked);
    }

    [Fact]
    public void ClockBeforeTheLegalTimeRefusesEveryFile()
    {
        // The file itself is good, so the clock alone causes the refusal. The log line shows that
        // the time came back as -1.
        SaveSandbox.WriteRaw(sandbox.MainPath, SaveSandbox.Written(SaveTexts.Small));
        sandbox.Clock.UtcNow = new DateTime(2026, 3, 22, 4, 59, 59, DateTimeKind.Utc);

        var e = Assert.Throws<MySaveException>(() => Load());

        Assert.Equal("check time fail", e.Message);
        Assert.Contains("GetNowSecond fail, second: -1", sandbox.Log.Lines);
    }

    [Fact]
    public void NewerVersionShowsItsVersionInTheRecordInUse()
    {
        SaveSandbox.WriteRaw(sandbox.MainPath, Refused("version508"));

        Assert.Equal("check version fail", Assert.Throws<MySaveException>(() => Load()).Message);

        // The load threw, yet GetVersion answers from the refused record: 508, one above the
        // current 507.
        Assert.Equal(508, MySave.GetVersion());
        Assert.Contains("version fail, version: 508 current_version:507", sandbox.Log.Lines);
    }

    // Long enough to be read in several stretches, with characters of two, three and four bytes across their ends.
    static readonly string LongText = SaveTexts.Large(seed: 5, records: 200);

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AnOldPlainFileLoadsThoughItStartsAsTodaysFilesDo(bool longText)
    {
        // The text is taken as today's scrambled one while read; the version at the file's end says it is not.
        var json = longText ? LongText : SaveTexts.Small;
        // Guards the two cases: the long text must exceed four stretches and the small one must
        // not. If the sample texts changed size, this would fail instead of both cases quietly
        // covering the same reading path.
        Assert.Equal(longText, System.Text.Encoding.UTF8.GetByteCount(json) > 4 * InPlaceRead.stretch_bytes);
        // The record is written without the write steps: the text is unscrambled, the digest fits
        // it, and the hash is 0.
        SaveSandbox.WriteRaw(sandbox.MainPath, new MySave { dataA = json, dataB = MySave.Md5Hex(json), dataC = 0, version = 231 });

        Load();

        Assert.Equal([json], loaded);
    }

    // A text of 40,000 bytes whose four-byte characters start `before` bytes ahead of the second stretch's start.
    static string StraddlingText(int before)
    {
        const int length = 40_000;
        var first = InPlaceRead.stretch_bytes - before - SaveRecordWriter.TextOffset(length) - "{\"zz\":\"".Length;
        var rest = length - "{\"zz\":\"".Length - first - "\"}".Length;
        return "{\"zz\":\"" + new string('x', first) + string.Concat(Enumerable.Repeat("😀", rest / 4)) + new string('y', rest % 4) + "\"}";
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void ASaveOfTodaysLayoutIsTakenInPlaceAsItIsReadWhereverItsCharactersFall(int before)
    {
        var json = StraddlingText(before);
        // TextOffset was asked about a text of 40,000 bytes, so the placement holds only if the
        // text has that size. Bytes are counted, not chars: an emoji is two chars but four bytes.
        Assert.Equal(40_000, System.Text.Encoding.UTF8.GetByteCount(json));
        SaveSandbox.WriteRaw(sandbox.MainPath, SaveSandbox.Written(json));

        Load();

        Assert.Equal([json], loaded);
        // Taken in place: the record holds the file's bytes, its text unscrambled there, and no string of it.
        Assert.True(MySave.Instance.HoldsFileOnly);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ASaveFileThatChangesWhileReadIsGivenBackAsTheFileHoldsIt(bool grows)
    {
        // The text is longer than four stretches, so cutting the file to three stretches and seven
        // bytes really shortens it.
        SaveSandbox.WriteRaw(sandbox.MainPath, SaveSandbox.Written(LongText));
        var opening = new InPlaceRead();
        var calls = 0;
        var read = Qingli.Platform.RegularFile.ReadAllBytes(sandbox.MainPath, MySave.max_file_bytes, InPlaceRead.stretch_bytes, (bytes, count) =>
        {
            opening.Arrived(bytes, count);
            // The size changes during the second callback, after work on the opening has begun.
            // The stream is closed before the callback returns, so the new size is in place when
            // reading goes on.
            if (++calls == 2)
            {
                using var file = new FileStream(sandbox.MainPath, FileMode.Open);
                file.SetLength(grows ? file.Length + 3 : 3 * InPlaceRead.stretch_bytes + 7);
            }
        });

        // A null result with a null digest means the work in place was given up. The bytes must
        // then equal the file as it now stands, with no unscrambled part left in them.
        Assert.Null(opening.Finish(read, out var digest));
        Assert.Null(digest);
        Assert.Equal(File.ReadAllBytes(sandbox.MainPath), read);
    }

    [Fact]
    public void DamagedMainWithGoodBackupLoadsTheBackup()
    {
        SaveSandbox.WriteRaw(sandbox.MainPath, Refused("md5"));
        SaveSandbox.WriteRaw(sandbox.BackupPath, SaveSandbox.Written("{\"from\":\"backup\"}"));

        Load();

        Assert.Equal(["{\"from\":\"backup\"}"], loaded);
        // The backup's success counts as the load's success: the main file's failure is only
        // logged, and saving stays allowed.
        Assert.False(MySave.LoadFailed);
        Assert.Equal(507, MySave.GetVersion());
        Assert.Contains(sandbox.Log.Lines, l => l.Contains("check data fail"));
        // The next save replaces the damaged main file.
        Assert.True(MySave.Save(() => "{\"after\":1}", auto: true));
        Assert.Equal("{\"after\":1}", SaveSandbox.Read(sandbox.MainPath).Text);
    }

    [Fact]
    public void MissingMainWithGoodBackupLoadsTheBackup()
    {
        SaveSandbox.WriteRaw(sandbox.BackupPath, SaveSandbox.Written(SaveTexts.Small));
        // A backup alone is enough to count as save data.
        Assert.True(MySave.HasGameSaveData());

        Load();

        Assert.Equal([SaveTexts.Small], loaded);
        // Nothing was damaged: nothing is kept aside and no damage is reported.
        Assert.Null(MySave.LoadedFromBackup);
        Assert.False(File.Exists(sandbox.MainPath + MySave.bad_suffix));
    }

    [Fact]
    public void BothDamagedFailsWithTheBackupsReasonAndLeavesBothFiles()
    {
        SaveSandbox.WriteRaw(sandbox.MainPath, Refused("md5"));
        SaveSandbox.WriteRaw(sandbox.BackupPath, Refused("hash"));
        var main = File.ReadAllBytes(sandbox.MainPath);
        var backup = File.ReadAllBytes(sandbox.BackupPath);

        // The main file fails on its digest and the backup on its hash, so the message tells which
        // of the two is reported: the one tried last.
        Assert.Equal("check encode fail", Assert.Throws<MySaveException>(() => Load()).Message);

        Assert.Empty(loaded);
        // Sixty automatic saves go twice past the thirty after which a backup is due, so both the
        // save and the backup step get their chance to touch the files.
        for (var i = 1; i <= 60; i++)
        {
            MySave.Save(() => SaveTexts.Small, auto: true);
        }
        Assert.Equal(main, File.ReadAllBytes(sandbox.MainPath));
        Assert.Equal(backup, File.ReadAllBytes(sandbox.BackupPath));
    }

    [Fact]
    public void NoFileAtAllFails()
    {
        Assert.False(MySave.HasGameSaveData());
        Assert.Equal(MySave.file_missing, Assert.Throws<MySaveException>(() => Load()).Message);
    }

    /// <summary>
    /// Falling back answers a failed check of the file, not an exception from the callback. The
    /// FormatException comes out unchanged after one attempt, the lock is released, and saving is
    /// blocked as after any failed load.
    /// </summary>
    [Fact]
    public void RootStateRefusingTheTextFailsWithoutTryingTheBackup()
    {
        SaveSandbox.WriteRaw(sandbox.MainPath, SaveSandbox.Written("{\"main\":1}"));
        SaveSandbox.WriteRaw(sandbox.BackupPath, SaveSandbox.Written("{\"backup\":1}"));
        var tried = new List<string>();

        var e = Assert.Throws<FormatException>(() => MySave.Load(false, json =>
        {
            tried.Add(json);
            throw new FormatException("bad member");
        }));

        Assert.Equal("bad member", e.Message);
        Assert.Equal(["{\"main\":1}"], tried);
        Assert.True(MySave.LoadFailed);
        Assert.False(MySave.IsLocked);
        Assert.False(MySave.Save(() => SaveTexts.Small, auto: false));
    }

    [Fact]
    public void DownloadReadsOnlyTheDownloadedCopy()
    {
        SaveSandbox.WriteRaw(sandbox.MainPath, SaveSandbox.Written("{\"main\":1}"));
        // The good load comes first, so there is a game in memory whose right to save the bad
        // download must not take away.
        Load();
        SaveSandbox.WriteRaw(MySave.GetTempDownloadPath(), Refused("md5"));

        // A bad download: no fallback, and the game in memory (still the player's) keeps saving.
        Assert.Equal("check data fail", Assert.Throws<MySaveException>(() => Load(download: true)).Message);
        Assert.False(MySave.LoadFailed);
        Assert.True(MySave.Save(() => "{\"main\":2}", auto: false));

        SaveSandbox.WriteRaw(MySave.GetTempDownloadPath(), SaveSandbox.Written("{\"cloud\":1}"));
        Load(download: true);
        // The refused download handed no text over, so only the two good loads appear, in order.
        Assert.Equal(["{\"main\":1}", "{\"cloud\":1}"], loaded);
    }

    [Fact]
    public void SuccessfulDownloadAfterAFailedStartLetsTheGameSaveAgain()
    {
        SaveSandbox.WriteRaw(sandbox.MainPath, Refused("md5"));
        Assert.Throws<MySaveException>(() => Load());
        SaveSandbox.WriteRaw(MySave.GetTempDownloadPath(), SaveSandbox.Written("{\"cloud\":1}"));

        // A download that loads clears the LoadFailed left by the damaged main file, and the next
        // save may then replace that file.
        Load(download: true);

        Assert.False(MySave.LoadFailed);
        Assert.True(MySave.Save(() => "{\"cloud\":2}", auto: false));
        Assert.Equal("{\"cloud\":2}", SaveSandbox.Read(sandbox.MainPath).Text);
    }

    [Fact]
    public void LoadNestsInsideAHeldLock()
    {
        SaveSandbox.WriteRaw(MySave.GetTempDownloadPath(), SaveSandbox.Written(SaveTexts.Small));
        // Holds are counted. Load adds its own and drops it again, so the caller's remains. The
        // refused TryLock adds none, which is why a single UnLock frees the lock.
        MySave.Lock();

        Load(download: true);

        Assert.True(MySave.IsLocked);
        Assert.False(MySave.TryLock());
        MySave.UnLock();
        Assert.False(MySave.IsLocked);
    }

    [Fact]
    public void WrittenFileLoadsBackWithTheSameText()
    {
        var json = SaveTexts.Large();
        Assert.True(MySave.Save(() => json, auto: false));
        MySave.ResetRun();

        Load();

        Assert.Equal([json], loaded);
        Assert.Equal(507, MySave.GetVersion());
        Assert.Equal("device-7f3a", MySave.Instance.deviceId);
        // The write must not leave its temporary file behind.
        Assert.Empty(Directory.GetFiles(sandbox.Folder, "*.tmp"));
    }

    [Fact]
    public void BackUpCopiesOnlyAMainFileThatReads()
    {
        // The backup starts with a different text, so a copy made from the damaged main file would
        // show. The second half proves that a readable main file is copied byte for byte.
        SaveSandbox.WriteRaw(sandbox.BackupPath, SaveSandbox.Written("{\"old\":1}"));
        SaveSandbox.WriteRaw(sandbox.MainPath, Refused("md5"));
        MySave.BackUp();
        Assert.Equal("{\"old\":1}", SaveSandbox.Read(sandbox.BackupPath).Text);

        SaveSandbox.WriteRaw(sandbox.MainPath, SaveSandbox.Written("{\"new\":1}"));
        MySave.BackUp();
        Assert.Equal(File.ReadAllBytes(sandbox.MainPath), File.ReadAllBytes(sandbox.BackupPath));
    }

    [Fact]
    public void PathsAreTheDataFolderFollowedByTheFileNames()
    {
        // The expected paths are joined with a forward slash on every platform; Path.Combine would
        // give another separator on Windows.
        Assert.Equal(sandbox.Folder + "/SaveData.sav", MySave.GetSavePath());
        Assert.Equal(sandbox.Folder + "/SaveDataBak.sav", MySave.GetBackupPath());
        Assert.Equal(sandbox.Folder + "/SaveDataTU.sav", MySave.GetTempUploadPath());
        Assert.Equal(sandbox.Folder + "/SaveDataTD.sav", MySave.GetTempDownloadPath());
    }
}
