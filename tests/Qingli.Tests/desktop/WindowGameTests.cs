using System.Globalization;
using System.Text.RegularExpressions;
using Qingli.Core;
using Qingli.Tests.PlatformTests;
using Qingli.UI;

namespace Qingli.Tests.Desktop;

/// <summary>
/// The game played in a real window on a fresh data folder: it runs today, taps build and switch screens,
/// the top bar follows the game, and leaving saves. Every test first lets the game run once, so that the
/// login has raised the trusted second before any tap (taps before it show the clock error by the rules).
/// </summary>
public partial class WindowGameTests
{
    /// <summary>Frames of the first run: start-up, the login and a few whole game seconds.</summary>
    const int FirstFrames = 90;

    [GeneratedRegex(@"^\S+ \S+ error .*$", RegexOptions.Multiline)]
    private static partial Regex ErrorLine();

    /// <summary>The frame period of runs that need no game time to pass: their frames follow each other without the idle sleep.</summary>
    const string QuickPace = "4";

    /// <summary>
    /// A run of the given frames at <see cref="QuickPace"/>, for runs that tap and look: start-up, the taps and the
    /// drawn frames, with little game time passing.
    /// </summary>
    static DesktopHostProcess.Result RunWindow(string folder, int frames, string screenshot, params string[] taps) =>
        RunWindow(folder, frames, screenshot, QuickPace, taps);

    /// <summary>A run paced as the game paces itself, for runs whose game seconds count.</summary>
    static DesktopHostProcess.Result RunWindowInRealTime(string folder, int frames, string screenshot, params string[] taps) =>
        RunWindow(folder, frames, screenshot, null, taps);

    /// <summary>
    /// The run, failed when it exits other than 0 or logs an error; with a whole-frame path the host also saves its last
    /// frame redrawn whole there.
    /// </summary>
    static DesktopHostProcess.Result RunWindow(string folder, int frames, string screenshot, string? pace, string[] taps, string? wholeFrame = null)
    {
        List<string> args = ["--data", folder, "--frames", frames.ToString(CultureInfo.InvariantCulture), "--screenshot", screenshot];
        if (wholeFrame is not null)
        {
            args.Add("--whole-frame");
            args.Add(wholeFrame);
        }
        if (pace is not null)
        {
            args.Add("--pace");
            args.Add(pace);
        }
        foreach (var tap in taps)
        {
            args.Add("--tap");
            args.Add(tap);
        }
        var result = DesktopHostProcess.Run(args);
        Assert.True(result.ExitCode == 0, "exit " + result.ExitCode + ": " + result.Errors);
        Assert.True(!ErrorLine().IsMatch(result.Errors), "the run logged an error: " + ErrorLine().Match(result.Errors).Value);
        return result;
    }

    /// <summary>
    /// The first launch on a fresh folder, a few seconds long and saved at its end: the game must have run
    /// today, without a standing error. Returns the save it left.
    /// </summary>
    static SavedGame FirstRun(TempFolder folder, string screenshot)
    {
        var launched = MyUtils.GetSecond(DateTime.UtcNow);
        RunWindowInRealTime(folder.Path, FirstFrames, screenshot);
        var ended = MyUtils.GetSecond(DateTime.UtcNow);
        var save = SavedGame.Read(folder.Path);
        var data = save.Data;
        Assert.InRange(data.initSecond, launched, ended);
        // The login raised the trusted second to today (a new record holds the legal time's second).
        Assert.True(data.rSecond >= data.initSecond, "trusted second " + data.rSecond + " below the creation second " + data.initSecond);
        // The clock advanced with the device clock, which only happens while no error stands.
        Assert.InRange(data.second, data.initSecond + 1, ended + 2);
        Assert.True(data.pop > 0, "no population after the first run");
        return save;
    }

    [DisplayFact]
    public void TheGameRunsTheFarmIsBuiltWithTwoTapsAndTheTopBarFollows()
    {
        using var folder = new TempFolder();
        var early = folder.File("early.png");
        var later = folder.File("later.png");

        var first = FirstRun(folder, early);
        Assert.Equal(0, first.Level(0));
        Assert.Equal(0, first.Food);

        // Two taps on the farm: the first highlights it, the second pays and builds.
        RunWindowInRealTime(folder.Path, 150, later, "Build0", "Build0");
        var built = SavedGame.Read(folder.Path);
        Assert.Equal(1, built.Level(0));
        for (var i = 1; i < MyData.BuildLength; i++)
        {
            Assert.Equal(0, built.Level(i));
        }
        var ran = built.Data.second - first.Data.second;
        Assert.True(ran >= 2, "the second run advanced " + ran + " seconds");
        // Level 1 costs no food; the farm then earns about one food a second, and only food comes in.
        Assert.InRange(built.Food, 1, ran);
        Assert.Equal((0L, 0L), (built.Wood, built.Gold));

        // The top bar is drawn as glyphs and follows the game: land and population, food, the time shown.
        var layout = Screenshot.CityLayout();
        var a = new Screenshot(early);
        var b = new Screenshot(later);
        foreach (var text in new[] { "Left", "Right" })
        {
            var rect = layout.Find("TopPanel/" + text)!.WorldRect;
            a.InkMask(rect, out var inkA, inset: 0);
            b.InkMask(rect, out var inkB, inset: 0);
            Assert.True(inkA >= 500 && inkB >= 500, text + " has " + inkA + " and " + inkB + " ink pixels");
            var (differ, _) = a.Compare(b, rect);
            Assert.True(differ >= 20, text + " is the same after " + ran + " more seconds");
        }
    }

