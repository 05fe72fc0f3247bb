using Redline.Engine.Rendering;

namespace Redline.Engine.PostProcessing;

/// <summary>Darkens the screen edges; intensity in [0, 1].</summary>
public sealed class Vignette : PostEffect
{
    public Vignette()
        : base(0f)
    {
    }

    /// <summary>Width of the fall-off from clear centre to dark edge, in [0, 1].</summary>
    public float Smoothness { get; set; } = 0.4f;

    public Color Color { get; set; } = Color.Black;
}
