using System.Numerics;
using Redline.Engine.Platform;
using Redline.Engine.Rendering;
using Redline.Engine.Scene;
using Redline.Engine.UI;

namespace Redline.Platform;

/// <summary>
/// Builds the platform's full-window overlays: a canvas drawn above the game's, that survives
/// scene loads (an advert stays up while the game reloads behind it) and swallows every click
/// that misses its own buttons.
/// </summary>
internal static class OverlayKit
{
    // Sprites are drawn at a quarter of their canvas size; the host scales them up smoothly.
    private const float SpriteScale = 0.25f;

    public static readonly Color Ink = Color.FromHex(0x1E2233);
    public static readonly Color Muted = Color.FromHex(0x5B6275);
    public static readonly Color Go = Color.FromHex(0x2BD46A);
    public static readonly Color GoLow = Color.FromHex(0x16A34A);

    public static SceneObject Canvas(World world, string name, int sortOrder, float dimAlpha)
    {
        var root = world.Create(name);
        root.AddComponent<RectTransform>();
        root.AddComponent<Canvas>().SortOrder = sortOrder;
        world.SurviveLoads(root);
        Widgets.Stretched(root, "Dim").AddComponent<Image>().Color = Color.Black.WithAlpha(dimAlpha);
        return root;
    }

    public static SceneObject Panel(SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Color top, Color? bottom = null, float radius = 48f, string? caption = null, Color? captionColor = null)
    {
        var sprite = OverlaySprites.Panel(
            name,
            Math.Max(2, (int)(size.X * SpriteScale)),
            Math.Max(2, (int)(size.Y * SpriteScale)),
            radius * SpriteScale,
            top,
            bottom,
            caption,
            captionColor);

        // A panel takes taps, so a click on it never falls through to the game behind the overlay.
        return Widgets.Picture(parent, name, anchor, position, size, sprite, catchesPointer: true).Object;
    }

    public static Button Button(SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Color top, Color bottom, string caption, Color captionColor, Action onClick)
    {
        var button = Panel(parent, name, anchor, position, size, top, bottom, MathF.Min(size.X, size.Y) * 0.5f, caption, captionColor).AddComponent<Button>();
        button.AddListener(onClick);
        return button;
    }

    public static Text Label(SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size, string value, float fontSize, Color color, bool bold = false, TextAlign align = TextAlign.Center) =>
        Widgets.Label(parent, name, anchor, position, size, value, fontSize, color, bold, align, outline: false);
}
