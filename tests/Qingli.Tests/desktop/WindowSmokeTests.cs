using Qingli.Tests.PlatformTests;
using Qingli.UI;

namespace Qingli.Tests.Desktop;

/// <summary>Starts the desktop host in a real window, lets it draw, and looks at its screenshot.</summary>
public class WindowSmokeTests
{
    const float Scale = 0.5f; // the 540×960 window over the 1080×1920 canvas

    static bool IsInk((byte R, byte G, byte B) p) => 0.299 * p.R + 0.587 * p.G + 0.114 * p.B < 110;

    /// <summary>The dark pixels inside a canvas rectangle (its border left out), as a mask.</summary>
    static bool[] InkMask(PngImage png, Rect r, out int count)
    {
        const float inset = 16;
        var x0 = (int)((r.X + inset) * Scale);
        var y0 = (int)((r.Y + inset) * Scale);
        var cw = (int)((r.Width - 2 * inset) * Scale);
        var ch = (int)((r.Height - 2 * inset) * Scale);
        var mask = new bool[cw * ch];
        count = 0;
        for (var j = 0; j < ch; j++)
        {
            for (var i = 0; i < cw; i++)
            {
                if (IsInk(png[x0 + i, y0 + j]))
                {
                    mask[j * cw + i] = true;
                    count++;
                }
            }
        }
        return mask;
    }

    [DisplayFact]
    public void TheWindowDrawsTheSceneWithItsCjkCaptions()
    {
        using var folder = new TempFolder();
        var shot = folder.File("s.png");

        var result = DesktopHostProcess.Run(["--data", folder.Path, "--frames", "30", "--screenshot", shot]);

        Assert.True(result.ExitCode == 0, "exit " + result.ExitCode + ": " + result.Errors);
        var png = PngImage.Read(shot);
        Assert.Equal((540, 960), (png.Width, png.Height));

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
        var scene = new SceneRuntime();
        scene.LoadSceneNow(SceneRuntime.CityScene);
        var tabs = new List<Button>();
        scene.Tree!.FindScreen("TapPanel")!.GetDescendants(tabs);
        Assert.Equal(6, tabs.Count);
        // The first buildings of the main screen, shown at start.
        for (var i = 0; i < 4; i++)
        {
            tabs.Add(scene.Tree.FindScreen("VMainPanel")!.FindDeep<Button>("Build" + i)!);
        }
        var masks = new List<bool[]>();
        foreach (var tab in tabs)
        {
            var mask = InkMask(png, tab.WorldRect, out var ink);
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
