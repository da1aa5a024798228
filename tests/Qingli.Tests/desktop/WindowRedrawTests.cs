using Qingli.Tests.PlatformTests;

namespace Qingli.Tests.Desktop;

/// <summary>
/// The host keeps its last frame and redraws only the rectangles that changed: after a run of such redraws, the
/// frame must be the one a whole redraw of the same state gives, pixel for pixel.
/// </summary>
public class WindowRedrawTests
{
    /// <summary>
    /// Tap sequences and window sizes: the default size fills the window with the canvas; the others letterbox it at
    /// scales that put its edges between pixels. The dialog's see-through backdrop lies over the screen and under
    /// its opaque paper.
    /// </summary>
    [DisplayTheory]
    [InlineData("", null)]
    [InlineData("VSettingPanel", null)]
    [InlineData("Build0 Build0 VSciencePanel VMainPanel", null)]
    [InlineData("VSettingPanel Privacy", null)]
    [InlineData("Build0 VSciencePanel VMainPanel", "613x1001")]
    [InlineData("VSettingPanel Privacy", "1003x700")]
    public void AFrameRedrawnByRegionIsTheWholeRedrawOfTheSameState(string tapList, string? size)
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

        var result = DesktopHostProcess.Run(args);

        Assert.True(result.ExitCode == 0, "exit " + result.ExitCode + ": " + result.Errors);
        var match = System.Text.RegularExpressions.Regex.Match(result.Errors, @"(\d+) by region \((\d+) rectangles\)\s*$",
            System.Text.RegularExpressions.RegexOptions.Multiline);
        Assert.True(match.Success && int.Parse(match.Groups[1].Value) > 0, "no frame was redrawn by region: " + result.Errors);
        var a = PngImage.Read(kept);
        var b = PngImage.Read(whole);
        Assert.Equal((a.Width, a.Height), (b.Width, b.Height));
        if (size is not null)
        {
            Assert.Equal(size, a.Width + "x" + a.Height);
        }
        var differ = 0;
        for (var y = 0; y < a.Height; y++)
        {
            for (var x = 0; x < a.Width; x++)
            {
                if (a[x, y] != b[x, y])
                {
                    differ++;
                }
            }
        }
        Assert.Equal(0, differ);
    }
}
