using Redline.Engine.Scene;

namespace Redline.Engine.UI;

/// <summary>A sprite (or a plain colour when it has none) filling its rectangle.</summary>
public sealed class Image : Graphic
{
    private float fillAmount = 1f;

    public Sprite? Sprite { get; set; }

    public FillMethod FillMethod { get; set; } = FillMethod.None;

    /// <summary>Fraction shown by a filled image, clamped to [0, 1] as it is written.</summary>
    public float FillAmount
    {
        get => fillAmount;
        set => fillAmount = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Fill from the far end (right or top) instead of the near one.</summary>
    public bool FillFromEnd { get; set; }
}
