/*
 * Starts whole games through GameHost and checks what a failed read of the save does to the game,
 * its error message and the files. PlayAndSaveTwice leaves a main file and a backup with different
 * chip values, so the value in a relaunched game tells which file it came from. A test then spoils
 * or blocks the main file, relaunches, and compares the files with bytes taken before the
 * relaunch. The retry delay is static in MySave, so it is shortened for each test and put back
 * afterwards.
 */
using System.Text.Json;
using Qingli.Core;
using Qingli.Tests.Host;
using Qingli.Tests.PlatformTests;

namespace Qingli.Tests.Core;

/// <summary>
/// Start-up reads that fail: a main file that cannot be read or is of a newer version stops the game and nothing is
/// written over either file; a main file whose content fails is kept aside and the backup is loaded, with a tip.
/// </summary>
public class SaveReadFailureTests : IDisposable
{
    /// <summary>
    /// Field initializers run before the constructor body, so this captures the delay before it is
    /// shortened.
    /// </summary>
    readonly TimeSpan retryDelay = MySave.ReadRetryDelay;

    public SaveReadFailureTests()
    {
        MySave.ReadRetryDelay = TimeSpan.FromMilliseconds(40);
    }

    public void Dispose() => MySave.ReadRetryDelay = retryDelay;

    static string BadPath(GameHost host) => host.SavePath + MySave.bad_suffix;

    /// <summary>A played game with a main file (chip 999) and a backup (chip 4321).</summary>
    internal static GameHost PlayAndSaveTwice()
    {
        // The order matters: 4321 is saved and copied to the backup before 999 replaces it in the
        // main file. The caller owns the host and disposes it.
        var host = new GameHost();
        host.Start();
        host.Data.pop = 1; // a state without population is not saved
        host.Data.chip = 4321;
        MyData.StaticSave();
        MySave.BackUp();
        host.Data.chip = 999;
        MyData.StaticSave();
        return host;
    }

    static int Chip(string path)
    {
        // Read returns either a text or a failure; asserting that there is no failure is what
        // allows the text to be parsed.
        var (text, failure) = SaveSandbox.Read(path);
        Assert.Null(failure);
        using var json = JsonDocument.Parse(text!);
        return json.RootElement.GetProperty("chip").GetInt32();
    }

    /// <summary>Plays on and leaves; neither file may change, and nothing is kept aside.</summary>
    static void PlayOnAndLeave(GameHost host, byte[] main, byte[] backup)
    {
        // Goes through the ways a running game could write: time passing, frames, a direct save
        // and the exit. The byte arrays must be taken before the relaunch, or a write during
        // start-up would go unseen.
        host.Clock.AdvanceSeconds(30);
        host.Frame(5);
        MyData.StaticSave();
        GameManager.Exit();
        Assert.Equal(main, File.ReadAllBytes(host.SavePath));
        Assert.Equal(backup, File.ReadAllBytes(host.BackupPath));
        Assert.False(File.Exists(BadPath(host)));
    }

    [Fact]
    public void AMainFileHeldByAnotherProcessStopsTheGameAndBothFilesStay()
    {
        using var host = PlayAndSaveTwice();
        var main = File.ReadAllBytes(host.SavePath);
        var backup = File.ReadAllBytes(host.BackupPath);
        // A second handle in this same process does the blocking, and it stays open through the
        // whole relaunch, so the retries fail as well. It must be closed before the files are
        // compared.
        using (new FileStream(host.SavePath, FileMode.Open, FileAccess.ReadWrite, FileShare.None))
        {
            host.Relaunch();
        }

        Assert.Equal(BaseManager.error_save_file, BaseManager.ErrorCode);
        // Only the start is compared, because the system's own reason follows the file name.
        Assert.StartsWith(GameManager.load_error_message + MySave.read_file_fail + ": SaveData.sav: ", BaseManager.errorMessage);
        Assert.True(MySave.LoadFailed);
        PlayOnAndLeave(host, main, backup);
    }

    [Fact]
    public void AMainFileHeldForAMomentIsReadOnItsNextTry()
    {
        using var host = PlayAndSaveTwice();
        // The wait between tries (300 ms) is longer than the hold (about 100 ms), so a first try
        // that meets the held file is followed by one that finds it free. A chip of 999 shows that
        // the main file was used, not the backup.
        MySave.ReadRetryDelay = TimeSpan.FromMilliseconds(300);
        var held = new FileStream(host.SavePath, FileMode.Open, FileAccess.ReadWrite, FileShare.None);
        var release = new Thread(() =>
        {
            Thread.Sleep(100);
            held.Dispose();
        });
        release.Start();

        host.Relaunch();
        release.Join();

        Assert.Equal(0, BaseManager.ErrorCode);
        Assert.Equal(999, host.Data.chip);
        Assert.Null(MySave.LoadedFromBackup);
    }

