using System.Numerics;
using System.Text;
using Qingli.UI;
using Raylib_cs;
using Rect = Qingli.UI.Rect;
using RColor = Raylib_cs.Color;
using UColor = Qingli.UI.Color;

namespace Qingli.Desktop;

/// <summary>
/// Draws the shown nodes of a tree in draw order: fills and backdrops, buttons, toggles, texts and
/// scroll bars, each cut by its clipping ancestors with the scissor, all within one region of the window
/// (the whole window, or a rectangle being redrawn); a node whose drawing lies outside the region is not drawn.
/// Walks without allocating.
/// </summary>
public struct DrawVisitor : INodeVisitor
{
    public ViewTransform View;
    public FontAtlas Atlas;
    public ITextMeasurer Measurer;
    public int WindowWidth;
    public int WindowHeight;
    public PixelRect Region;
    public DrawCounter? Counter;

    // Corner radius of a button as a share of half its shorter side.
    const float ButtonRoundness = 0.18f;

    bool whole;
    bool scissorOn;
    int scissorX, scissorY, scissorW, scissorH;

    public DrawVisitor(ViewTransform view, FontAtlas atlas, ITextMeasurer measurer, int windowWidth, int windowHeight)
        : this(view, atlas, measurer, windowWidth, windowHeight, new PixelRect(0, 0, windowWidth, windowHeight))
    {
    }

    public DrawVisitor(ViewTransform view, FontAtlas atlas, ITextMeasurer measurer, int windowWidth, int windowHeight, PixelRect region)
    {
        View = view;
        Atlas = atlas;
        Measurer = measurer;
        WindowWidth = windowWidth;
        WindowHeight = windowHeight;
        Region = region;
        whole = region == new PixelRect(0, 0, windowWidth, windowHeight);
    }

    /// <summary>Cuts everything that follows to the region; a region that is the whole window needs no cut.</summary>
    public void BeginRegion() => SetClip(UiTree.Unbounded);

    public static RColor ToRaylib(UColor c) => new(c.R, c.G, c.B, c.A);

    public bool Enter(Node node, in UiTransform transform, in Rect clip)
    {
        if (!whole && !PixelRect.Cover(View, DamageTracker.DrawnBounds(node, transform, clip, Measurer)).Overlaps(Region))
        {
            // Nothing of this node falls in the region; its children may.
            return true;
        }
        SetClip(clip);
        var w = node.Rect.Width;
        var h = node.Rect.Height;
        var screen = ScreenRect(transform.Bounds(w, h));
        if (node.Backdrop.IsVisible)
        {
            // A dialog's dimmed backdrop covers the whole window, letterbox included.
            SetClip(UiTree.Unbounded);
            Raylib.DrawRectangle(0, 0, WindowWidth, WindowHeight, ToRaylib(node.Backdrop));
            SetClip(clip);
        }
        if (node.Background.IsVisible)
        {
            Raylib.DrawRectangleRec(screen, ToRaylib(node.Background));
        }
        switch (node)
        {
            case Button button:
                DrawButton(button, screen);
                break;
            case Toggle toggle:
                DrawToggle(toggle, screen, transform.Scale * View.Scale);
                break;
            case Text text:
                DrawText(text, transform, clip);
                break;
        }
        return true;
    }

    public void Exit(Node node)
    {
        if (node is ScrollView scroll)
        {
            DrawScrollBar(scroll);
        }
    }

    /// <summary>Ends the scissor if one is set; call once after the walk.</summary>
    public void Finish()
    {
        if (scissorOn)
        {
            Counter?.Tally();
            Raylib.EndScissorMode();
            scissorOn = false;
        }
    }

    Rectangle ScreenRect(in Rect canvas) =>
        new(View.ToScreenX(canvas.X), View.ToScreenY(canvas.Y), canvas.Width * View.Scale, canvas.Height * View.Scale);

    void SetClip(in Rect clip)
    {
        if (clip.Width >= UiTree.Unbounded.Width && whole)
        {
            if (scissorOn)
            {
                Counter?.Tally();
                Raylib.EndScissorMode();
                scissorOn = false;
            }
            return;
        }
        var cut = Region;
        if (clip.Width < UiTree.Unbounded.Width)
        {
            var cx = (int)MathF.Floor(View.ToScreenX(clip.X));
            var cy = (int)MathF.Floor(View.ToScreenY(clip.Y));
            var right = (int)MathF.Ceiling(View.ToScreenX(clip.Right));
            var bottom = (int)MathF.Ceiling(View.ToScreenY(clip.Bottom));
            cut = cut.Intersect(new PixelRect(cx, cy, Math.Max(0, right - cx), Math.Max(0, bottom - cy)));
        }
        var (x, y, cw, ch) = (cut.X, cut.Y, cut.Width, cut.Height);
        if (scissorOn && x == scissorX && y == scissorY && cw == scissorW && ch == scissorH)
        {
            return;
        }
        Counter?.Tally();
        Raylib.BeginScissorMode(x, y, cw, ch);
        scissorOn = true;
        (scissorX, scissorY, scissorW, scissorH) = (x, y, cw, ch);
    }

