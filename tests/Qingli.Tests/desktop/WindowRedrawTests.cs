using Qingli.UI;
using Qingli.Tests.PlatformTests;

namespace Qingli.Tests.Desktop;

/// <summary>
/// The host keeps its last frame and redraws only the rectangles that changed: after a run of such redraws, the
/// frame must be the one a whole redraw of the same state gives, pixel for pixel. Buttons keep their shape at every
/// window scale.
/// </summary>
public class WindowRedrawTests
{
    /// <summary>
    /// Tap sequences and window sizes: the default size fills the window with the canvas; the others letterbox it at
    /// scales that put its edges between pixels. The dialog's see-through backdrop lies over the screen and under
    /// its opaque paper. Where the window's back buffer is shown without a swap, the screenshots are what the window
    /// shows; with --swap, every frame is copied whole and swapped. Windows smaller than the default one in both
    /// directions, down to the least size, and windows resized while the game runs (smaller, larger, one side only)
    /// show the whole canvas too.
    /// </summary>
    [DisplayTheory]
    [InlineData("", null, false, null)]
    [InlineData("VSettingPanel", null, false, null)]
    [InlineData("Build0 Build0 VSciencePanel VMainPanel", null, false, null)]
    [InlineData("Build0 Build0 VSciencePanel VMainPanel", null, true, null)]
    [InlineData("VSettingPanel Privacy", null, false, null)]
    [InlineData("Build0 VSciencePanel VMainPanel", "613x1001", false, null)]
    [InlineData("VSettingPanel Privacy", "1003x700", false, null)]
    [InlineData("VSettingPanel Privacy", "1003x700", true, null)]
    [InlineData("Build0 VSciencePanel VMainPanel", "360x640", false, null)]
    [InlineData("VSettingPanel Privacy", "450x800", false, null)]
    [InlineData("Build0 VSciencePanel VMainPanel", "500x700", false, null)]
    [InlineData("VSettingPanel", "180x320", false, null)]
    [InlineData("Build0 VSciencePanel VMainPanel", null, false, "20:360x640")]
    [InlineData("VSettingPanel Privacy", null, false, "20:540x700")]
    [InlineData("Build0 VSciencePanel VMainPanel", "360x640", false, "20:600x800")]
    [InlineData("VSettingPanel Privacy", null, true, "20:360x640")]
    public void AFrameRedrawnByRegionIsTheWholeRedrawOfTheSameState(string tapList, string? size, bool swap, string? resize)
    {
        var taps = tapList.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        using var folder = new TempFolder();
        var kept = folder.File("kept.png");
        var whole = folder.File("whole.png");
        List<string> args = ["--data", folder.Path, "--frames", "120", "--screenshot", kept, "--whole-frame", whole];
        if (size is not null)
        {
            args.Add("--size");
            args.Add(size);
        }
        foreach (var tap in taps)
        {
            args.Add("--tap");
            args.Add(tap);
        }
        if (swap)
        {
            args.Add("--swap");
        }
        if (resize is not null)
        {
            args.Add("--resize");
            args.Add(resize);
            // The taps come after the resize, so some frames are redrawn by region at the new size.
            args.Add("--tap-after");
            args.Add("1");
        }

        var result = DesktopHostProcess.Run(args);

        Assert.True(result.ExitCode == 0, "exit " + result.ExitCode + ": " + result.Errors);
        if (swap)
        {
            Assert.Contains("frames shown by swapping buffers", result.Errors);
        }
        if (result.Errors.Contains("frames shown by copying the back buffer", StringComparison.Ordinal))
        {
            // Where it lies under no other window (another test's, when tests run side by side), the window is read.
            Assert.DoesNotContain("the window could not be read (it", result.Errors);
        }
        var match = System.Text.RegularExpressions.Regex.Match(result.Errors, @"(\d+) by region \((\d+) rectangles\)\s*$",
            System.Text.RegularExpressions.RegexOptions.Multiline);
        Assert.True(match.Success && int.Parse(match.Groups[1].Value) > 0, "no frame was redrawn by region: " + result.Errors);
        var a = PngImage.Read(kept);
        var b = PngImage.Read(whole);
        Assert.Equal((a.Width, a.Height), (b.Width, b.Height));
        if ((resize is null ? size : resize[(resize.IndexOf(':') + 1)..]) is { } shown)
        {
            Assert.Equal(shown, a.Width + "x" + a.Height);
        }
        Assert.Equal(0, a.Differ(b));
    }

    /// <summary>
    /// A button at a window scale: its fill, its outline at the left and right edges (3/5 of the fill), and its
    /// top-left and bottom-right corners cut round, showing what lies beside the button.
    /// </summary>
    [DisplayTheory]
    [InlineData("540x960")]
    [InlineData("576x1024")]
    [InlineData("1003x700")]
    public void AButtonIsFilledOutlinedAndRoundedAtEveryScale(string size)
    {
        using var folder = new TempFolder();
        var shot = folder.File("shot.png");
        var result = DesktopHostProcess.Run(["--data", folder.Path, "--frames", "30", "--pace", "4", "--size", size, "--screenshot", shot]);
        Assert.True(result.ExitCode == 0, "exit " + result.ExitCode + ": " + result.Errors);
        var png = PngImage.Read(shot);
        var scale = MathF.Min(png.Width / UiTree.ReferenceWidth, png.Height / UiTree.ReferenceHeight);
        var offsetX = (png.Width - UiTree.ReferenceWidth * scale) / 2;
        var offsetY = (png.Height - UiTree.ReferenceHeight * scale) / 2;
        var rect = Screenshot.CityLayout().Find("VMainPanel/Build0")!.WorldRect;
        var left = (int)MathF.Round(offsetX + rect.X * scale);
        var top = (int)MathF.Round(offsetY + rect.Y * scale);
        var right = (int)MathF.Round(offsetX + rect.Right * scale);
        var bottom = (int)MathF.Round(offsetY + rect.Bottom * scale);
        var middle = (int)(offsetY + rect.CenterY * scale);

        var fill = png[left + (right - left) / 12, middle];
        var beside = png[left - 2, middle];
        var shade = (fill.R * 3 / 5, fill.G * 3 / 5, fill.B * 3 / 5);
        var besides = (beside.R, beside.G, beside.B);

        Assert.False(Near(fill, besides, 6), "the fill " + fill + " is what lies beside");
        Assert.True(Near(png[left, middle], shade, 3) && Near(png[right - 1, middle], shade, 3),
            "outline " + png[left, middle] + " and " + png[right - 1, middle] + " of fill " + fill);
        Assert.True(Near(png[left, top], besides, 6) && Near(png[right - 1, bottom - 1], besides, 6),
            "corners " + png[left, top] + " and " + png[right - 1, bottom - 1] + " beside " + beside);
    }

