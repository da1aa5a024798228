/*
 * Runs the desktop host as a separate process and judges it from outside, by its exit code, its
 * output and the files it leaves in a data folder. The tests rely on one set of exit codes: 0 for
 * a completed run, 1 for no display, 2 for a refused command line and 3 for taps that could not be
 * made. Tests that launch a game do so in temporary folders, and several runs may share one folder
 * to show what a later launch finds there.
 */
using Qingli.Platform;
using Qingli.Tests.PlatformTests;

namespace Qingli.Tests.Desktop;

/// <summary>The built desktop host run without a window: flags, data folder, taps.</summary>
public class HeadlessHostTests
{
    static string Log(string folder) => File.ReadAllText(Path.Combine(folder, FileLog.FileName));

    /// <summary>The flags of the README's "Flags" block.</summary>
    static List<string> ReadmeFlags()
    {
        // Climbs from the test binaries towards the root. The src/Qingli.Desktop folder must stand
        // beside the README, so another README.md met on the way up is passed over.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var readme = Path.Combine(dir.FullName, "README.md");
            if (File.Exists(readme) && Directory.Exists(Path.Combine(dir.FullName, "src", "Qingli.Desktop")))
            {
                var text = File.ReadAllText(readme);
                // Narrows the text in three cuts: from the heading, past the next opening fence,
                // up to the closing one. The opening fence must carry no language tag, since the
                // tag would be read as the first flag.
                var block = text[text.IndexOf("## Flags", StringComparison.Ordinal)..];
                block = block[(block.IndexOf("```", StringComparison.Ordinal) + 3)..];
                block = block[..block.IndexOf("```", StringComparison.Ordinal)];
                return block.Split('\n', StringSplitOptions.RemoveEmptyEntries).Select(l => l.Split(' ')[0]).ToList();
            }
        }
        throw new FileNotFoundException("README.md not found above " + AppContext.BaseDirectory);
    }

    /// <summary>A value each kind of flag takes.</summary>
    static readonly Dictionary<string, string> SampleValues = new()
    {
        ["DIR"] = "unused-folder", ["N"] = "1", ["FILE"] = "unused.png", ["NAME"] = "X", ["S"] = "0", ["MS"] = "10",
        ["WxH"] = "400x600", ["N:WxH"] = "5:400x600",
    };

    [Fact]
    public void TheHelpAndTheReadmeListEveryFlagAndTheHostTakesEach()
    {
        var help = DesktopHostProcess.Run(["--help"]);
        Assert.Equal(0, help.ExitCode);
        var lines = help.Output.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        // The first line is the usage summary. In the others, word 0 is the flag and word 1 is
        // either its value's name or the first word of the description; SampleValues tells which.
        var flags = lines.Skip(1).Select(l => l.Trim().Split(' ')).ToList();
        Assert.True(flags.Count >= 11, help.Output);

        // Compares the sequences in order, so the README must list the flags in the same order as
        // the help.
        Assert.Equal(flags.Select(f => f[0]), ReadmeFlags());
        foreach (var flag in flags)
        {
            // A help line starting "--x N" must appear in the summary as "[--x N]"; one starting
            // "--x Some words" as "[--x]", because "Some" is no key of SampleValues.
            var named = flag[0] + (SampleValues.ContainsKey(flag[1]) ? " " + flag[1] : "") + "]";
            Assert.Contains("[" + named, lines[0]);
            // Taken by the parser: with --help after it, nothing runs.
            List<string> args = [flag[0]];
            if (SampleValues.TryGetValue(flag[1], out var value))
            {
                args.Add(value);
            }
            // Given without --screenshot, this flag is refused with code 2, as a row of the bad
            // command lines below checks.
            if (flag[0] == "--whole-frame")
            {
                args.AddRange(["--screenshot", "unused.png"]);
            }
            var run = DesktopHostProcess.Run([.. args, "--help"]);
            Assert.True(run.ExitCode == 0, string.Join(' ', args) + ": exit " + run.ExitCode + ": " + run.Errors);
        }
        Assert.Equal(2, DesktopHostProcess.Run(["--no-such-flag"]).ExitCode);
    }

    [Fact]
    public void RunsTheFramesAndKeepsItsFilesInTheDataFolder()
    {
        using var folder = new TempFolder();

        var first = DesktopHostProcess.Run(["--headless", "--frames", "5", "--data", folder.Path]);
        Assert.True(first.ExitCode == 0, first.Errors);
        var id = File.ReadAllText(folder.File(DesktopDevice.DeviceIdFile));
        Assert.True(File.Exists(folder.File(SettingsStore.FileName)));
        // The settled count is what --frames asks for. The total before it is left open, because
        // start-up adds frames of its own.
        Assert.Contains(" frames (5 settled)", Log(folder.Path));

        // The same folder again: the device id must be read back, not made anew.
        var second = DesktopHostProcess.Run(["--headless", "--frames", "1", "--data", folder.Path]);
        Assert.True(second.ExitCode == 0, second.Errors);
        Assert.Equal(id, File.ReadAllText(folder.File(DesktopDevice.DeviceIdFile)));
    }

    /// <summary>
    /// Works down the order of precedence by taking away the winning source before each next run,
    /// while the lower ones stay set and must lose.
    /// </summary>
    [Fact]
    public void DataFolderComesFromTheFlagThenQingliDataThenXdg()
    {
        using var root = new TempFolder();
        var flag = Path.Combine(root.Path, "flag");
        var env = Path.Combine(root.Path, "env");
        var xdg = Path.Combine(root.Path, "xdg");
        var home = Path.Combine(root.Path, "home");
        var all = new Dictionary<string, string?> { ["QINGLI_DATA"] = env, ["XDG_DATA_HOME"] = xdg, ["HOME"] = home };

        Assert.Equal(0, DesktopHostProcess.Run(["--headless", "--frames", "1", "--data", flag], all).ExitCode);
        Assert.True(File.Exists(Path.Combine(flag, SettingsStore.FileName)));
        // Has to be checked before the next run, which creates this folder.
        Assert.False(Directory.Exists(env));

        Assert.Equal(0, DesktopHostProcess.Run(["--headless", "--frames", "1"], all).ExitCode);
        Assert.True(File.Exists(Path.Combine(env, SettingsStore.FileName)));

        all.Remove("QINGLI_DATA");
        Assert.Equal(0, DesktopHostProcess.Run(["--headless", "--frames", "1"], all).ExitCode);
        // The flag and QINGLI_DATA name the data folder itself, while the XDG and HOME locations
        // get a "qingli" folder inside them.
        Assert.True(File.Exists(Path.Combine(xdg, "qingli", SettingsStore.FileName)));

        all["XDG_DATA_HOME"] = null;
        Assert.Equal(0, DesktopHostProcess.Run(["--headless", "--frames", "1"], all).ExitCode);
        Assert.True(File.Exists(Path.Combine(home, ".local", "share", "qingli", SettingsStore.FileName)));
    }

    [Fact]
    public void TapsAreMadeInOrderOnePerFrameAndAMissingControlFailsTheRun()
    {
        using var folder = new TempFolder();

        // Taps wait for the start-up to settle, a few frames on a fresh folder.
        var ok = DesktopHostProcess.Run(["--headless", "--frames", "60", "--data", folder.Path,
            "--tap", "VSettingPanel", "--tap", "VWanderPanel"]);
        Assert.True(ok.ExitCode == 0, ok.Errors);
        var log = Log(folder.Path);
        Assert.True(log.IndexOf("tap VSettingPanel", StringComparison.Ordinal) < log.IndexOf("tap VWanderPanel", StringComparison.Ordinal));

        var missing = DesktopHostProcess.Run(["--headless", "--frames", "60", "--data", folder.Path, "--tap", "NoSuchButton"]);
        Assert.Equal(3, missing.ExitCode);
        Assert.Contains("tap NoSuchButton: no such control is shown", missing.Errors);

        // One frame has room for one tap at most, so two taps cannot both be made. The exit code
        // is the same as for a missing control; only the message tells the cases apart.
        var tooMany = DesktopHostProcess.Run(["--headless", "--frames", "1", "--data", folder.Path,
            "--tap", "VSettingPanel", "--tap", "VWanderPanel"]);
        Assert.Equal(3, tooMany.ExitCode);
        Assert.Contains(" taps were not made: the run ended first", tooMany.Errors);
    }

    [Fact]
    public void TheTapsOfAFirstLaunchWaitForTheStartUpAndBuildTheFarm()
    {
        using var folder = new TempFolder();

        // The folder is fresh, so the taps are queued while the first launch is still starting up.
        var run = DesktopHostProcess.Run(["--headless", "--frames", "90", "--data", folder.Path, "--tap", "Build0", "--tap", "Build0"]);

        Assert.True(run.ExitCode == 0, run.Errors);
        var log = Log(folder.Path);
        Assert.True(log.IndexOf("start-up settled", StringComparison.Ordinal) < log.IndexOf("tap Build0", StringComparison.Ordinal), log);
        // Reads the level from the save on disk, which shows that the build was kept and not only
        // logged.
        Assert.Equal(1, SavedGame.Read(folder.Path).Level(0));
    }

    [Fact]
    public void WithoutADisplayTheWindowIsRefusedWithExitCode1()
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }
        using var folder = new TempFolder();

        var run = DesktopHostProcess.Run(["--frames", "1", "--data", folder.Path],
            new Dictionary<string, string?> { ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = null });

        Assert.Equal(1, run.ExitCode);
        Assert.Contains("no display: set DISPLAY or use --headless", run.Errors);
        // The host must refuse before the window library gets to report an error of its own.
        Assert.DoesNotContain("GLFW", run.Errors);
    }

    [Fact]
    public void ATerminationRequestLeavesThroughTheExitPath()
    {
        if (OperatingSystem.IsWindows())
        {
            return;
        }
        using var folder = new TempFolder();
        // Without --frames no frame count ends the run, so it is the signal that has to stop it.
        using var process = DesktopHostProcess.Start(["--headless", "--data", folder.Path]);
        // The first launch writes a fresh save before the frames begin.
        var save = folder.File("SaveData.sav");
        var deadline = DateTime.UtcNow.AddSeconds(30);
        // Polls every 20 ms for up to 30 seconds, and gives up early if the host has already
        // exited.
        while (!File.Exists(save) && DateTime.UtcNow < deadline && !process.HasExited)
        {
            Thread.Sleep(20);
        }
        Assert.True(File.Exists(save), "the game did not start");

        // Sends SIGTERM through the kill command because Process.Kill sends SIGKILL on Unix, which
        // a process cannot handle. WaitForExit here waits for the kill command, not for the host.
        System.Diagnostics.Process.Start("kill", ["-TERM", process.Id.ToString(System.Globalization.CultureInfo.InvariantCulture)])!.WaitForExit();

        var result = DesktopHostProcess.Wait(process);
        Assert.True(result.ExitCode == 0, result.Errors);
        Assert.Contains("stop requested, leaving", result.Errors);
        Assert.Contains("stopped after", result.Errors);
    }

    /// <summary>
    /// The rows cover missing values, values that are not numbers, numbers just out of range (1001,
    /// 99, 4001) and flags that do not go together.
    /// </summary>
    [Theory]
    [InlineData("--frames", "0")]
    [InlineData("--frames", "ten")]
    [InlineData("--frames", "-3")]
    [InlineData("--frames")]
    [InlineData("--data")]
    [InlineData("--tap")]
    [InlineData("--screenshot")]
    [InlineData("--headless", "--screenshot", "s.png")]
    [InlineData("--whole-frame", "w.png")]
    [InlineData("--pace", "0")]
    [InlineData("--pace", "1001")]
    [InlineData("--pace", "fast")]
    [InlineData("--size", "540")]
    [InlineData("--size", "99x960")]
    [InlineData("--size", "540x4001")]
    [InlineData("--size", "540x-960")]
    [InlineData("--resize", "360x640")]
    [InlineData("--resize", "ten:360x640")]
    [InlineData("--resize", "10:360x64")]
    [InlineData("--headless", "--resize", "10:360x640")]
    [InlineData("--colour")]
    public void ABadCommandLineIsRefusedWithTheUsage(params string[] args)
    {
        using var folder = new TempFolder();
        // The data folder comes last, so a row ending in a bare flag puts "--data" where its value
        // belongs. It also keeps a command line accepted by mistake out of the user's own data
        // folder.
        var result = DesktopHostProcess.Run([.. args, "--data", folder.Path]);
        Assert.Equal(2, result.ExitCode);
        Assert.Contains("usage:", result.Errors);
    }
}
