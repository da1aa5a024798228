using Qingli.Platform;
using Qingli.Tests.PlatformTests;
using Qingli.UI;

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
            var log = DesktopHostProcess.ReadLog(folder.Path);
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

    /// <summary>
    /// The frames of a --frames run count from the settled start, so a first launch's shortest run draws, and its
    /// screenshot shows, the game's screen: the top bar's resources, not the bare layout under the start-up's
    /// passing error.
    /// </summary>
    [DisplayTheory]
    [InlineData(1)]
    [InlineData(2)]
    public void AFirstLaunchsShortRunDrawsAndCapturesTheSettledScreen(int frames)
    {
        using var folder = new TempFolder();
        var shot = folder.File("s.png");

        var run = DesktopHostProcess.Run(["--frames", frames.ToString(System.Globalization.CultureInfo.InvariantCulture),
            "--data", folder.Path, "--screenshot", shot]);

        Assert.True(run.ExitCode == 0, run.Errors);
        var log = File.ReadAllText(folder.File(FileLog.FileName));
        var settled = log.IndexOf("start-up settled after", StringComparison.Ordinal);
        var captured = log.IndexOf("screenshot: ", StringComparison.Ordinal);
        Assert.True(settled >= 0 && settled < captured, log);
        Assert.Contains("(" + frames + " settled), " + frames + " drawn", log);
        Assert.Contains("first frame drawn", log);
        // The first atlas was rasterised while the window opened, for the very codepoints the first frame wanted.
        Assert.Contains(" glyphs at 24 px", log);
        Assert.Contains("(rasterised ahead)", log);
        // The top bar above its tip line holds the resources' lines once the screen is drawn; empty before.
        var layout = Screenshot.CityLayout();
        var top = layout.Find("TopPanel")!.WorldRect;
        var foot = layout.Find("TopPanel/Foot")!.WorldRect;
        new Screenshot(shot).InkMask(new Rect(top.X, top.Y, top.Width, foot.Y - top.Y), out var ink, inset: 0);
        Assert.True(ink >= 500, "the top bar holds " + ink + " ink pixels");
    }

    /// <summary>
    /// The font file is read once before the first frame, by the worker that rasterises the first atlas while the
    /// window opens: the window's thread reads none, for the glyphs or their advances.
    /// </summary>
    [TracedDisplayFact]
    public void TheFontFileIsReadOnceAndNotOnTheWindowsThread()
    {
        using var folder = new TempFolder();
        using var traces = new TempFolder();
        var trace = traces.File("trace.txt");

        using var host = DesktopHostProcess.Start(["--frames", "1", "--data", folder.Path],
            under: TracedDisplayFactAttribute.Tracer(trace));
        var run = DesktopHostProcess.Wait(host, 120);

        Assert.True(run.ExitCode == 0, run.Errors);
        var log = File.ReadAllText(folder.File(FileLog.FileName));
        // One atlas, the one made ahead: the window's thread had no glyph of its own to rasterise.
        Assert.Single(log.Split('\n'), line => line.Contains("font atlas: ", StringComparison.Ordinal));
        Assert.Contains("(rasterised ahead)", log);
        var lines = File.ReadAllLines(trace);
        // The first call traced is the host's start, on its main thread: the window's.
        Assert.Contains(" execve(", lines[0]);
        var reads = lines.Where(l => l.Contains(" openat(", StringComparison.Ordinal)
            && l.Contains("/assets/fonts/", StringComparison.Ordinal)).ToList();
        Assert.True(reads.Count == 1, "the font file opened " + reads.Count + " times:\n" + string.Join("\n", reads));
        // Each line starts with its thread's id.
        Assert.NotEqual(lines[0].Split(' ', 2)[0], reads[0].Split(' ', 2)[0]);
    }
}
