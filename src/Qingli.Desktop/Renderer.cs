using System.Numerics;
using Qingli.Platform;
using Qingli.UI;
using Raylib_cs;
using RColor = Raylib_cs.Color;

namespace Qingli.Desktop;

/// <summary>
/// Draws a UI tree into the window, scaled and letterboxed from the reference canvas. Before drawing it
/// makes sure the font atlas holds every codepoint of the shown texts and suits the window's scale.
/// The frame is kept in a render texture: a redraw covers only the rectangles of the nodes that changed since
/// the last one (<see cref="DamageTracker"/>), and the texture is then copied to the window as it is. With a
/// <see cref="SubBufferPresenter"/> the window's back buffer is never swapped and keeps the frame too: only the
/// rectangles redrawn are copied into it, and the presenter shows it.
/// </summary>
public sealed class Renderer : IDisposable
{
    static readonly RColor Letterbox = new(38, 34, 30, 255);

    /// <summary>What a forced whole redraw starts from; every pixel of the frame is drawn over it.</summary>
    public static readonly RColor Unpainted = new(255, 0, 255, 255);

    readonly FontAtlas atlas;
    readonly DamageTracker damage = new();
    readonly DrawCounter counter = new();
    readonly OpaqueCovers covers = new();
    readonly ScreenBox[] pieces = new ScreenBox[DrawVisitor.MaxPieces];
    readonly List<PixelRect> redrawn = new();
    SubBufferPresenter? presenter;
    // Whether the window's back buffer holds the kept frame as it stood after the last Draw (presenter only).
    bool backHoldsFrame;
    // The window size the back buffer was last fitted to (presenter only).
    int fittedWidth;
    int fittedHeight;
    RenderTexture2D target;
    bool hasTarget;
    readonly List<Text> texts = new();
    // The text version whose codepoints were last requested, so an unchanged text is not read again.
    readonly Dictionary<Text, int> requested = new(ReferenceEqualityComparer.Instance);
    UiTree? requestedTree;
    RaylibTextMeasurer measurer;

    /// <param name="fontPath">The font file.</param>
    /// <param name="seed">The codepoints the atlas is first built for (<see cref="GlyphSeed.Codepoints"/>, when none).</param>
    /// <param name="presenter">Shows the back buffer without a swap; null: every frame is copied whole and swapped.</param>
    /// <param name="raster">The first atlas rasterised ahead for the seed (<see cref="FontAtlas.Rasterise"/>), or null.</param>
    public Renderer(string fontPath, string? seed = null, SubBufferPresenter? presenter = null, AtlasRaster? raster = null)
    {
        this.presenter = presenter;
        atlas = new FontAtlas(fontPath, FontAtlas.StartSize);
        atlas.Request(seed ?? GlyphSeed.Codepoints());
        if (raster is not null)
        {
            atlas.Offer(raster);
        }
        measurer = new RaylibTextMeasurer(atlas);
        TextMetrics.Measurer = measurer;
    }

    public FontAtlas Atlas => atlas;

    public ITextMeasurer Measurer => measurer;

    /// <summary>Raster size of the glyphs for a view scale: the common 40-unit text size, drawn at or just below it.</summary>
    public static int RasterSize(float viewScale) => Math.Clamp((int)MathF.Round(44 * viewScale), 14, 112);

    /// <summary>Redraws of the last frame that covered only some rectangles, and how many rectangles they had.</summary>
    public int PartialRedraws { get; private set; }

    public int RedrawnRectangles { get; private set; }

    /// <summary>What the last frame drawn whole cost, and the last frame drawn at all.</summary>
    public DrawCount LastWhole { get; private set; }

    public DrawCount LastFrame { get; private set; }

