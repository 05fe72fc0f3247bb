using Redline.Engine.Scene;

namespace Redline.Engine.UI;

/// <summary>A line (or a few lines) of text in the UI font.</summary>
public sealed class Text : Graphic
{
    public Text() => RaycastTarget = false;

    public string Value { get; set; } = "";

    /// <summary>Glyph height in canvas units.</summary>
    public float FontSize { get; set; } = 48f;

    public TextAlign Align { get; set; } = TextAlign.Center;

    public bool Bold { get; set; }

    /// <summary>Draw a dark outline so the text reads over the 3D view.</summary>
    public bool Outline { get; set; } = true;
}
