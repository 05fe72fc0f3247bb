using System.Numerics;

namespace Redline.Desktop.Input;

/// <summary>
/// From the window library's mouse position (logical pixels, origin top-left, y down) to the
/// game's screen position (render pixels, origin bottom-left, y up).
/// </summary>
public static class ScreenMapping
{
    public static Vector2 ToBottomLeft(Vector2 mouse, Vector2 screenSize, Vector2 renderSize)
    {
        // On high-density screens the framebuffer has more pixels than the logical window.
        float sx = screenSize.X > 0 ? renderSize.X / screenSize.X : 1f;
        float sy = screenSize.Y > 0 ? renderSize.Y / screenSize.Y : 1f;
        return new Vector2(mouse.X * sx, renderSize.Y - 1 - mouse.Y * sy);
    }
}
