/*
 * Follows a failed save from its cause to what the player, the log and the calling process get to
 * see. The hosted tests make the data folder unusable, save, and read the tip in the foot line and
 * MySave.LastFailure. The table of causes checks SaveFailureText.Of alone with built exceptions,
 * and one test feeds it a real one. The last test runs the desktop host as a process of its own
 * and reads its exit code and error output. Folders are made unusable just for a block, as later
 * steps need them writable again.
 */
using System.Diagnostics;
using Qingli.City.Screens;
using Qingli.Core;
using Qingli.Tests.Desktop;
using Qingli.Tests.Host;
using Qingli.Tests.PlatformTests;

namespace Qingli.Tests.Core;

/// <summary>Saves that fail are seen: a tip at once and once a minute, an exit code, the real cause at start-up.</summary>
public class FailedSaveTests
{
    static string Foot(GameHost host) => host.Text("TopPanel/Foot");

    [ReadOnlyFolderFact]
    public void AFolderThatTurnsReadOnlyTipsTheFailureAtOnceAndThenOnceAMinute()
    {
        using var host = new GameHost().Start();
        // A state without population is not saved, so the saves below would not be attempted
        // without this.
        host.Data.pop = 1;
        MyData.StaticSave();
        Assert.Null(MySave.LastFailure);
        using (FileKinds.ReadOnly(host.DataFolder))
        {
            MyData.StaticSave();
            Assert.NotNull(MySave.LastFailure);
            Assert.Contains(MyData.save_fail_tip + SaveFailureText.folder_not_writable + "（" + host.DataFolder.TrimEnd('/') + "）", Foot(host));
            Assert.True(host.Log.Contains("save fail: " + MySave.LastFailure));

            // Saves keep failing; within the minute the tip does not come back.
            VManager.TipMsgS("其他提示", 5);
            // Puts another text in the foot line, so the failure tip found there later must have
            // been given anew.
            VManager.RefreshMsgS();
            // Ten steps of 5 seconds reach 50 seconds after the first tip, with a failing save at
            // each step, and still no second tip.
            for (var i = 0; i < 10; i++)
            {
                host.Clock.AdvanceSeconds(5);
                host.Frame();
                MyData.StaticSave();
            }
            Assert.DoesNotContain(MyData.save_fail_tip, Foot(host));

            // Brings the total to 65 seconds, past the minute, so the next failing save tips
            // again.
            host.Clock.AdvanceSeconds(15);
            host.Frame();
            MyData.StaticSave();
            Assert.Contains(MyData.save_fail_tip, Foot(host));
        }

        // Once the folder can be written again the next save clears the failure.
        MyData.StaticSave();
        Assert.Null(MySave.LastFailure);
    }

    [Fact]
    public void AFailedSaveTellsItsCauseInChineseWithTheDataFolderAndLogsTheSystemsText()
    {
        using var host = new GameHost().Start();
        host.Data.pop = 1;
        MyData.StaticSave();
        var folder = host.DataFolder.TrimEnd('/');
        // The folder is moved aside, not deleted, so the finally block can give the host its data
        // back.
        var kept = folder + ".kept";
        Directory.Move(folder, kept);
        // A file where the folder was: as the root user too, nothing can be written there.
        File.WriteAllText(folder, "");
        try
        {
            MyData.StaticSave();

            Assert.NotNull(MySave.LastFailure);
            var foot = Foot(host);
            Assert.Contains(MyData.save_fail_tip + SaveFailureText.folder_missing + "（" + folder + "）", foot);
            // The system's own text, with the name of the temporary file, belongs in the log; the
            // player reads the short cause and the folder.
            Assert.DoesNotContain(MySave.LastFailure!, foot);
            Assert.DoesNotContain(".tmp", foot);
            Assert.True(host.Log.Contains("save fail: " + MySave.LastFailure));
        }
        finally
        {
            // The file has to go first, since the folder cannot be moved back to a path that is
            // taken.
            File.Delete(folder);
            Directory.Move(kept, folder);
        }
    }

    /// <summary>The causes the system reports, as the save meets them, and what the player reads for each.</summary>
    public static TheoryData<string, string> Causes => new()
    {
        { "denied", SaveFailureText.folder_not_writable },
        { "read-only file system", SaveFailureText.folder_not_writable },
        { "no space", SaveFailureText.disk_full },
        { "over quota", SaveFailureText.disk_full },
        { "no folder", SaveFailureText.folder_missing },
        { "a file in the folder's place", SaveFailureText.folder_missing },
        { "sharing", SaveFailureText.file_in_use },
        { "other", SaveFailureText.write_error },
    };