    void DrawButton(Button button, Rectangle r)
    {
        var tint = button.Tint;
        var fill = ToRaylib(tint);
        if (!button.Interactable)
        {
            fill = new RColor((byte)((tint.R + 160) / 2), (byte)((tint.G + 160) / 2), (byte)((tint.B + 160) / 2), tint.A);
        }
        var radius = ButtonRoundness * MathF.Min(r.Width, r.Height) / 2;
        var outline = MathF.Max(1, r.Height / 60);
        if (Atlas.Skin is { } skin && skin.TryGet(radius, outline, out var slice))
        {
            // Whole pixels, so the slice's corners land on the window's pixels one to one.
            var x = MathF.Round(r.X);
            var y = MathF.Round(r.Y);
            skin.Draw(slice, new Rectangle(x, y, MathF.Round(r.X + r.Width) - x, MathF.Round(r.Y + r.Height) - y), fill);
            return;
        }
        var border = new RColor((byte)(fill.R * 3 / 5), (byte)(fill.G * 3 / 5), (byte)(fill.B * 3 / 5), fill.A);
        Raylib.DrawRectangleRounded(r, ButtonRoundness, 6, fill);
        Raylib.DrawRectangleRoundedLinesEx(r, ButtonRoundness, 6, outline, border);
    }

    static void DrawToggle(Toggle toggle, Rectangle r, float scale)
    {
        var side = MathF.Min(r.Height * 0.6f, 56 * scale);
        var box = new Rectangle(r.X + side * 0.3f, r.Y + (r.Height - side) / 2, side, side);
        var tint = ToRaylib(toggle.Tint);
        Raylib.DrawRectangleRec(box, tint);
        Raylib.DrawRectangleLinesEx(box, MathF.Max(1, side / 14), new RColor(90, 62, 27, 255));
        if (toggle.isOn)
        {
            var inset = side * 0.22f;
            var mark = toggle.Interactable ? new RColor(46, 125, 50, 255) : new RColor(130, 130, 130, 255);
            Raylib.DrawRectangleRec(new Rectangle(box.X + inset, box.Y + inset, side - 2 * inset, side - 2 * inset), mark);
        }
    }

    void DrawText(Text text, in UiTransform transform, in Rect clip)
    {
        var layout = text.GetLayout(Measurer);
        var segments = layout.Segments;
        var factor = transform.Scale * View.Scale;
        for (var i = 0; i < segments.Count; i++)
        {
            var seg = segments[i];
            var top = transform.MapY(seg.Y);
            var lineHeight = Measurer.LineHeight(seg.Size) * transform.Scale;
            if (top > clip.Bottom || top + lineHeight < clip.Y)
            {
                continue;
            }
            var size = seg.Size * factor;
            var x = View.ToScreenX(transform.MapX(seg.X));
            // Glyphs sit in the middle of their line box.
            var y = View.ToScreenY(top) + (RaylibTextMeasurer.LineFactor - 1) / 2 * size;
            var color = ToRaylib(seg.Color);
            foreach (var rune in seg.Text.EnumerateRunes())
            {
                var cp = rune.Value;
                Atlas.Draw(cp, new Vector2(MathF.Round(x), MathF.Round(y)), size, color);
                x += Atlas.Advance(cp, size);
            }
        }
    }

    void DrawScrollBar(ScrollView scroll)
    {
        var max = scroll.MaxScroll;
        var viewport = scroll.Viewport;
        if (max <= 0 || viewport is null)
        {
            return;
        }
        // The visible rectangle is already cut by the clipping ancestors.
        SetClip(UiTree.Unbounded);
        var view = viewport.VisibleRect;
        if (view.IsEmpty)
        {
            return;
        }
        var total = max + viewport.Rect.Height;
        var barHeight = MathF.Max(view.Height * viewport.Rect.Height / total, 24 * View.Scale);
        var barTop = view.Y + (view.Height - barHeight) * (scroll.ScrollOffset / max);
        var width = 10f;
        var r = ScreenRect(new Rect(view.Right - width - 2, barTop, width, barHeight));
        Raylib.DrawRectangleRounded(r, 1f, 4, new RColor(90, 62, 27, 110));
    }
}
