namespace Redline.Engine.Platform;

/// <summary>The ad format, as analytics records it.</summary>
public enum AdType
{
    RewardedVideo = 1,
    Interstitial = 2,
}
