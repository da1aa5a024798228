namespace Qingli.UI;

/// <summary>Maps a node's local coordinates to canvas coordinates: canvas = offset + scale × local.</summary>
public readonly record struct UiTransform(float OffsetX, float OffsetY, float Scale)
{
    public static readonly UiTransform Identity = new(0, 0, 1);

    public float MapX(float x) => OffsetX + Scale * x;
    public float MapY(float y) => OffsetY + Scale * y;

    /// <summary>
    /// The transform of a child with the local rectangle <paramref name="local"/> (in this space)
    /// and the uniform scale <paramref name="scale"/> about its centre.
    /// </summary>
    public UiTransform Child(in Rect local, float scale)
    {
        var x = local.X + local.Width / 2 * (1 - scale);
        var y = local.Y + local.Height / 2 * (1 - scale);
        return new UiTransform(MapX(x), MapY(y), Scale * scale);
    }

    /// <summary>The canvas rectangle of a node of this transform whose size is (w, h).</summary>
    public Rect Bounds(float width, float height) => new(OffsetX, OffsetY, width * Scale, height * Scale);
}
