using Qingli.Tests.PlatformTests;

namespace Qingli.Tests.Desktop;

/// <summary>
/// The host keeps its last frame and redraws only the rectangles that changed: after a run of such redraws, the
/// frame must be the one a whole redraw of the same state gives, pixel for pixel.
/// </summary>
public class WindowRedrawTests
{
    [DisplayTheory]
    [InlineData("")]
    [InlineData("VSettingPanel")]
    [InlineData("Build0 Build0 VSciencePanel VMainPanel")]
    [InlineData("VSettingPanel Privacy")]
    public void AFrameRedrawnByRegionIsTheWholeRedrawOfTheSameState(string tapList)
    {
        var taps = tapList.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        using var folder = new TempFolder();
        var kept = folder.File("kept.png");
        var whole = folder.File("whole.png");
        List<string> args = ["--data", folder.Path, "--frames", "120", "--screenshot", kept, "--whole-frame", whole];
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