    /// <summary>
    /// Brings the kept frame up to date (the changed rectangles, or all of it after a new window size, a new font
    /// atlas or another tree; <paramref name="whole"/> forces all, from a frame cleared to <see cref="Unpainted"/>,
    /// so a pixel that no drawing reaches shows) and copies it into the window. The caller owns BeginDrawing and
    /// EndDrawing.
    /// </summary>
    public void Draw(UiTree? tree, int windowWidth, int windowHeight, bool whole = false)
    {
        FitBackBuffer(windowWidth, windowHeight);
        var view = ViewTransform.Fit(windowWidth, windowHeight);
        if (PrepareFont(tree, view.Scale))
        {
            damage.Invalidate();
        }
        EnsureTarget(windowWidth, windowHeight);
        if (whole)
        {
            damage.Invalidate();
        }
        damage.Collect(tree, measurer);
        // Everything drawn so far goes out with blending; the kept frame is drawn into separately.
        counter.Flush();
        counter.Take();
        var drawnWhole = damage.Whole;
        Raylib.BeginTextureMode(target);
        if (whole)
        {
            Raylib.ClearBackground(Unpainted);
        }
        var full = new PixelRect(0, 0, windowWidth, windowHeight);
        redrawn.Clear();
        if (damage.Whole || damage.Damage.Count > 0)
        {
            covers.Collect(tree);
            atlas.Skin?.BeginFrame();
        }
        if (damage.Whole)
        {
            DrawRegion(tree, view, full, windowWidth, windowHeight);
            redrawn.Add(full);
        }
        else if (damage.Damage.Count > 0)
        {
            PartialRedraws++;
            foreach (var rect in damage.Damage)
            {
                var region = PixelRect.Cover(view, rect).Intersect(full);
                if (!region.IsEmpty)
                {
                    RedrawnRectangles++;
                    DrawRegion(tree, view, region, windowWidth, windowHeight);
                    redrawn.Add(region);
                }
            }
        }
        counter.Tally();
        Raylib.EndTextureMode();
        damage.Drawn();
        Present(windowWidth, windowHeight, drawnWhole);
        LastFrame = counter.Take();
        if (drawnWhole)
        {
            LastWhole = LastFrame;
        }
    }

    /// <summary>
    /// Where frames are shown without a swap, has the back buffer take a new window size before anything is copied
    /// into it; where the window system will not, frames are swapped from then on.
    /// </summary>
    void FitBackBuffer(int windowWidth, int windowHeight)
    {
        if (presenter is null || windowWidth == fittedWidth && windowHeight == fittedHeight)
        {
            return;
        }
        counter.Flush();
        backHoldsFrame = false;
        fittedWidth = windowWidth;
        fittedHeight = windowHeight;
        if (!presenter.FitToWindow())
        {
            PlatformServices.Log.Error("the back buffer could not take the window's size; frames are shown by swapping buffers");
            presenter = null;
        }
    }

    void DrawRegion(UiTree? tree, ViewTransform view, PixelRect region, int windowWidth, int windowHeight)
    {
        var visitor = new DrawVisitor(view, atlas, measurer, windowWidth, windowHeight, region)
        {
            Counter = counter,
            Covers = covers,
            Pieces = pieces,
        };
        visitor.BeginRegion(Letterbox);
        if (tree is not null && !tree.IsDestroyed)
        {
            tree.Visit(ref visitor);
        }
        visitor.Finish();
    }

    /// <summary>
    /// Copies the kept frame into the window's back buffer pixel for pixel (framebuffer blits, no drawing and no
    /// blending): whole, or only the rectangles redrawn when the back buffer holds the frame from before.
    /// </summary>
    void Present(int windowWidth, int windowHeight, bool drawnWhole)
    {
        const int readFramebuffer = 0x8CA8;
        const int drawFramebuffer = 0x8CA9;
        const int framebuffer = 0x8D40;
        const int colorBufferBit = 0x4000;
        counter.Flush();
        Rlgl.BindFramebuffer(readFramebuffer, target.Id);
        Rlgl.BindFramebuffer(drawFramebuffer, 0);
        if (presenter is null || drawnWhole || !backHoldsFrame)
        {
            BlitFramebuffer(0, 0, windowWidth, windowHeight, 0, 0, windowWidth, windowHeight, colorBufferBit);
        }
        else
        {
            foreach (var rect in redrawn)
            {
                // Framebuffer rows count from the bottom; the blit takes two corners.
                var bottom = windowHeight - rect.Bottom;
                BlitFramebuffer(rect.X, bottom, rect.Right, bottom + rect.Height, rect.X, bottom, rect.Right, bottom + rect.Height, colorBufferBit);
            }
        }
        Rlgl.BindFramebuffer(framebuffer, 0);
        backHoldsFrame = presenter is not null;
    }

