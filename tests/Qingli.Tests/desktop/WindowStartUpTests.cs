using Qingli.Platform;
using Qingli.Tests.PlatformTests;

namespace Qingli.Tests.Desktop;

/// <summary>
/// A windowed start-up that cannot use its data folder: refused with the headless run's message and exit code, before
/// it writes anything, although the rest of the start-up runs beside the window's opening.
/// </summary>
public class WindowStartUpTests
{
    [DisplayFact]
    public void ASecondWindowOnTheSameDataFolderIsRefusedBeforeItWritesAnything()
    {
        using var folder = new TempFolder();
        using var first = DesktopHostProcess.StartRunningGame(folder.Path);
        try
        {
            var settingsWritten = File.GetLastWriteTimeUtc(folder.File(SettingsStore.FileName));

            var second = DesktopHostProcess.Run(["--frames", "3", "--data", folder.Path]);

            Assert.Equal(1, second.ExitCode);
            Assert.Contains("already running on this data folder", second.Errors);
            Assert.DoesNotContain("window open", second.Errors);
            var log = File.ReadAllText(folder.File(FileLog.FileName));
            Assert.Single(log.Split('\n'), line => line.Contains("start: data folder", StringComparison.Ordinal));
            Assert.Equal(settingsWritten, File.GetLastWriteTimeUtc(folder.File(SettingsStore.FileName)));
        }
        finally
        {
            first.Kill(entireProcessTree: true);
            first.WaitForExit();
        }
    }

    [DisplayFact]
    public void AWindowOverADataFolderThatIsAFileIsRefused()
    {
        using var folder = new TempFolder();
        var path = folder.File("not-a-folder");
        File.WriteAllText(path, "x");

        var run = DesktopHostProcess.Run(["--frames", "1", "--data", path]);

        Assert.Equal(1, run.ExitCode);
        Assert.Contains("Qingli.Desktop: cannot use the data folder: ", run.Errors);
        Assert.DoesNotContain("window open", run.Errors);
        Assert.Equal("x", File.ReadAllText(path));
    }
}
