namespace Redline.Engine.Platform;

/// <summary>The two ad formats the game shows.</summary>
public enum AdKind
{
    Rewarded = 0,
    Interstitial = 1,
}
