namespace Redline.Engine.PostProcessing;

/// <summary>Barrel (positive) or pincushion (negative) distortion of the view; intensity in [−100, 100].</summary>
public sealed class LensDistortion : PostEffect
{
    public LensDistortion()
        : base(0f)
    {
    }

    public override float MinIntensity => -100f;

    public override float MaxIntensity => 100f;

    /// <summary>Zoom applied after distorting, to hide the stretched borders; 1 leaves the size.</summary>
    public float Scale { get; set; } = 1f;
}
