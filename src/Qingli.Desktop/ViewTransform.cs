/*
 * Derives one scale and the centring margins from the window size, then maps points both ways with
 * them.
 */
using Qingli.UI;

namespace Qingli.Desktop;

/// <summary>Maps the 1080×1920 reference canvas into a window, scaled to fit and centred (letterboxed).</summary>
public readonly record struct ViewTransform(float OffsetX, float OffsetY, float Scale)
{
    public static ViewTransform Fit(int windowWidth, int windowHeight)
    {
        // The tighter side decides: a 2160×1920 window gives min(2, 1) = 1, so OffsetX is 540 and
        // OffsetY 0.
        var scale = MathF.Min(windowWidth / UiTree.ReferenceWidth, windowHeight / UiTree.ReferenceHeight);
        // A zero-sized window would give scale 0, by which ToCanvasX and ToCanvasY divide; the
        // negated test also catches NaN.
        if (!(scale > 0))
        {
            scale = 1e-3f;
        }
        return new ViewTransform((windowWidth - UiTree.ReferenceWidth * scale) / 2,
            (windowHeight - UiTree.ReferenceHeight * scale) / 2, scale);
    }

    public float ToScreenX(float canvasX) => OffsetX + canvasX * Scale;
    public float ToScreenY(float canvasY) => OffsetY + canvasY * Scale;
    public float ToCanvasX(float screenX) => (screenX - OffsetX) / Scale;
    public float ToCanvasY(float screenY) => (screenY - OffsetY) / Scale;
}
