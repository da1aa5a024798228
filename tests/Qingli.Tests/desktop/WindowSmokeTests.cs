using Qingli.Tests.PlatformTests;
using Qingli.UI;

namespace Qingli.Tests.Desktop;

/// <summary>Starts the desktop host in a real window, lets it draw, and looks at its screenshot.</summary>
public class WindowSmokeTests
{
    [DisplayFact]
    public void TheWindowDrawsTheSceneWithItsCjkCaptions()
    {
        using var folder = new TempFolder();
        var shot = folder.File("s.png");

        var result = DesktopHostProcess.Run(["--data", folder.Path, "--frames", "30", "--screenshot", shot]);

        Assert.True(result.ExitCode == 0, "exit " + result.ExitCode + ": " + result.Errors);
        var screenshot = new Screenshot(shot);
        var png = screenshot.Png;

        // Not blank: the top bar, the screen and the tab bar are filled in their own colours.
        var colours = new HashSet<(byte, byte, byte)>();
        for (var y = 0; y < png.Height; y += 7)
        {
            for (var x = 0; x < png.Width; x += 7)
            {
                colours.Add(png[x, y]);
            }
        }
        Assert.True(colours.Count >= 4, "only " + colours.Count + " colours drawn");
        Assert.NotEqual(png[270, 100], png[270, 500]);

        // The six tab captions ("主城", "奇观", …) and the first building captions are drawn as glyphs: ink
        // in every button, and no two alike (missing-glyph boxes would all look the same).
        var layout = Screenshot.CityLayout();
        var tabs = new List<Button>();
        layout.FindScreen("TapPanel")!.GetDescendants(tabs);
        Assert.Equal(6, tabs.Count);
        // The first buildings of the main screen, shown at start.
        for (var i = 0; i < 4; i++)
        {
            tabs.Add(layout.FindScreen("VMainPanel")!.FindDeep<Button>("Build" + i)!);
        }
        var masks = new List<bool[]>();
        foreach (var tab in tabs)
        {
            var mask = screenshot.InkMask(tab.WorldRect, out var ink);
            Assert.True(ink >= 40, "tab " + tab.Name + " has " + ink + " ink pixels");
            masks.Add(mask);
        }
        for (var a = 0; a < masks.Count; a++)
        {
            for (var b = a + 1; b < masks.Count; b++)
            {
                var differ = masks[a].Zip(masks[b]).Count(p => p.First != p.Second);
                Assert.True(differ >= 20, "captions of " + tabs[a].Name + " and " + tabs[b].Name + " look alike");
            }
        }
    }
}
