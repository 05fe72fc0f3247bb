namespace Redline.Engine.PostProcessing;

/// <summary>One effect of a post-processing profile; the host draws the enabled ones in one pass.</summary>
public abstract class PostEffect
{
    private float intensity;

    protected PostEffect(float intensity) => this.intensity = intensity;

    public bool Enabled { get; set; } = true;

    /// <summary>Strength of the effect, kept within the effect's range; 0 draws nothing.</summary>
    public float Intensity
    {
        get => intensity;
        set => intensity = Clamp(value);
    }

    public virtual float MinIntensity => 0f;

    public virtual float MaxIntensity => 1f;

    /// <summary>Whether the host has anything to draw for it.</summary>
    public bool IsVisible => Enabled && intensity != 0f;

    private float Clamp(float value) => float.IsNaN(value) ? 0f : Math.Clamp(value, MinIntensity, MaxIntensity);
}
