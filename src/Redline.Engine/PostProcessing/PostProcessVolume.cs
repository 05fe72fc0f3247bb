using Redline.Engine.Scene;

namespace Redline.Engine.PostProcessing;

/// <summary>
/// Post-processing settings of the camera it sits on. The profile is shared, not copied: replacing
/// it with another object's profile makes later edits of that profile show on this camera.
/// </summary>
public sealed class PostProcessVolume : Component
{
    public PostProcessProfile Profile { get; set; } = PostProcessProfile.CreateDefault();

    /// <summary>Overall blend of the profile onto the view, in [0, 1].</summary>
    public float Weight { get; set; } = 1f;

    /// <summary>
    /// Keeps the view steady for players who asked for calmer effects: the aberration, the vignette
    /// and the lens distortion are not drawn, the colour grading still is. Their intensities are
    /// left alone, so whatever animates them carries on as before.
    /// </summary>
    public bool Suppressed { get; set; }
}
