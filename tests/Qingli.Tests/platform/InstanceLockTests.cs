/*
 * Checks that a data folder has one holder at a time, first with locks taken inside the test
 * process, then with two real game processes, where the refusal shows as an exit code and an error
 * text.
 */
using Qingli.Platform;
using Qingli.Tests.Desktop;

namespace Qingli.Tests.PlatformTests;

public class InstanceLockTests
{
    [Fact]
    public void ASecondHolderOfOneFolderIsRefusedUntilTheFirstLetsGo()
    {
        using var folder = new TempFolder();
        var first = InstanceLock.Acquire(folder.Path);
        Assert.True(first.Held);

        var e = Assert.Throws<InstanceRunningException>(() => InstanceLock.Acquire(folder.Path));
        Assert.StartsWith(InstanceLock.already_running, e.Message);

        // Another folder can be locked while the first lock is held, so the lock belongs to the
        // folder and not to the process.
        using (var other = new TempFolder())
        using (InstanceLock.Acquire(other.Path))
        {
        }
        first.Dispose();
        using var again = InstanceLock.Acquire(folder.Path);
        Assert.True(again.Held);
    }

    [UnixFact]
    public void ALinkInPlaceOfTheLockFileIsNotFollowed()
    {
        using var folder = new TempFolder();
        using var outside = new TempFolder();
        // The link's target does not exist. Following the link while creating the lock file would
        // make it, so its absence afterwards shows the link was not followed.
        File.CreateSymbolicLink(folder.File(InstanceLock.FileName), outside.File("made-through-a-link"));

        Assert.Throws<FileRefusedException>(() => InstanceLock.Acquire(folder.Path));
        Assert.False(File.Exists(outside.File("made-through-a-link")));
    }

    [Fact]
    public void ASecondGameOnTheSameDataFolderSaysItIsAlreadyRunningAndLeaves()
    {
        using var folder = new TempFolder();
        using var first = DesktopHostProcess.StartRunningGame(folder.Path);
        try
        {

            var second = DesktopHostProcess.Run(["--headless", "--frames", "3", "--data", folder.Path]);

            Assert.Equal(1, second.ExitCode);
            Assert.Contains("already running", second.Errors);
        }
        finally
        {
            // The first game is ended and waited for before the temporary folder is disposed, so
            // it no longer holds files there.
            first.Kill(entireProcessTree: true);
            first.WaitForExit();
        }
    }
}
