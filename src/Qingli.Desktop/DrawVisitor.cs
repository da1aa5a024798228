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
/// scroll bars, each cut by its clipping ancestors, all within one region of the window (the whole window, or a
/// rectangle being redrawn); a node whose drawing lies outside the region is not drawn. What an opaque fill drawn
/// later hides (<see cref="OpaqueCovers"/>) is not drawn either: a node wholly under one, and the parts of fills and
/// of the letterbox under one. Fills are cut by arithmetic, and the scissor is set only for a drawing that reaches
/// past its cut, since each change of it flushes the batch. Walks without allocating.
/// </summary>
public struct DrawVisitor : INodeVisitor
{
    /// <summary>Pieces a fill may be cut into by the opaque fills over it; beyond this it is drawn whole.</summary>
    public const int MaxPieces = 16;

    public ViewTransform View;
    public FontAtlas Atlas;
    public ITextMeasurer Measurer;
    public int WindowWidth;
    public int WindowHeight;
    public PixelRect Region;
    public DrawCounter? Counter;
    public OpaqueCovers? Covers;
    /// <summary>Room for the pieces of a fill, at least <see cref="MaxPieces"/> long.</summary>
    public ScreenBox[]? Pieces;

    // Corner radius of a button as a share of half its shorter side.
    const float ButtonRoundness = 0.18f;

