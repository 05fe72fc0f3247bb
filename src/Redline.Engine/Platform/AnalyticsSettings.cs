namespace Redline.Engine.Platform;

/// <summary>The analytics client's settings: one build string per platform the game ships on.</summary>
public sealed class AnalyticsSettings
{
    public AnalyticsSettings(IEnumerable<string>? builds = null)
    {
        Build = builds is null ? [DefaultBuild] : [.. builds];
    }

    public const string DefaultBuild = "0.0";

    /// <summary>Build strings, one per platform; events carry the first.</summary>
    public List<string> Build { get; }
}
