namespace Redline.Engine.PostProcessing;

/// <summary>An ordered list of effects. Game code finds effects by their index, so the order is part of the content.</summary>
public sealed class PostProcessProfile
{
    public const int ColorGradingIndex = 0;
    public const int ChromaticAberrationIndex = 1;
    public const int VignetteIndex = 2;
    public const int LensDistortionIndex = 3;

    public List<PostEffect> Settings { get; } = [];

    /// <summary>The game's profile: colour grading, chromatic aberration, vignette, lens distortion, in that order.</summary>
    public static PostProcessProfile CreateDefault()
    {
        var profile = new PostProcessProfile();
        profile.Settings.Add(new ColorGrading());
        profile.Settings.Add(new ChromaticAberration());
        profile.Settings.Add(new Vignette());
        profile.Settings.Add(new LensDistortion());
        return profile;
    }

    /// <summary>The first effect of type <typeparamref name="T"/>, or null.</summary>
    public T? Get<T>() where T : PostEffect
    {
        foreach (var e in Settings)
        {
            if (e is T t)
            {
                return t;
            }
        }

        return null;
    }
}
