using Qingli.UI;
using Raylib_cs;

namespace Qingli.Desktop;

/// <summary>
/// Turns the window's mouse and keyboard into toolkit input, in canvas coordinates: the primary button's
/// press and release (a click when both hit the same control), pointer moves, the wheel as scrolling
/// and Escape as the back key.
/// </summary>
public static class WindowInput
{
    /// <summary>Canvas units scrolled per wheel notch.</summary>
    public const float WheelStep = 120;

    /// <summary>Queues this frame's events; answers whether any arrived that may change what is shown.</summary>
    public static bool Collect(UiInput input, in ViewTransform view, ref float lastX, ref float lastY)
    {
        var mouse = Raylib.GetMousePosition();
        var x = view.ToCanvasX(mouse.X);
        var y = view.ToCanvasY(mouse.Y);
        var any = false;
        if (x != lastX || y != lastY)
        {
            input.PointerMove(x, y);
            lastX = x;
            lastY = y;
        }
        if (Raylib.IsMouseButtonPressed(MouseButton.Left))
        {
            input.PointerDown(x, y);
            any = true;
        }
        if (Raylib.IsMouseButtonReleased(MouseButton.Left))
        {
            input.PointerUp(x, y);
            any = true;
        }
        var wheel = Raylib.GetMouseWheelMove();
        if (wheel != 0)
        {
            // Turning the wheel away from the player shows what is further up.
            input.Scroll(x, y, -wheel * WheelStep);
            any = true;
        }
        // The queue of pressed keys keeps a press that was released within the same poll.
        for (var key = Raylib.GetKeyPressed(); key != 0; key = Raylib.GetKeyPressed())
        {
            if (key == (int)KeyboardKey.Escape)
            {
                input.Back();
                any = true;
            }
        }
        return any;
    }
}
