using Qingli.UI;

namespace Qingli.Desktop;

/// <summary>A rectangle of whole window pixels: top-left corner (y grows downwards) and size.</summary>
public readonly record struct PixelRect(int X, int Y, int Width, int Height)
{
    public int Right => X + Width;
    public int Bottom => Y + Height;
    public bool IsEmpty => Width <= 0 || Height <= 0;

    /// <summary>The pixels a canvas rectangle touches, with one more around it.</summary>
    public static PixelRect Cover(ViewTransform view, in Rect canvas)
    {
        if (canvas.IsEmpty)
        {
            return default;
        }
        var x = (int)MathF.Floor(Clamp(view.ToScreenX(canvas.X))) - 1;
        var y = (int)MathF.Floor(Clamp(view.ToScreenY(canvas.Y))) - 1;
        var right = (int)MathF.Ceiling(Clamp(view.ToScreenX(canvas.Right))) + 1;
        var bottom = (int)MathF.Ceiling(Clamp(view.ToScreenY(canvas.Bottom))) + 1;
        return new PixelRect(x, y, right - x, bottom - y);
    }

    // Keeps an unbounded rectangle's corners in the range of an int.
    static float Clamp(float value) => Math.Clamp(value, -1e6f, 1e6f);

    public PixelRect Intersect(in PixelRect other)
    {
        var x = Math.Max(X, other.X);
        var y = Math.Max(Y, other.Y);
        var r = Math.Min(Right, other.Right);
        var b = Math.Min(Bottom, other.Bottom);
        return new PixelRect(x, y, Math.Max(0, r - x), Math.Max(0, b - y));
    }

    /// <summary>True when every pixel of <paramref name="other"/> is one of these (an empty one is in any).</summary>
    public bool Contains(in PixelRect other) =>
        other.IsEmpty || X <= other.X && Y <= other.Y && other.Right <= Right && other.Bottom <= Bottom;

    public bool Overlaps(in PixelRect other) => X < other.Right && other.X < Right && Y < other.Bottom && other.Y < Bottom;
}
