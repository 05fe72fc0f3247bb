/*
 * Checks the default post-processing profile, the sharing of a profile with a volume, and the
 * limits on effect intensity. Effects are reached by their position in Settings, so the order of
 * that list is part of what callers depend on.
 */
using Redline.Engine.PostProcessing;
using Redline.Engine.Scene;

namespace Redline.Engine.Tests.PostProcessing;

public class PostProcessProfileTests
{
    [Theory]
    [InlineData(PostProcessProfile.ColorGradingIndex, typeof(ColorGrading))]
    [InlineData(PostProcessProfile.ChromaticAberrationIndex, typeof(ChromaticAberration))]
    [InlineData(PostProcessProfile.VignetteIndex, typeof(Vignette))]
    [InlineData(PostProcessProfile.LensDistortionIndex, typeof(LensDistortion))]
    public void TheDefaultProfileKeepsTheEffectsInTheOrderTheGameIndexes(int index, Type expected)
    {
        var settings = PostProcessProfile.CreateDefault().Settings;

        // The exact count makes an added effect fail here even if the four indexed ones keep their
        // places.
        Assert.Equal(4, settings.Count);
        Assert.IsType(expected, settings[index]);
    }

    [Fact]
    public void AReplacedProfileIsSharedSoLaterEditsShowOnTheCamera()
    {
        var world = new World();
        var volume = world.Create("Main Camera").AddComponent<PostProcessVolume>();
        var shared = PostProcessProfile.CreateDefault();

        volume.Profile = shared;
        ((Vignette)shared.Settings[2]).Intensity = 0.5f;

        // The volume keeps the reference it was given, so the vignette edited after the assignment
        // is the one it returns.
        Assert.Same(shared, volume.Profile);
        Assert.Equal(0.5f, volume.Profile.Get<Vignette>()!.Intensity);
        // CreateDefault builds new effects on each call; otherwise the edit above would leak into
        // other profiles.
        Assert.NotSame(shared.Settings[2], PostProcessProfile.CreateDefault().Settings[2]);
    }

    [Theory]
    [InlineData(-20f, -20f)]
    [InlineData(-150f, -100f)]
    [InlineData(120f, 100f)]
    public void LensDistortionIntensityStaysWithinItsRange(float written, float expected)
    {
        var lens = new LensDistortion { Intensity = written };
        Assert.Equal(expected, lens.Intensity);
    }

    [Theory]
    [InlineData(0.35f, 0.35f)]
    [InlineData(-0.004f, 0f)]
    [InlineData(1.2f, 1f)]
    [InlineData(float.NaN, 0f)]
    public void FractionalIntensitiesStayWithinZeroToOne(float written, float expected)
    {
        // Going through the base type holds all three effects to one rule. NaN must become 0,
        // which an ordinary clamp would not do because its comparisons with NaN are false.
        PostEffect[] effects = [new ChromaticAberration(), new Vignette(), new ColorGrading()];
        foreach (var e in effects)
        {
            e.Intensity = written;
            Assert.Equal(expected, e.Intensity);
        }
    }

    [Fact]
    public void OnlyEnabledEffectsWithSomeIntensityNeedDrawing()
    {
        var profile = PostProcessProfile.CreateDefault();

        Assert.True(profile.Settings[0].IsVisible);
        Assert.False(profile.Settings[1].IsVisible);
        // Color grading was visible a moment ago, so only the Enabled flag can account for the
        // change.
        profile.Settings[0].Enabled = false;
        Assert.False(profile.Settings[0].IsVisible);
    }
}
