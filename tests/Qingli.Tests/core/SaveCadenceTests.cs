/*
 * Pins when MySave saves, which file a save goes to and how the lock holds saves back. NeedSave
 * decides by the clock; Save writes the main file or, on a thirtieth automatic save, puts the
 * previous record in the backup. The tests set MySave's static state directly, such as saveSecond
 * and curSaveCount, inside a SaveSandbox made for each test and disposed after it. Setting
 * curSaveCount to 29 is the short way to make the next save the thirtieth.
 */
using Qingli.Core;

namespace Qingli.Tests.Core;

public class SaveCadenceTests : IDisposable
{
    readonly SaveSandbox sandbox = new();

    public void Dispose() => sandbox.Dispose();

    static string Text(int n) => "{\"save\":" + n + "}";

    /// <summary>
    /// With the last save at 100, 104 is too early and 105, five seconds on, is due and becomes the
    /// new start. A clock that has gone back, 90 after 105, gives no save but moves saveSecond to
    /// 90, so the wait restarts from there.
    /// </summary>
    [Fact]
    public void NeedSaveFollowsTheCadence()
    {
        MySave.saveSecond = 100;
        Assert.False(MySave.NeedSave(103));
        Assert.False(MySave.NeedSave(104));
        Assert.True(MySave.NeedSave(105));
        Assert.Equal(105, MySave.saveSecond);
        Assert.False(MySave.NeedSave(108));
        Assert.False(MySave.NeedSave(90));
        Assert.Equal(90, MySave.saveSecond);
    }

    /// <summary>
    /// A mark shortens the wait and does not lapse when asked too early: at 102 it stays set, at
    /// 104 it is used up.
    /// </summary>
    [Fact]
    public void MarkedSaveTakesTheFirstStepPastThreeSeconds()
    {
        MySave.saveSecond = 100;
        MySave.MarkSave();
        Assert.False(MySave.NeedSave(102));
        Assert.True(MySave.nextSave);
        Assert.True(MySave.NeedSave(104));
        Assert.False(MySave.nextSave);
        Assert.Equal(104, MySave.saveSecond);
        Assert.False(MySave.NeedSave(106));
    }

    [Fact]
    public void EveryThirtiethAutomaticSaveBacksUpThePreviousSave()
    {
        for (var i = 1; i <= 29; i++)
        {
            Assert.True(MySave.Save(() => Text(i), auto: true));
        }
        Assert.False(File.Exists(sandbox.BackupPath));

        // The thirtieth automatic save writes the record of save 29 to the backup and leaves the
        // main file alone, so text 30 reaches neither file. The main file catches up with the next
        // save, as 61 shows below.
        Assert.True(MySave.Save(() => Text(30), auto: true));

        Assert.Equal(30, MySave.curSaveCount);
        Assert.Equal(Text(29), SaveSandbox.Read(sandbox.BackupPath).Text);
        Assert.Equal(Text(29), SaveSandbox.Read(sandbox.MainPath).Text);

        for (var i = 31; i <= 60; i++)
        {
            MySave.Save(() => Text(i), auto: true);
        }
        Assert.Equal(Text(59), SaveSandbox.Read(sandbox.BackupPath).Text);
        Assert.Equal(Text(59), SaveSandbox.Read(sandbox.MainPath).Text);
        MySave.Save(() => Text(61), auto: true);
        Assert.Equal(Text(61), SaveSandbox.Read(sandbox.MainPath).Text);
        Assert.Equal(Text(59), SaveSandbox.Read(sandbox.BackupPath).Text);
    }

    [Fact]
    public void ThirtiethSaveThatIsNotAutomaticWritesTheMainFile()
    {
        for (var i = 1; i <= 29; i++)
        {
            MySave.Save(() => Text(i), auto: true);
        }
        MySave.Save(() => Text(30), auto: false);
        Assert.Equal(Text(30), SaveSandbox.Read(sandbox.MainPath).Text);
        Assert.False(File.Exists(sandbox.BackupPath));
    }