    bool whole;
    bool scissorOn;
    PixelRect scissor;
    int order;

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
        whole = region == Window;
        order = -1;
    }

    PixelRect Window => new(0, 0, WindowWidth, WindowHeight);

    /// <summary>
    /// Cuts what follows to the region (the batch is empty here, so this scissor flushes nothing, and most drawings
    /// of the region keep it) and fills the region with the letterbox colour where no opaque fill of the tree will.
    /// </summary>
    public void BeginRegion(RColor letterbox)
    {
        if (!whole)
        {
            SetClip(Region, Window);
        }
        Fill(ScreenBox.Of(Region), letterbox, Region);
    }

    public static RColor ToRaylib(UColor c) => new(c.R, c.G, c.B, c.A);

    public bool Enter(Node node, in UiTransform transform, in Rect clip)
    {
        order++;
        var backdrop = node.Backdrop.IsVisible;
        var bounds = DamageTracker.DrawnBounds(node, transform, UiTree.Unbounded, Measurer);
        var drawn = PixelRect.Cover(View, bounds);
        if (!backdrop && (!whole && !PixelRect.Cover(View, bounds.Intersect(clip)).Overlaps(Region) || Hidden(drawn)))
        {
            // Nothing of this node shows in the region; its children may.
            return true;
        }
        var cut = Cut(clip);
        var w = node.Rect.Width;
        var h = node.Rect.Height;
        var canvas = transform.Bounds(w, h);
        if (backdrop)
        {
            // A dialog's dimmed backdrop covers the whole window, letterbox included.
            Fill(ScreenBox.Of(Region), ToRaylib(node.Backdrop), Region);
        }
        if (node.Background.IsVisible)
        {
            var box = new ScreenBox(View.ToScreenX(canvas.X), View.ToScreenY(canvas.Y), View.ToScreenX(canvas.Right), View.ToScreenY(canvas.Bottom));
            Fill(box.Intersect(ScreenBox.Of(cut)), ToRaylib(node.Background), cut);
        }
        if (node is Button or Toggle or Text)
        {
            SetClip(cut, drawn);
        }
        var screen = ScreenRect(canvas);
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

    /// <summary>The window pixels a clip leaves of the region.</summary>
    PixelRect Cut(in Rect clip)
    {
        if (clip.Width >= UiTree.Unbounded.Width)
        {
            return Region;
        }
        var cx = (int)MathF.Floor(View.ToScreenX(clip.X));
        var cy = (int)MathF.Floor(View.ToScreenY(clip.Y));
        var right = (int)MathF.Ceiling(View.ToScreenX(clip.Right));
        var bottom = (int)MathF.Ceiling(View.ToScreenY(clip.Bottom));
        return Region.Intersect(new PixelRect(cx, cy, Math.Max(0, right - cx), Math.Max(0, bottom - cy)));
    }

    /// <summary>True when an opaque fill drawn after the current node surely draws every pixel of <paramref name="pixels"/>.</summary>
    readonly bool Hidden(in PixelRect pixels)
    {
        if (Covers is null)
        {
            return false;
        }
        var covers = Covers.Covers;
        for (var i = covers.Count - 1; i >= 0 && covers[i].Order > order; i--)
        {
            if (covers[i].Everything || CoverBox(covers[i]).Inner().Contains(pixels))
            {
                return true;
            }
        }
        return false;
    }

    readonly ScreenBox CoverBox(in OpaqueCovers.Cover cover) => cover.Everything
        ? new ScreenBox(-1e7f, -1e7f, 1e7f, 1e7f)
        : new ScreenBox(View.ToScreenX(cover.Area.X), View.ToScreenY(cover.Area.Y), View.ToScreenX(cover.Area.Right), View.ToScreenY(cover.Area.Bottom));

    /// <summary>
    /// Fills a box (already cut to <paramref name="cut"/>) but the parts the opaque fills drawn after the current node
    /// paint over anyway.
    /// </summary>
    void Fill(ScreenBox box, RColor color, in PixelRect cut)
    {
        if (box.IsEmpty)
        {
            return;
        }
        SetClip(cut, box.Outer());
        var pieces = Pieces;
        var covers = Covers?.Covers;
        if (pieces is null || covers is null)
        {
            Quad(box, color);
            return;
        }
        var n = 1;
        pieces[0] = box;
        for (var c = covers.Count - 1; c >= 0 && covers[c].Order > order && n > 0; c--)
        {
            var hole = CoverBox(covers[c]);
            for (var i = 0; i < n;)
            {
                var piece = pieces[i];
                if (!piece.Overlaps(hole))
                {
                    i++;
                    continue;
                }
                if (n + 3 > pieces.Length)
                {
                    // Too many pieces: drawing it all is right too.
                    Quad(box, color);
                    return;
                }
                pieces[i] = pieces[n - 1];
                n--;
                n += piece.Subtract(hole, pieces, n);
            }
        }
        for (var i = 0; i < n; i++)
        {
            Quad(pieces[i], color);
        }
    }

    /// <summary>A filled box drawn from its edges (see <see cref="ScreenBox"/>); a fill needs no scissor, it is cut already.</summary>
    static void Quad(in ScreenBox b, RColor color)
    {
        var texture = Raylib.GetShapesTexture();
        var source = Raylib.GetShapesTextureRectangle();
        var u0 = source.X / texture.Width;
        var v0 = source.Y / texture.Height;
        var u1 = (source.X + source.Width) / texture.Width;
        var v1 = (source.Y + source.Height) / texture.Height;
        Rlgl.SetTexture(texture.Id);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Normal3f(0, 0, 1);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        Rlgl.TexCoord2f(u0, v0);
        Rlgl.Vertex2f(b.X0, b.Y0);
        Rlgl.TexCoord2f(u0, v1);
        Rlgl.Vertex2f(b.X0, b.Y1);
        Rlgl.TexCoord2f(u1, v1);
        Rlgl.Vertex2f(b.X1, b.Y1);
        Rlgl.TexCoord2f(u1, v0);
        Rlgl.Vertex2f(b.X1, b.Y0);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    /// <summary>
    /// Makes what follows cut to <paramref name="cut"/> where it reaches past it: a drawing whose pixels
    /// (<paramref name="drawn"/>) lie inside both the cut and the scissor in force keeps that scissor.
    /// </summary>
    void SetClip(in PixelRect cut, in PixelRect drawn)
    {
        var need = drawn.Intersect(Window);
        if (cut.Contains(need) && (scissorOn ? scissor : Window).Contains(need))
        {
            return;
        }
        if (cut == Window)
        {
            if (scissorOn)
            {
                Counter?.Tally();
                Raylib.EndScissorMode();
                scissorOn = false;
            }
            return;
        }
        if (scissorOn && scissor == cut)
        {
            return;
        }
        Counter?.Tally();
        Raylib.BeginScissorMode(cut.X, cut.Y, cut.Width, cut.Height);
        scissorOn = true;
        scissor = cut;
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
        var view = viewport.VisibleRect;
        if (view.IsEmpty)
        {
            return;
        }
        var total = max + viewport.Rect.Height;
        var barHeight = MathF.Max(view.Height * viewport.Rect.Height / total, 24 * View.Scale);
        var barTop = view.Y + (view.Height - barHeight) * (scroll.ScrollOffset / max);
        var width = 10f;
        var bar = new Rect(view.Right - width - 2, barTop, width, barHeight);
        SetClip(Region, PixelRect.Cover(View, bar));
        Raylib.DrawRectangleRounded(ScreenRect(bar), 1f, 4, new RColor(90, 62, 27, 110));
    }
}