    static bool Near((byte R, byte G, byte B) p, (int R, int G, int B) q, int by) =>
        Math.Abs(p.R - q.R) <= by && Math.Abs(p.G - q.G) <= by && Math.Abs(p.B - q.B) <= by;

    /// <summary>
    /// After a run-time resize a click lands on the control the picture shows there: a click where the resized
    /// window shows the settings tab (the window shows what a whole redraw draws there) shows the settings screen, as
    /// a tap of it by name does. Needs xdotool to click.
    /// </summary>
    [DisplayFact]
    public void AfterAResizeAClickLandsOnTheControlShownThere()
    {
        if (!OperatingSystem.IsLinux() || !File.Exists("/usr/bin/xdotool"))
        {
            return;
        }
        using var folder = new TempFolder();
        var tapped = folder.File("tapped.png");
        var clicked = folder.File("clicked.png");
        var redrawn = folder.File("redrawn.png");
        const string resize = "10:360x640";
        var byName = DesktopHostProcess.Run(["--data", folder.Path, "--frames", "200", "--pace", "16", "--resize", resize,
            "--tap-after", "1", "--tap", "VSettingPanel", "--screenshot", tapped]);
        Assert.True(byName.ExitCode == 0, "exit " + byName.ExitCode + ": " + byName.Errors);

        using var game = DesktopHostProcess.Start(["--data", folder.Path, "--frames", "400", "--pace", "16", "--resize", resize,
            "--screenshot", clicked, "--whole-frame", redrawn]);
        bool Resized()
        {
            var text = DesktopHostProcess.ReadLog(folder.Path);
            return text.LastIndexOf("resizing the window", StringComparison.Ordinal) > text.LastIndexOf("stopped after", StringComparison.Ordinal);
        }
        Poll.Until(() => Resized() || game.HasExited, TimeSpan.FromSeconds(30));
        Thread.Sleep(700);
        // Where the 360×640 window shows the settings tab: the canvas at a third of its size.
        var tab = Screenshot.CityLayout().Find("TapPanel/VSettingPanel")!.WorldRect;
        var x = (int)(tab.CenterX / 3);
        var y = (int)(tab.CenterY / 3);
        var window = Xdotool("search", "--pid", game.Id.ToString(System.Globalization.CultureInfo.InvariantCulture)).Split('\n')[0];
        // Tests run side by side, their windows in the middle of the display: this one moves to its right edge, on top.
        Xdotool("windowmove", window, "915", "0", "windowraise", window, "sleep", "0.3");
        Xdotool("mousemove", "--window", window, x.ToString(System.Globalization.CultureInfo.InvariantCulture),
            y.ToString(System.Globalization.CultureInfo.InvariantCulture), "mousedown", "1", "sleep", "0.15", "mouseup", "1");
        var result = DesktopHostProcess.Wait(game);

        Assert.True(result.ExitCode == 0, "exit " + result.ExitCode + ": " + result.Errors);
        var a = PngImage.Read(tapped);
        var b = PngImage.Read(clicked);
        Assert.Equal((360, 640), (a.Width, a.Height));
        Assert.Equal((a.Width, a.Height), (b.Width, b.Height));
        // Below the top bar (whose clock and tips differ between the runs) the two frames are the same.
        var screen = Screenshot.CityLayout().FindScreen("VSettingPanel")!.WorldRect;
        var differ = a.Differ(b, (int)(screen.Y / 3) + 1);
        Assert.True(differ < 50, differ + " pixels below the top bar differ from the settings screen tapped by name");
        // And the window shows the tab where the click landed: the clicked frame is the whole redraw there.
        var shown = PngImage.Read(redrawn);
        for (var j = (int)(tab.Y / 3); j < (int)(tab.Bottom / 3); j++)
        {
            for (var i = (int)(tab.X / 3); i < (int)(tab.Right / 3); i++)
            {
                Assert.True(b[i, j] == shown[i, j], "the window shows " + b[i, j] + " at " + i + "," + j + " of the tab, the redraw " + shown[i, j]);
            }
        }
    }

    static string Xdotool(params string[] args)
    {
        var info = new System.Diagnostics.ProcessStartInfo("xdotool") { RedirectStandardOutput = true, UseShellExecute = false };
        foreach (var arg in args)
        {
            info.ArgumentList.Add(arg);
        }
        using var process = System.Diagnostics.Process.Start(info)!;
        var output = process.StandardOutput.ReadToEnd();
        process.WaitForExit();
        Assert.True(process.ExitCode == 0, "xdotool " + string.Join(" ", args) + " failed");
        return output.Trim();
    }
}
