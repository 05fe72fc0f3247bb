namespace Redline.Engine.Platform;

/// <summary>
/// The ad-mediation service: rewarded videos and interstitials by placement id, their events,
/// and the privacy questions that come with them. Every event is raised on the main thread,
/// never from inside the call that caused it, in the order a mediation SDK sends them.
/// </summary>
public interface IAdNetwork
{
    // ---- rewarded video: loaded, load failed, started, ended, play failed, clicked, reward, closed
    event AdEventHandler? RewardedLoaded;

    event AdErrorHandler? RewardedLoadFailed;

    event AdEventHandler? RewardedStarted;

    event AdEventHandler? RewardedEnded;

    event AdErrorHandler? RewardedPlayFailed;

    event AdEventHandler? RewardedClicked;

    event AdEventHandler? RewardedGranted;

    event AdEventHandler? RewardedClosed;

    // ---- interstitial: loaded, load failed, shown, clicked, closed, show failed, video started, video ended, video failed
    event AdEventHandler? InterstitialLoaded;

    event AdErrorHandler? InterstitialLoadFailed;

    event AdEventHandler? InterstitialShown;

    event AdEventHandler? InterstitialClicked;

    event AdEventHandler? InterstitialClosed;

    event AdErrorHandler? InterstitialShowFailed;

    event AdEventHandler? InterstitialVideoStarted;

    event AdEventHandler? InterstitialVideoEnded;

    event AdErrorHandler? InterstitialVideoFailed;

    bool IsInitialized { get; }

    /// <summary>True while a full-window advert is open.</summary>
    bool IsShowing { get; }

    bool IsRewardedVideoReady(string placementId);

    /// <summary>Asks for a rewarded video; a load already under way or done is not repeated.</summary>
    void LoadRewardedVideo(string placementId, IReadOnlyDictionary<string, string> options);

    void ShowRewardedVideo(string placementId);

    bool IsInterstitialReady(string placementId);

    void LoadInterstitial(string placementId, IReadOnlyDictionary<string, string> options);

    void ShowInterstitial(string placementId);

    /// <summary>Asks where the user is; the answer reaches the listener later.</summary>
    void GetUserLocation(ILocationListener listener);

    ConsentLevel GetGdprConsentLevel();

    /// <summary>Opens the privacy page on which the user grants or refuses the use of their data.</summary>
    void ShowGdprAuthorizationPage();

    /// <summary>Shows the consent dialog where the rules ask for it; the listener hears when it is gone.</summary>
    void ShowConsentDialog(IDismissListener listener);

    /// <summary>Starts the network for the account; the key is a secret and is never echoed.</summary>
    void Initialize(string appId, string appKey);

    void SetLogDebug(bool enabled);
}