    /// <summary>True when the frame is shown by <see cref="Show"/>, without a swap; false: EndDrawing swaps it in.</summary>
    public bool ShowsWithoutSwap => presenter is not null;

    /// <summary>
    /// Shows the window's back buffer as it stands (with a presenter; without, the swap does). False when the window
    /// refused: the caller swaps this frame in, and the next one is copied into the back buffer whole.
    /// </summary>
    public bool Show(int windowWidth, int windowHeight)
    {
        counter.Flush();
        if (presenter is null || presenter.Show(windowWidth, windowHeight))
        {
            return true;
        }
        backHoldsFrame = false;
        return false;
    }

    /// <summary>What the window shows, as RGBA rows from the top; null, with the reason, when it cannot be read.</summary>
    public byte[]? ReadWindow(int windowWidth, int windowHeight, out string problem)
    {
        problem = "frames are swapped in";
        return presenter?.ReadWindow(windowWidth, windowHeight, out problem);
    }

    // The binding's own declaration of this function takes no arguments; raylib's takes the corners of the two
    // rectangles (its "width" and "height" are the far corner) and the mask.
    [System.Runtime.InteropServices.DllImport("raylib", EntryPoint = "rlBlitFramebuffer", CallingConvention = System.Runtime.InteropServices.CallingConvention.Cdecl)]
    static extern void BlitFramebuffer(int srcX, int srcY, int srcWidth, int srcHeight, int dstX, int dstY, int dstWidth, int dstHeight, int bufferMask);

    void EnsureTarget(int width, int height)
    {
        if (hasTarget && target.Texture.Width == width && target.Texture.Height == height)
        {
            return;
        }
        if (hasTarget)
        {
            Raylib.UnloadRenderTexture(target);
        }
        target = Raylib.LoadRenderTexture(Math.Max(1, width), Math.Max(1, height));
        hasTarget = true;
        damage.Invalidate();
    }

    /// <summary>Answers whether the atlas was rebuilt.</summary>
    bool PrepareFont(UiTree? tree, float viewScale)
    {
        var wanted = RasterSize(viewScale);
        // Rebuild for a new size only on a clear change, so a window being dragged does not rebuild each frame.
        if (Math.Abs(wanted - atlas.BaseSize) > atlas.BaseSize / 6)
        {
            atlas.Resize(wanted);
        }
        if (tree is not null && !tree.IsDestroyed)
        {
            if (!ReferenceEquals(tree, requestedTree))
            {
                requested.Clear();
                requestedTree = tree;
            }
            texts.Clear();
            // Hidden texts too: a dialog that opens later then needs no rebuild.
            tree.Canvas.GetDescendants(texts, includeInactive: true);
            foreach (var text in texts)
            {
                if (requested.TryGetValue(text, out var version) && version == text.Version)
                {
                    continue;
                }
                requested[text] = text.Version;
                atlas.Request(text.PlainText);
            }
            texts.Clear();
        }
        if (atlas.Prepare())
        {
            // Texts remember the measurer of their cached layout: a new one lays them out again.
            measurer = new RaylibTextMeasurer(atlas);
            TextMetrics.Measurer = measurer;
            return true;
        }
        return false;
    }

    public void Dispose()
    {
        if (hasTarget)
        {
            Raylib.UnloadRenderTexture(target);
            hasTarget = false;
        }
        TextMetrics.Measurer = SimpleTextMeasurer.Instance;
        counter.Dispose();
        atlas.Dispose();
    }
}
