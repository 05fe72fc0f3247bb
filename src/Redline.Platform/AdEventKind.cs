namespace Redline.Platform;

/// <summary>Every notice the desktop ad network delivers, ad events and privacy answers alike.</summary>
internal enum AdEventKind
{
    RewardedLoaded,
    RewardedLoadFailed,
    RewardedStarted,
    RewardedEnded,
    RewardedPlayFailed,
    RewardedClicked,
    RewardedGranted,
    RewardedClosed,
    InterstitialLoaded,
    InterstitialLoadFailed,
    InterstitialShown,
    InterstitialClicked,
    InterstitialClosed,
    InterstitialShowFailed,
    InterstitialVideoStarted,
    InterstitialVideoEnded,
    InterstitialVideoFailed,
    Location,
    Dismissed,
}
