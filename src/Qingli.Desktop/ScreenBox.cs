namespace Qingli.Desktop;

/// <summary>
/// A rectangle of window coordinates by its edges. Fills are drawn from their edges as they are, so two fills that
/// share an edge value share their boundary pixel for pixel, with no gap and no pixel drawn by both.
/// </summary>
public readonly record struct ScreenBox(float X0, float Y0, float X1, float Y1)
{
    public bool IsEmpty => !(X0 < X1 && Y0 < Y1);

    public static ScreenBox Of(in PixelRect r) => new(r.X, r.Y, r.Right, r.Bottom);

    public ScreenBox Intersect(in ScreenBox o) =>
        new(MathF.Max(X0, o.X0), MathF.Max(Y0, o.Y0), MathF.Min(X1, o.X1), MathF.Min(Y1, o.Y1));

    public bool Overlaps(in ScreenBox o) => X0 < o.X1 && o.X0 < X1 && Y0 < o.Y1 && o.Y0 < Y1;

    /// <summary>The whole pixels lying entirely inside: a fill of this box surely draws them.</summary>
    public PixelRect Inner() =>
        Between(MathF.Ceiling(X0), MathF.Ceiling(Y0), MathF.Floor(X1), MathF.Floor(Y1));

    /// <summary>The whole pixels it touches.</summary>
    public PixelRect Outer() =>
        Between(MathF.Floor(X0), MathF.Floor(Y0), MathF.Ceiling(X1), MathF.Ceiling(Y1));

    // The pixels between whole-numbered edges, kept in the range of an int.
    static PixelRect Between(float x0, float y0, float x1, float y1)
    {
        var x = (int)Math.Clamp(x0, -1e6f, 1e6f);
        var y = (int)Math.Clamp(y0, -1e6f, 1e6f);
        var right = (int)Math.Clamp(x1, -1e6f, 1e6f);
        var bottom = (int)Math.Clamp(y1, -1e6f, 1e6f);
        return new PixelRect(x, y, Math.Max(0, right - x), Math.Max(0, bottom - y));
    }

    /// <summary>
    /// Writes the parts of this box outside <paramref name="hole"/> (up to four) into <paramref name="into"/> from
    /// <paramref name="at"/>; answers how many.
    /// </summary>
    public int Subtract(in ScreenBox hole, Span<ScreenBox> into, int at)
    {
        var n = at;
        if (Y0 < hole.Y0)
        {
            into[n++] = this with { Y1 = hole.Y0 };
        }
        if (hole.Y1 < Y1)
        {
            into[n++] = this with { Y0 = hole.Y1 };
        }
        var top = MathF.Max(Y0, hole.Y0);
        var bottom = MathF.Min(Y1, hole.Y1);
        if (X0 < hole.X0)
        {
            into[n++] = new ScreenBox(X0, top, hole.X0, bottom);
        }
        if (hole.X1 < X1)
        {
            into[n++] = new ScreenBox(hole.X1, top, X1, bottom);
        }
        return n - at;
    }
}
