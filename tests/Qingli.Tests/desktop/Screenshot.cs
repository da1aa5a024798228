using Qingli.Core;
using Qingli.UI;

namespace Qingli.Tests.Desktop;

/// <summary>
/// A window screenshot looked at through canvas rectangles: the default 540×960 window shows the
/// 1080×1920 canvas at half size. Rectangles come from the city scene's layout, loaded in-process.
/// </summary>
public sealed class Screenshot
{
    public const float Scale = 0.5f;

    public Screenshot(string path)
    {
        Png = PngImage.Read(path);
        Assert.Equal((540, 960), (Png.Width, Png.Height));
    }

    public PngImage Png { get; }

    /// <summary>The city scene's tree as its layout builds it (nothing of the game runs on it).</summary>
    public static UiTree CityLayout() => Layout(GameScenes.CityScene);

    /// <summary>A scene's tree as its layout builds it (nothing of the game runs on it).</summary>
    public static UiTree Layout(string sceneName)
    {
        var scene = GameScenes.NewRuntime();
        scene.LoadSceneNow(sceneName);
        return scene.Tree!;
    }

    public static bool IsInk((byte R, byte G, byte B) p) => 0.299 * p.R + 0.587 * p.G + 0.114 * p.B < 110;

    /// <summary>The dark pixels inside a canvas rectangle less an inset (a button's border left out), as a mask.</summary>
    public bool[] InkMask(Rect r, out int count, float inset = 16)
    {
        var (x0, y0, w, h) = Pixels(r, inset);
        var mask = new bool[w * h];
        count = 0;
        for (var j = 0; j < h; j++)
        {
            for (var i = 0; i < w; i++)
            {
                if (IsInk(Png[x0 + i, y0 + j]))
                {
                    mask[j * w + i] = true;
                    count++;
                }
            }
        }
        return mask;
    }

    /// <summary>The lowest pixel row inside a canvas rectangle that holds a dark pixel; -1 when none does.</summary>
    public int LowestInkRow(Rect r)
    {
        var (x0, y0, w, h) = Pixels(r, 0);
        for (var j = h - 1; j >= 0; j--)
        {
            for (var i = 0; i < w; i++)
            {
                if (IsInk(Png[x0 + i, y0 + j]))
                {
                    return y0 + j;
                }
            }
        }
        return -1;
    }

    /// <summary>The pixels inside a canvas rectangle that differ between two screenshots, and the pixels looked at.</summary>
    public (int Differ, int Total) Compare(Screenshot other, Rect r)
    {
        var (x0, y0, w, h) = Pixels(r, 0);
        return (Png.Differ(other.Png, x0, y0, w, h), w * h);
    }

    (int X, int Y, int Width, int Height) Pixels(Rect r, float inset)
    {
        var x0 = Math.Clamp((int)MathF.Ceiling((r.X + inset) * Scale), 0, Png.Width);
        var y0 = Math.Clamp((int)MathF.Ceiling((r.Y + inset) * Scale), 0, Png.Height);
        var x1 = Math.Clamp((int)((r.Right - inset) * Scale), x0, Png.Width);
        var y1 = Math.Clamp((int)((r.Bottom - inset) * Scale), y0, Png.Height);
        return (x0, y0, x1 - x0, y1 - y0);
    }
}