    /// <summary>
    /// The share of the strip above a tab that differs between two screenshots: the current tab is drawn at 1.2, so
    /// the strip is tab-coloured only while it is current.
    /// </summary>
    static double TabStripChange(Node tabs, string tab, Screenshot before, Screenshot after)
    {
        var button = tabs.Find(tab)!;
        var normal = button.WorldRect;
        button.Scale = 1.2f;
        var enlarged = button.WorldRect;
        button.Scale = 1f;
        var strip = new Rect(normal.X + normal.Width / 4, enlarged.Y, normal.Width / 2, normal.Y - enlarged.Y);
        var (d, t) = before.Compare(after, strip);
        Assert.True(t > 0, "no strip above " + tab);
        return (double)d / t;
    }

    [DisplayFact]
    public void TappingATabShowsItsScreenAndEnlargesTheTab()
    {
        using var folder = new TempFolder();
        var mainShot = folder.File("main.png");
        var settingsShot = folder.File("settings.png");

        FirstRun(folder, mainShot);
        RunWindow(folder.Path, 40, settingsShot, "VSettingPanel");

        var layout = Screenshot.CityLayout();
        var main = new Screenshot(mainShot);
        var settings = new Screenshot(settingsShot);

        // The screen area shows another screen.
        var screen = layout.FindScreen("VSettingPanel")!;
        var (differ, total) = main.Compare(settings, screen.WorldRect);
        Assert.True(differ > total / 5, "only " + differ + " of " + total + " screen pixels changed");

        // It is the settings screen: each of its buttons and toggles shows its caption where the main screen
        // showed something else.
        var controls = new List<Selectable>();
        screen.GetDescendants(controls);
        Assert.NotEmpty(controls);
        foreach (var control in controls)
        {
            var shown = settings.InkMask(control.WorldRect, out var ink);
            Assert.True(ink >= 40, control.Name + " has " + ink + " ink pixels");
            var before = main.InkMask(control.WorldRect, out _);
            Assert.True(shown.Zip(before).Count(p => p.First != p.Second) >= 20, control.Name + " looks as on the main screen");
        }

        // The current tab is drawn at 1.2: the strip above each tab is tab-coloured only while it is current.
        var tabs = layout.FindScreen("TapPanel")!;
        double Strip(string tab) => TabStripChange(tabs, tab, main, settings);
        Assert.True(Strip("VMainPanel") > 0.5, "the main tab kept its size");
        Assert.True(Strip("VSettingPanel") > 0.5, "the settings tab was not enlarged");
        Assert.Equal(0, Strip("VWanderPanel"));
    }

    [DisplayFact]
    public void ATerminationRequestSavesTheLastState()
    {
        if (OperatingSystem.IsWindows())
        {
            return;
        }
        using var folder = new TempFolder();
        FirstRun(folder, folder.File("first.png"));

        using var process = DesktopHostProcess.Start(["--data", folder.Path, "--tap", "Build0", "--tap", "Build0"]);
        string Log() => DesktopHostProcess.ReadLog(folder.Path);
        var deadline = DateTime.UtcNow.AddSeconds(30);
        while (Regex.Count(Log(), "info tap Build0") < 2 && DateTime.UtcNow < deadline && !process.HasExited)
        {
            Thread.Sleep(20);
        }
        Assert.True(Regex.Count(Log(), "info tap Build0") == 2, "the taps were not made");
        // Let the game run on after the taps, past the next whole second.
        Thread.Sleep(1500);

        // File times come from the kernel's coarse clock, a few milliseconds behind this one.
        var stopped = DateTime.UtcNow.AddMilliseconds(-20);
        System.Diagnostics.Process.Start("kill", ["-TERM", process.Id.ToString(CultureInfo.InvariantCulture)])!.WaitForExit();
        var result = DesktopHostProcess.Wait(process);

        Assert.True(result.ExitCode == 0, "exit " + result.ExitCode + ": " + result.Errors);
        Assert.Contains("stop requested, leaving", result.Errors);
        var save = SavedGame.Read(folder.Path);
        Assert.True(save.Written >= stopped, "the save was last written at " + save.Written.ToString("O") + ", before the request at " + stopped.ToString("O"));
        var stoppedSecond = MyUtils.GetSecond(stopped);
        Assert.InRange(save.Data.second, stoppedSecond - 1, stoppedSecond + 2);
        Assert.Equal(1, save.Level(0));
    }
}