    /// <summary>
    /// The number given to IOException becomes its HResult, where .NET on Unix keeps the system's
    /// error number, for example 28 for a full disk. The sharing case uses the Windows form
    /// instead; it needs unchecked because 0x80070020 is larger than an int can hold.
    /// </summary>
    static Exception Failure(string cause) => cause switch
    {
        "denied" => new UnauthorizedAccessException("Access to the path '/d/.SaveData.sav.1f.tmp' is denied."),
        "read-only file system" => new IOException("Read-only file system : '/d/.SaveData.sav.1f.tmp'", 30),
        "no space" => new IOException("No space left on device : '/d/.SaveData.sav.1f.tmp'", 28),
        "over quota" => new IOException("Disk quota exceeded", 122),
        "no folder" => new DirectoryNotFoundException("Could not find a part of the path '/d/.SaveData.sav.1f.tmp'."),
        "a file in the folder's place" => new IOException("The file '/d' already exists.", 17),
        "sharing" => new IOException("The process cannot access the file", unchecked((int)0x80070020)),
        _ => new IOException("Input/output error", 5),
    };

    [Theory]
    [MemberData(nameof(Causes))]
    public void EachCauseOfAFailedSaveIsToldInChinese(string cause, string told)
    {
        // The folder in the answer comes from the second argument, not from the exception: the
        // quota message has no path, and its text still ends with （/d）.
        Assert.Equal(told + "（/d）", SaveFailureText.Of(Failure(cause), "/d"));
    }

    [UnixFact]
    public void AFullDiskAsTheSystemReportsItIsToldAsSuch()
    {
        // Opening this device succeeds and writing to it fails with the system's full-disk error,
        // so the mapping is tested on an exception that the runtime built itself.
        using var full = new FileStream("/dev/full", FileMode.Open, FileAccess.Write);
        var e = Assert.ThrowsAny<IOException>(() =>
        {
            full.Write(new byte[4096]);
            // Pushes out whatever the stream still buffers, so the failure comes up inside the
            // assertion.
            full.Flush();
        });

        Assert.Equal(SaveFailureText.disk_full + "（/d）", SaveFailureText.Of(e, "/d"));
    }

    [ReadOnlyFolderFact]
    public void AnEmptyDataFolderThatCannotBeWrittenNamesThatCause()
    {
        using var host = new GameHost();
        // The folder is closed before the first start, so there is neither a save to read nor a
        // way to write one.
        using (FileKinds.ReadOnly(host.DataFolder))
        {
            host.Start();
        }

        Assert.Equal(BaseManager.error_save_file, BaseManager.ErrorCode);
        Assert.StartsWith(GameManager.load_error_message + MySave.folder_not_writable, BaseManager.errorMessage);
        // The save file is missing as well, but the message has to name the cause behind it, the
        // folder that cannot be written.
        Assert.DoesNotContain(MySave.file_missing, BaseManager.errorMessage);
    }

    [ReadOnlyFolderFact]
    public void LeavingWithAGameTheSaveCouldNotWriteExitsWith1AndSaysSo()
    {
        using var folder = new TempFolder();
        // The high frame count keeps the process running until the signal below ends it.
        using var game = DesktopHostProcess.Start(["--headless", "--frames", "100000", "--data", folder.Path]);
        // The game has started once it saved and logged in (the local account is written then).
        var account = Path.Combine(folder.Path, "cloud", "account.json");
        var clock = Stopwatch.StartNew();
        // Both files must exist before the folder is closed, or the start itself would fail
        // instead of a later save. The wait gives up after 30 seconds, and the assertion then
        // reports it.
        while (!(File.Exists(folder.File("SaveData.sav")) && File.Exists(account)) && clock.Elapsed < TimeSpan.FromSeconds(30))
        {
            Thread.Sleep(50);
        }
        Assert.True(File.Exists(account), "the game did not start");
        Thread.Sleep(500);
        DesktopHostProcess.Result result;
        using (FileKinds.ReadOnly(folder.Path))
        {
            // The automatic saves (every five seconds) now fail; the log says so first.
            var waited = Stopwatch.StartNew();
            while (!DesktopHostProcess.ReadLog(folder.Path).Contains("save fail", StringComparison.Ordinal) && waited.Elapsed < TimeSpan.FromSeconds(30))
            {
                Thread.Sleep(100);
            }
            // TERM can be handled by the process, so it still gets to try its last save and
            // report. The wait for its end stays inside the block, because that save must meet the
            // read-only folder too.
            Process.Start("kill", ["-TERM", game.Id.ToString(System.Globalization.CultureInfo.InvariantCulture)])!.WaitForExit();
            result = DesktopHostProcess.Wait(game, 30);
        }

        // The process's error output goes into the assertion message, so an unexpected exit code
        // explains itself.
        Assert.True(result.ExitCode == 1, "exit " + result.ExitCode + ": " + result.Errors);
        Assert.Contains("the game was not saved", result.Errors);
    }
}
