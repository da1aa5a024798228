/*
 * Starts the desktop host as a separate process on a prepared data folder and checks its exit code
 * and error output. The folder is made unusable in different ways: a save that does not load, a
 * folder without write permission, and a read-only mount. All of them end in AssertExit1Saying,
 * which also rules out the "already running" message, so that a run refused for that reason cannot
 * pass.
 */
using Qingli.Core;
using Qingli.Tests.Core;
using Qingli.Tests.Desktop;

namespace Qingli.Tests.PlatformTests;

/// <summary>A run that cannot use its data folder, or stands still without saving, exits with 1 and says why.</summary>
public class StoppedRunExitCodeTests
{
    /// <summary>
    /// "--data" stands last because each test appends its folder path as that option's value.
    /// </summary>
    static readonly string[] ShortRun = ["--headless", "--frames", "3", "--data"];

    static void AssertExit1Saying(DesktopHostProcess.Result run, string reason)
    {
        Assert.True(run.ExitCode == 1, "exit " + run.ExitCode + ": " + run.Errors);
        Assert.Contains(reason, run.Errors);
        Assert.DoesNotContain("already running", run.Errors);
    }

    public static TheoryData<string> StoppedSaves => new() { "folder", "newer" };

    [Theory]
    [MemberData(nameof(StoppedSaves))]
    public void ARunStoppedByASaveThatDoesNotLoadExitsWith1AndItsReason(string kind)
    {
        using var folder = new TempFolder();
        var main = folder.File("SaveData.sav");
        string reason;
        if (kind == "folder")
        {
            // A directory takes the place of the save file, so the path exists but cannot be read
            // as a file.
            Directory.CreateDirectory(main);
            reason = "SaveData.sav";
        }
        else
        {
            var newer = SaveSandbox.Written("{\"chip\":5080,\"pop\":1}");
            // The version is changed after Written has applied the write steps, and WriteRaw
            // stores the fields as they stand, so 508 reaches the file.
            newer.version = 508;
            SaveSandbox.WriteRaw(main, newer);
            reason = MySave.check_version_fail;
        }

        var run = DesktopHostProcess.Run([.. ShortRun, folder.Path]);

        AssertExit1Saying(run, "the game stopped without saving: " + GameManager.load_error_message);
        Assert.Contains(reason, run.Errors);
    }

    [ReadOnlyFolderFact]
    public void AFolderThatCannotBeWrittenCannotBeUsed()
    {
        using var folder = new TempFolder();
        DesktopHostProcess.Result run;
        using (FileKinds.ReadOnly(folder.Path))
        {
            run = DesktopHostProcess.Run([.. ShortRun, folder.Path]);
        }

        AssertExit1Saying(run, "cannot use the data folder: ");
    }

    [ReadOnlyMountFact]
    public void AFolderOnAReadOnlyFileSystemCannotBeUsed()
    {
        using var folder = new TempFolder();
        // The dotnet command line sets this variable to its own executable. Without it, "dotnet"
        // is looked up on the PATH.
        var dotnet = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
        using var game = ReadOnlyMount.Start(folder.Path,
            [string.IsNullOrEmpty(dotnet) ? "dotnet" : dotnet, DesktopHostProcess.HostPath, .. ShortRun, folder.Path]);

        var run = DesktopHostProcess.Wait(game);

        AssertExit1Saying(run, "cannot use the data folder: ");
        Assert.Contains("Read-only file system", run.Errors);
    }
}
