using Qingli.Platform;
using Qingli.Tests.PlatformTests;

namespace Qingli.Tests.Desktop;

/// <summary>
/// A windowed start-up: it does not die when the display drops its connections now and then (it tries once more, or
/// says why no window opened); one that cannot use its data folder is refused with the headless run's message and
/// exit code, before it writes anything, although the rest of the start-up runs beside the window's opening.
/// </summary>
public class WindowStartUpTests
{
    const int SegmentationFault = 139;

    [DisplayFact]
    public void ManyWindowsOpenedSideBySideOnOneDisplayAllStart()
    {
        using var folders = new TempFolder();
        var runs = Enumerable.Range(0, 16).Select(i =>
        {
            var folder = Path.Combine(folders.Path, "d" + i);
            Directory.CreateDirectory(folder);
            return DesktopHostProcess.Start(["--frames", "3", "--data", folder]);
        }).ToList();

        var results = runs.Select(run => DesktopHostProcess.Wait(run, 120)).ToList();
        runs.ForEach(run => run.Dispose());

        Assert.DoesNotContain(results, r => r.ExitCode == SegmentationFault);
        Assert.All(results, r => Assert.True(r.ExitCode == 0, "exit " + r.ExitCode + ": " + r.Errors));
    }

    /// <summary>Connections to the display: the host's check of it, then the window library's, for each try.</summary>
    [DisplayTheory]
    [InlineData(new[] { 2 }, 0, "window opened at the second try; the first failed: GLFW: Error: 65550")]
    [InlineData(new[] { 1 }, 0, "window open")]
    [InlineData(new[] { 2, 4 }, 1, "error no window could be opened: GLFW: Error: 65550")]
    [InlineData(new[] { 1, 2, 3 }, 1, "error no display: set DISPLAY or use --headless")]
    public void ADroppedDisplayConnectionIsTriedAgainOrToldNeverDies(int[] dropped, int exitCode, string said)
    {
        using var folder = new TempFolder();
        using var display = new DroppingDisplay(n => dropped.Contains(n));

        var run = DesktopHostProcess.Run(["--frames", "3", "--data", folder.Path],
            new Dictionary<string, string?> { ["DISPLAY"] = display.Name });

        Assert.True(run.ExitCode == exitCode, "exit " + run.ExitCode + ": " + run.Errors);
        Assert.Contains(said, run.Errors);
        Assert.Contains(said, File.ReadAllText(folder.File(FileLog.FileName)));
    }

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
