using System.Numerics;
using Redline.Engine.Rendering;
using Redline.Engine.Scene;
using Redline.Engine.UI;
using Redline.Game.content;

namespace Redline.Game.scenes;

/// <summary>The play screen's layout shorthands over <see cref="Widgets"/>: named anchors, and the screen's dimmer.</summary>
internal static class PlayScreenKit
{
    public static readonly Vector2 Center = new(0.5f, 0.5f);
    public static readonly Vector2 Top = new(0.5f, 1f);
    public static readonly Vector2 Bottom = new(0.5f, 0f);
    public static readonly Vector2 TopLeft = new(0f, 1f);
    public static readonly Vector2 TopRight = new(1f, 1f);
    public static readonly Vector2 BottomLeft = new(0f, 0f);
    public static readonly Vector2 BottomRight = new(1f, 0f);
    public static readonly Vector2 Left = new(0f, 0.5f);

    /// <summary>A container over the whole of its parent.</summary>
    public static SceneObject Layer(World world, string name, SceneObject parent, bool active = true)
    {
        var obj = Widgets.Stretched(parent, name);
        obj.SetActive(active);
        return obj;
    }

    /// <summary>The layer every screen's top row sits in, over a shade that keeps its pills readable against a bright sky.</summary>
    public static SceneObject TopBar(World world, SceneObject canvas)
    {
        var bar = Layer(world, "TopBar", canvas);
        var shade = Picture(world, "TopShade", bar, TopLeft, Vector2.Zero, Vector2.Zero, UiSprites.TopShade());
        shade.Rect.AnchorMin = new Vector2(0f, 1f);
        shade.Rect.AnchorMax = new Vector2(1f, 1f);
        shade.Rect.Pivot = new Vector2(0.5f, 1f);
        shade.Rect.SizeDelta = new Vector2(0f, 220f);
        shade.Rect.AnchoredPosition = Vector2.Zero;
        return bar;
    }

    /// <summary>A container with no picture of its own.</summary>
    public static SceneObject Group(World world, string name, SceneObject parent, Vector2 anchor, Vector2 pos, Vector2 size, bool active = true)
    {
        var obj = Widgets.Placed(parent, name, anchor, pos, size);
        obj.SetActive(active);
        return obj;
    }

    /// <summary>An image; decorative unless <paramref name="catchesPointer"/>, so it never eats a tap meant for a button.</summary>
    public static Image Picture(World world, string name, SceneObject parent, Vector2 anchor, Vector2 pos, Vector2 size, Sprite? sprite, Color? color = null, bool catchesPointer = false) =>
        Widgets.Picture(parent, name, anchor, pos, size, sprite, color, catchesPointer);

    /// <summary>A full-parent dimmer that also stops taps reaching what is under a page.</summary>
    public static Image Dimmer(World world, string name, SceneObject parent, float alpha = 0.62f)
    {
        var image = Widgets.Stretched(parent, name).AddComponent<Image>();
        image.Color = Color.FromHex(0x05070C, alpha);
        return image;
    }

    public static Text Label(World world, string name, SceneObject parent, Vector2 anchor, Vector2 pos, Vector2 size, string value, float fontSize, Color color, bool bold = false, TextAlign align = TextAlign.Center, bool outline = true) =>
        Widgets.Label(parent, name, anchor, pos, size, value, fontSize, color, bold, align, outline);

    public static Button Press(World world, string name, SceneObject parent, Vector2 anchor, Vector2 pos, Vector2 size, Sprite sprite, Action onClick) =>
        Widgets.Button(parent, name, anchor, pos, size, sprite, onClick);
}
