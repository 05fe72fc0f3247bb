using System.Numerics;
using Redline.Engine.Scene;

namespace Redline.Engine.UI;

/// <summary>
/// Root of a UI tree. Laid out in canvas units from a 1080×1920 portrait reference, scaled so that
/// the reference always fits the screen; the canvas grows in the other direction to fill it.
/// Canvas space has its origin at the bottom-left, y up, like screen pixels.
/// </summary>
public sealed class Canvas : Component
{
    public static readonly Vector2 ReferenceSize = new(1080, 1920);

    /// <summary>Pixels per canvas unit for the current screen.</summary>
    public float Scale { get; private set; } = 0.5f;

    /// <summary>Size of the canvas in canvas units.</summary>
    public Vector2 Size { get; private set; } = ReferenceSize;

    /// <summary>Draw order among canvases: higher is drawn later (on top).</summary>
    public int SortOrder { get; set; }

    public void Resize(Vector2 screenPixels)
    {
        if (screenPixels.X <= 0 || screenPixels.Y <= 0)
        {
            return;
        }

        float scale = MathF.Min(screenPixels.X / ReferenceSize.X, screenPixels.Y / ReferenceSize.Y);
        var size = screenPixels / scale;
        Scale = scale;
        if (size == Size)
        {
            return;
        }

        // Anchored positions are what the layout means; keep them while the canvas changes size.
        var rects = new List<RectTransform>();
        Object.GetComponentsInChildren(rects, includeInactive: true);
        var anchored = new Vector2[rects.Count];
        for (int i = 0; i < rects.Count; i++)
        {
            anchored[i] = rects[i].AnchoredPosition;
        }

        Size = size;
        var own = GetComponent<RectTransform>();
        if (own is not null)
        {
            own.SizeDelta = Size;
        }

        for (int i = 0; i < rects.Count; i++)
        {
            if (rects[i] != own)
            {
                rects[i].AnchoredPosition = anchored[i];
            }
        }
    }

    public Vector2 ScreenToCanvas(Vector2 pixels) => pixels / Scale;

    public Vector2 CanvasToScreen(Vector2 canvas) => canvas * Scale;

    protected internal override void OnCreate()
    {
        var rect = GetComponent<RectTransform>() ?? Object.AddComponent<RectTransform>();
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.Zero;
        rect.Pivot = Vector2.Zero;
        rect.SizeDelta = Size;
        Transform.LocalPosition = Vector3.Zero;
    }
}
