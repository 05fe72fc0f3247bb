using System.Numerics;
using Redline.Engine.Rendering;
using Redline.Engine.Scene;

namespace Redline.Engine.UI;

/// <summary>
/// Makes the widgets that layout code builds screens from: placed or stretched containers,
/// pictures, labels and buttons. Game screens and the platform's overlays both build with it, so
/// a label is the same object wherever it is made.
/// </summary>
public static class Widgets
{
    /// <summary>A container at <paramref name="position"/> from <paramref name="anchor"/>, <paramref name="size"/> canvas units large.</summary>
    public static SceneObject Placed(SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var obj = parent.World.Create(name, parent);
        obj.AddComponent<RectTransform>().Place(anchor, position, size);
        return obj;
    }

    /// <summary>A container over the whole of its parent.</summary>
    public static SceneObject Stretched(SceneObject parent, string name)
    {
        var obj = parent.World.Create(name, parent);
        obj.AddComponent<RectTransform>().Stretch();
        return obj;
    }

    /// <summary>An image; it takes taps only when <paramref name="catchesPointer"/>, so decoration never eats a tap meant for a button.</summary>
    public static Image Picture(SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Sprite? sprite, Color? color = null, bool catchesPointer = false)
    {
        var image = Placed(parent, name, anchor, position, size).AddComponent<Image>();
        image.Sprite = sprite;
        image.Color = color ?? Color.White;
        image.RaycastTarget = catchesPointer;
        return image;
    }

    public static Text Label(SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size, string value, float fontSize, Color color, bool bold = false, TextAlign align = TextAlign.Center, bool outline = true)
    {
        var text = Placed(parent, name, anchor, position, size).AddComponent<Text>();
        text.Value = value;
        text.FontSize = fontSize;
        text.Color = color;
        text.Bold = bold;
        text.Align = align;
        text.Outline = outline;
        return text;
    }

    /// <summary>A button over a picture that takes taps.</summary>
    public static Button Button(SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Sprite sprite, Action onClick)
    {
        var image = Picture(parent, name, anchor, position, size, sprite, catchesPointer: true);
        var button = image.Object.AddComponent<Button>();
        button.AddListener(onClick);
        return button;
    }
}