    [Fact]
    public void BackupAfterALoadHoldsTheLoadedSave()
    {
        SaveSandbox.WriteRaw(sandbox.MainPath, SaveSandbox.Written(Text(0)));
        MySave.Load(false, _ => { });
        MySave.curSaveCount = 29;

        MySave.Save(() => Text(1), auto: true);

        Assert.Equal(Text(0), SaveSandbox.Read(sandbox.BackupPath).Text);
    }

    [Fact]
    public void ThirtiethSaveOfARunWithNothingToBackUpWritesTheMainFile()
    {
        // No save or load came before, so there is no record to back up and the main file is
        // written instead.
        MySave.curSaveCount = 29;
        MySave.Save(() => Text(30), auto: true);
        Assert.Equal(Text(30), SaveSandbox.Read(sandbox.MainPath).Text);
        Assert.False(File.Exists(sandbox.BackupPath));
    }

    [Fact]
    public void SaveWhileTheLockIsHeldIsSkipped()
    {
        MySave.Save(() => Text(1), auto: true);
        var main = File.ReadAllBytes(sandbox.MainPath);
        MySave.curSaveCount = 29;
        MySave.Lock();

        Assert.False(MySave.Save(() => Text(2), auto: true));
        Assert.False(MySave.Save(() => Text(3), auto: false));

        // A skipped save is not counted, so the thirtieth is still to come once the lock is free.
        Assert.Equal(29, MySave.curSaveCount);
        Assert.Equal(main, File.ReadAllBytes(sandbox.MainPath));
        Assert.False(File.Exists(sandbox.BackupPath));
        MySave.UnLock();
        Assert.True(MySave.Save(() => Text(4), auto: false));
    }

    [Fact]
    public void TryLockRefusesWhileHeldEvenByTheCaller()
    {
        Assert.True(MySave.TryLock());
        Assert.False(MySave.TryLock());
        // Lock nests where TryLock refuses: two holds need two UnLock calls. One UnLock too many
        // must not push the count below zero, or the last TryLock would fail.
        MySave.Lock();
        MySave.UnLock();
        Assert.True(MySave.IsLocked);
        MySave.UnLock();
        Assert.False(MySave.IsLocked);
        MySave.UnLock();
        Assert.True(MySave.TryLock());
    }

    [Fact]
    public async Task LockHeldAcrossAwaitsBlocksSavesFromOtherContinuations()
    {
        MySave.Lock();
        await Task.Yield();
        // The continuation may run on another thread: the lock is not bound to one.
        Assert.False(MySave.Save(() => Text(1), auto: true));
        MySave.UnLock();
        Assert.True(MySave.Save(() => Text(2), auto: true));
    }

    [Fact]
    public void UploadCopyIsWrittenWithoutCountingOrTouchingTheRecordInUse()
    {
        MySave.Save(() => Text(1), auto: true);
        var inUse = MySave.Instance.dataA;
        // Unlike Save, SaveToUpload does its work while the lock is held.
        MySave.Lock();

        MySave.SaveToUpload(() => Text(2));

        MySave.UnLock();
        Assert.Equal(1, MySave.curSaveCount);
        Assert.Equal(inUse, MySave.Instance.dataA);
        Assert.Equal(Text(2), SaveSandbox.Read(MySave.GetTempUploadPath()).Text);
        Assert.Equal(Text(1), SaveSandbox.Read(sandbox.MainPath).Text);
    }

    [Fact]
    public void FailedWriteIsPassedOnAndTheNextSaveTriesAgain()
    {
        // The main file's place is taken by a folder: the move fails.
        Directory.CreateDirectory(sandbox.MainPath);
        Assert.ThrowsAny<IOException>(() => MySave.Save(() => Text(1), auto: false));
        // A failed write must still give the lock back, or every later save would be skipped.
        Assert.False(MySave.IsLocked);
        Assert.Empty(Directory.GetFiles(sandbox.Folder, "*.tmp"));
        Directory.Delete(sandbox.MainPath);

        Assert.True(MySave.Save(() => Text(2), auto: false));
        Assert.Equal(Text(2), SaveSandbox.Read(sandbox.MainPath).Text);
    }
}
