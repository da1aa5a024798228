using Qingli.Platform;
using Qingli.UI;
using Raylib_cs;
using RColor = Raylib_cs.Color;

namespace Qingli.Desktop;

/// <summary>
/// Draws a UI tree into the window, scaled and letterboxed from the reference canvas. Before drawing it
/// makes sure the font atlas holds every codepoint of the shown texts and suits the window's scale.
/// </summary>
public sealed class Renderer : IDisposable
{
    static readonly RColor Letterbox = new(38, 34, 30, 255);

    readonly FontAtlas atlas;
    readonly List<Text> texts = new();
    // The text version whose codepoints were last requested, so an unchanged text is not read again.
    readonly Dictionary<Text, int> requested = new(ReferenceEqualityComparer.Instance);
    UiTree? requestedTree;
    RaylibTextMeasurer measurer;

    public Renderer(string fontPath)
    {
        atlas = new FontAtlas(fontPath, 24);
        measurer = new RaylibTextMeasurer(atlas);
        TextMetrics.Measurer = measurer;
    }

    public FontAtlas Atlas => atlas;

    public ITextMeasurer Measurer => measurer;

    /// <summary>Raster size of the glyphs for a view scale: the common 40-unit text size, drawn at or just below it.</summary>
    public static int RasterSize(float viewScale) => Math.Clamp((int)MathF.Round(44 * viewScale), 14, 112);

    /// <summary>Draws one frame; the caller owns BeginDrawing and EndDrawing.</summary>
    public void Draw(UiTree? tree, int windowWidth, int windowHeight)
    {
        var view = ViewTransform.Fit(windowWidth, windowHeight);
        PrepareFont(tree, view.Scale);
        Raylib.ClearBackground(Letterbox);
        if (tree is null || tree.IsDestroyed)
        {
            return;
        }
        var visitor = new DrawVisitor(view, atlas, measurer, windowWidth, windowHeight);
        tree.Visit(ref visitor);
        visitor.Finish();
    }

    void PrepareFont(UiTree? tree, float viewScale)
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
        }
    }

    public void Dispose()
    {
        TextMetrics.Measurer = SimpleTextMeasurer.Instance;
        atlas.Dispose();
    }
}
