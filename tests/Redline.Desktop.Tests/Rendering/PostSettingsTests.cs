/*
 * Checks how PostSettings.From reads a camera's post-processing volume, and when the resulting
 * settings need the lens pass. The first test goes through a real World, camera and volume; the
 * second builds the settings directly from Identity.
 */
using Redline.Desktop.Rendering;
using Redline.Engine.PostProcessing;
using Redline.Engine.Rendering;
using Redline.Engine.Scene;

namespace Redline.Desktop.Tests.Rendering;

public sealed class PostSettingsTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_suppressed_volume_keeps_the_grading_and_draws_none_of_the_moving_effects(bool suppressed)
    {
        var world = new World(1);
        var camera = world.Create("Main Camera").AddComponent<Camera>();
        // The volume has to sit on the camera's own object, since From is given nothing but the
        // camera. Its new profile already holds the effects fetched below.
        var volume = camera.Object.AddComponent<PostProcessVolume>();
        var profile = volume.Profile;
        profile.Get<ColorGrading>()!.Saturation = 1.2f;
        profile.Get<ChromaticAberration>()!.Intensity = 0.5f;
        profile.Get<Vignette>()!.Intensity = 0.4f;
        profile.Get<LensDistortion>()!.Intensity = -20f;
        volume.Suppressed = suppressed;

        var s = PostSettings.From(camera);

        Assert.Equal(1f, s.Grading);
        Assert.Equal(1.2f, s.Saturation);
        float on = suppressed ? 0f : 1f;
        // Under suppression −20 × 0 gives negative zero, which compares equal to zero.
        Assert.Equal((0.5f * on, 0.4f * on, -20f * on), (s.Aberration, s.Vignette, s.Distortion));
        // Suppressing works on the values read out and leaves the profile untouched, so the
        // effects return when it is lifted.
        Assert.Equal(0.4f, profile.Get<Vignette>()!.Intensity);
    }

    /// <summary>
    /// A vignette only darkens pixels in place and needs no lens. An aberration of 0.0005 is too
    /// small to count, while a distortion scale other than 1 needs the lens even without
    /// distortion.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f, 1f, false)]
    [InlineData(0.0005f, 0f, 0f, 1f, false)]
    [InlineData(0.5f, 0f, 0f, 1f, true)]
    [InlineData(0f, 0.1f, 0f, 1f, false)]
    [InlineData(0f, 0f, -20f, 1f, true)]
    [InlineData(0f, 0f, 0f, 1.2f, true)]
    public void Only_a_frame_with_fringe_or_lens_needs_the_filtered_pass(float aberration, float vignette, float distortion, float scale, bool lens)
    {
        // The cheaper programs read each pixel where it stands: anything that moves a pixel
        // must go through the lens one, or it silently disappears from the screen.
        var s = PostSettings.Identity with { Grading = 1f, Saturation = 1.12f, Aberration = aberration, Vignette = vignette, Distortion = distortion, DistortionScale = scale };
        Assert.Equal(lens, s.NeedsLens);
    }
}
