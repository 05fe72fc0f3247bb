using Redline.Engine.Rendering;

namespace Redline.Engine.PostProcessing;

/// <summary>Colour adjustment of the 3D view; <see cref="PostEffect.Intensity"/> blends it in (1 = fully graded).</summary>
public sealed class ColorGrading : PostEffect
{
    public ColorGrading()
        : base(1f)
    {
    }

    /// <summary>1 keeps the colours, 0 is grey, above 1 is more vivid.</summary>
    public float Saturation { get; set; } = 1f;

    /// <summary>1 keeps the contrast; values above 1 push colours away from mid grey.</summary>
    public float Contrast { get; set; } = 1f;

    /// <summary>Multiplied into every colour; white leaves them as they are.</summary>
    public Color Tint { get; set; } = Color.White;
}