    /// <summary>
    /// Root can read a file whatever its mode bits say, so under root the read would not fail.
    /// </summary>
    [NotRootFact]
    public void AMainFileTheGamesUserCannotReadStopsTheGameAndBothFilesStay()
    {
        using var host = PlayAndSaveTwice();
        var main = File.ReadAllBytes(host.SavePath);
        var backup = File.ReadAllBytes(host.BackupPath);
        FileKinds.SetMode(host.SavePath, UnixFileMode.None);
        try
        {
            host.Relaunch();

            Assert.Equal(BaseManager.error_save_file, BaseManager.ErrorCode);
            Assert.StartsWith(GameManager.load_error_message + MySave.read_file_fail, BaseManager.errorMessage);
            host.Clock.AdvanceSeconds(30);
            host.Frame(5);
            GameManager.Exit();
        }
        finally
        {
            // The mode has to be restored before the main file can be compared. PlayOnAndLeave
            // would not work inside the try, since it reads that file.
            FileKinds.SetMode(host.SavePath, UnixFileMode.UserRead | UnixFileMode.UserWrite);
        }
        Assert.Equal(main, File.ReadAllBytes(host.SavePath));
        Assert.Equal(backup, File.ReadAllBytes(host.BackupPath));
    }

    [Fact]
    public void ASaveOfANewerVersionIsNeverReplacedNorSetAsideForTheBackup()
    {
        using var host = PlayAndSaveTwice();
        var newer = SaveSandbox.Written("{\"chip\":5080,\"pop\":1}");
        // Only the version is raised, after the digest and hash were made, so these still fit the
        // text. Unlike damaged content, a newer version must not lead to the good backup being
        // loaded.
        newer.version = 508;
        SaveSandbox.WriteRaw(host.SavePath, newer);
        var main = File.ReadAllBytes(host.SavePath);
        var backup = File.ReadAllBytes(host.BackupPath);

        host.Relaunch();

        Assert.Equal(GameManager.load_error_message + MySave.check_version_fail, BaseManager.errorMessage);
        Assert.Equal(508, MySave.GetVersion());
        PlayOnAndLeave(host, main, backup);
    }

    [Fact]
    public void ARefusedTextFallsBackToTheBackupAndIsKeptAside()
    {
        using var host = PlayAndSaveTwice();
        // The checks pass; the root state refuses the text.
        SaveSandbox.WriteRaw(host.SavePath, SaveSandbox.Written("{\"land\":\"wide\"}"));
        // These bytes are taken before the relaunch, because start-up moves the file's content to
        // the bad path.
        var refused = File.ReadAllBytes(host.SavePath);
        host.Relaunch();

        Assert.Equal(0, BaseManager.ErrorCode);
        Assert.Equal(4321, host.Data.chip);
        Assert.Equal(refused, File.ReadAllBytes(BadPath(host)));
        Assert.StartsWith(MySave.text_refused, MySave.LoadedFromBackup);
        Assert.Contains(GameManager.backup_loaded_tip + MySave.text_refused, host.Text("TopPanel/Foot"));

        // The next save writes a new main file; the kept copy stays.
        MyData.StaticSave();
        // The new main file carries 4321, the value taken from the backup, so play went on from
        // there.
        Assert.Equal(4321, Chip(host.SavePath));
        Assert.Equal(refused, File.ReadAllBytes(BadPath(host)));
    }

    [Fact]
    public void BothTextsRefusedStopTheGameWithTheReason()
    {
        using var host = PlayAndSaveTwice();
        SaveSandbox.WriteRaw(host.SavePath, SaveSandbox.Written("{\"land\":\"wide\"}"));
        // Both records pass their own checks and fail only as game state; this one holds an array
        // where the game's text is an object.
        SaveSandbox.WriteRaw(host.BackupPath, SaveSandbox.Written("[1]"));
        var main = File.ReadAllBytes(host.SavePath);
        var backup = File.ReadAllBytes(host.BackupPath);

        host.Relaunch();

        Assert.StartsWith(GameManager.load_error_message + MySave.text_refused, BaseManager.errorMessage);
        host.Clock.AdvanceSeconds(30);
        host.Frame(5);
        GameManager.Exit();
        Assert.Equal(backup, File.ReadAllBytes(host.BackupPath));
        // The main file was set aside before the backup was tried; nothing was written in its place.
        Assert.Equal(main, File.Exists(host.SavePath) ? File.ReadAllBytes(host.SavePath) : File.ReadAllBytes(BadPath(host)));
    }

    [Fact]
    public void TheFirstSaveOfARunBacksUpTheSaveTheRunLoaded()
    {
        using var host = new GameHost().Start();
        host.Data.pop = 1;
        host.Data.chip = 11;
        MyData.StaticSave();

        // The relaunch starts a new run that loads 11. Its first save copies that file to the
        // backup before writing 22; the save of 33 leaves the backup at 11, so 22 does not get
        // there.
        host.Relaunch();
        Assert.Equal(11, host.Data.chip);
        host.Data.chip = 22;
        MyData.StaticSave();

        Assert.Equal(11, Chip(host.BackupPath));
        Assert.Equal(22, Chip(host.SavePath));

        // Later saves of the run leave the backup until the thirtieth automatic one.
        host.Data.chip = 33;
        MyData.StaticSave();
        Assert.Equal(11, Chip(host.BackupPath));
        Assert.Equal(33, Chip(host.SavePath));
    }
}
