using System.Numerics;
using Redline.Engine.PostProcessing;
using Redline.Engine.Rendering;

namespace Redline.Desktop.Rendering;

/// <summary>What the post-processing pass applies this frame, read from the main camera's volume.</summary>
public readonly record struct PostSettings(
    float Grading,
    float Saturation,
    float Contrast,
    Vector3 Tint,
    float Aberration,
    float Vignette,
    float VignetteSmoothness,
    Vector3 VignetteColor,
    float Distortion,
    float DistortionScale)
{
    public static PostSettings Identity => new(0, 1, 1, Vector3.One, 0, 0, 0.4f, Vector3.Zero, 0, 1);

    /// <summary>True when the pass would change nothing and can be skipped.</summary>
    public bool IsIdentity => Grading == 0 && Aberration == 0 && Vignette == 0 && Distortion == 0;

    /// <summary>True when the lens or the fringe moves pixels, which takes filtered reads; otherwise each pixel is read where it stands.</summary>
    public bool NeedsLens => Aberration > 0.001f || Distortion != 0 || DistortionScale != 1;

    public static PostSettings From(Camera? camera)
    {
        var volume = camera?.GetComponent<PostProcessVolume>();
        if (volume is null || !volume.IsActive || volume.Profile is null || volume.Weight <= 0)
        {
            return Identity;
        }

        float weight = Math.Clamp(volume.Weight, 0f, 1f);
        var profile = volume.Profile;
        var s = Identity;
        if (profile.Get<ColorGrading>() is { IsVisible: true } grading)
        {
            bool changes = grading.Saturation != 1f || grading.Contrast != 1f || grading.Tint != Color.White;
            s = s with
            {
                Grading = changes ? grading.Intensity * weight : 0,
                Saturation = grading.Saturation,
                Contrast = grading.Contrast,
                Tint = new Vector3(grading.Tint.R, grading.Tint.G, grading.Tint.B),
            };
        }

        // The player asked for a calm view: the grading is a look, the rest is movement.
        if (volume.Suppressed)
        {
            return s;
        }

        if (profile.Get<ChromaticAberration>() is { IsVisible: true } aberration)
        {
            s = s with { Aberration = aberration.Intensity * weight };
        }

        if (profile.Get<Vignette>() is { IsVisible: true } vignette)
        {
            s = s with
            {
                Vignette = vignette.Intensity * weight,
                VignetteSmoothness = Math.Clamp(vignette.Smoothness, 0f, 1f),
                VignetteColor = new Vector3(vignette.Color.R, vignette.Color.G, vignette.Color.B),
            };
        }

        if (profile.Get<LensDistortion>() is { IsVisible: true } lens)
        {
            s = s with { Distortion = lens.Intensity * weight, DistortionScale = lens.Scale > 0.01f ? lens.Scale : 1f };
        }

        return s;
    }
}
