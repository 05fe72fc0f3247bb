/*
 * Runs the rewarded and interstitial ads of one controller that holds the game context's ad slot.
 * OnCreate claims that slot or destroys the duplicate, then fills in missing placement ids;
 * OnStart attaches the network handlers and asks for the first loads. The show methods check
 * readiness, report the show and hand over to the network, whose answers come back through the
 * on..., start..., end... and fail... handlers. Rewards and failed shows pass through flags that
 * OnUpdate consumes, so callbacks and toasts run inside the frame update. OnDestroyed gives up the
 * slot and detaches the handlers.
 */
using System.Globalization;
using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Serialization.Metadata;
using Redline.Engine.Platform;
using Redline.Engine.Scene;
using Redline.Game.automation;
using Redline.Game.flow;
using Redline.Game.ui;

namespace Redline.Game.services;

/// <summary>
/// The game's one ad controller: a rewarded-video and an interstitial placement, reloaded after
/// every use; interstitials spaced by play time; a toast when no ad can be shown; an analytics
/// event per show, click and reward. The SDK's handlers only set flags, fill the callback list,
/// ask for loads and log: the game hears of a reward in the next per-frame update.
/// </summary>
public class AdsManager : Component
{
    public const string RewardedKind = "rewarded";
    public const string InterstitialKind = "interstitial";

    private static readonly IReadOnlyDictionary<string, string> NoOptions = new Dictionary<string, string>();
    private static readonly JsonTypeInfo<string> LogJson = new TextJson(new JsonSerializerOptions { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping }).String;

    /// <summary>
    /// Reading gives null when there is no current context, so callers must check; writing goes
    /// through GameContext.Current instead.
    /// </summary>
    public static AdsManager? Instance { get => GameContext.CurrentOrNull?.adsManager; set => GameContext.Current.adsManager = value; }

    public string adsRewardedId = "";
    public string adsInterstitialId = "";
    public int curLevel;
    /// <summary>
    /// Held by the game context, so it is shared beyond this component. Adding an action does not
    /// run it: OnUpdate goes through the list only after isSuccessCallback is raised, then empties
    /// it.
    /// </summary>
    public static List<Action> successCallback => GameContext.Current.successCallback;
    public bool isSuccessCallback;
    public bool isPlayFail;
    /// <summary>
    /// Seconds of counted play that must be exceeded before an interstitial may show.
    /// </summary>
    public float aimInterstitialAdTime = 15f;
    /// <summary>
    /// Counted play time since the last interstitial. It starts at 0, so the first interstitial has
    /// to wait as well.
    /// </summary>
    public float InterstitialAdTime;

    /// <summary>
    /// One delegate made in the constructor and added for each reward, so a reward allocates no new
    /// one.
    /// </summary>
    private readonly Action rewardReport;
    /// <summary>
    /// Filled by Network() on first success; OnDestroyed reads the field directly so that teardown
    /// does not start a lookup.
    /// </summary>
    private IAdNetwork? ads;
    private bool subscribed;

    public AdsManager()
    {
        rewardReport = RewardReport;
    }

    /// <summary>
    /// Attaches the handlers on the first call that finds a network; later calls only ask for
    /// loads. Without a network nothing is marked, so a later call can still subscribe.
    /// </summary>
    public void loadVideo()
    {
        var network = Network();
        if (network is null)
        {
            return;
        }

        // Remembered before the flag is overwritten, because both handler blocks below depend on
        // it. Attaching twice would make each event arrive twice.
        bool first = !subscribed;
        subscribed = true;
        if (first)
        {
            network.RewardedLoaded += onAdLoad;
            network.RewardedLoadFailed += onAdLoadFail;
            network.RewardedStarted += onAdVideoStartEvent;
            network.RewardedEnded += onAdVideoEndEvent;
            network.RewardedPlayFailed += onAdVideoPlayFail;
            network.RewardedClicked += onAdClick;
            network.RewardedGranted += onReward;
            network.RewardedClosed += onAdVideoClosedEvent;
        }

        // Asked for only after the rewarded handlers are attached, so even an immediate answer is
        // heard; the interstitial half keeps the same order.
        LoadRewardAdVideo();
        if (first)
        {
            network.InterstitialLoaded += onAdLoadInterstitial;
            network.InterstitialLoadFailed += onAdLoadFailInterstitial;
            network.InterstitialShown += onShowInterstitial;
            network.InterstitialClicked += onAdClickInterstitial;
            network.InterstitialClosed += onAdCloseInterstitial;
            network.InterstitialShowFailed += failVideoShowbackInterstitial;
            network.InterstitialVideoStarted += startVideoPlaybackInterstitial;
            network.InterstitialVideoEnded += endVideoPlaybackInterstitial;
            network.InterstitialVideoFailed += failVideoPlaybackInterstitial;
        }

        LoadInterstitialAdVideo();
    }

    public void LoadRewardAdVideo()
    {
        var network = Network();
        // An ad that is already waiting makes this a no-op, which is why the handlers can call it
        // at several points of one ad's life.
        if (network is null || network.IsRewardedVideoReady(adsRewardedId))
        {
            return;
        }

        network.LoadRewardedVideo(adsRewardedId, NoOptions);
    }

    public void LoadInterstitialAdVideo()
    {
        var network = Network();
        if (network is null || network.IsInterstitialReady(adsInterstitialId))
        {
            return;
        }

        network.LoadInterstitial(adsInterstitialId, NoOptions);
    }

    public void showRewardedVideo(string placement)
    {
        var network = Network();
        if (network is null || !network.IsRewardedVideoReady(adsRewardedId))
        {
            ToastManager.Show(Messages.NO_ADS, 1);
            return;
        }

        // Log and event go out before the network call, so "show" precedes anything the network
        // reports while showing.
        SDKManager.LogRewardAd(LevelText(), placement);
        World.Log.Write("Developer show video....");
        GameEvents.RaiseAd(RewardedKind, "show", adsRewardedId);
        network.ShowRewardedVideo(adsRewardedId);
    }

    public void showInterstitialVideo(string placement)
    {
        // Too early is refused silently, without the toast: with the limit at 15, a clock of
        // exactly 15 still returns and 15.02 passes.
        if (InterstitialAdTime <= aimInterstitialAdTime)
        {
            return;
        }

        var network = Network();
        if (network is null || !network.IsInterstitialReady(adsInterstitialId))
        {
            ToastManager.Show(Messages.NO_ADS, 1);
            return;
        }

        // Reset only once an ad is ready. When none is, the clock keeps its value and the next
        // request can try again without a new wait.
        InterstitialAdTime = 0;
        World.Log.Write("Developer show video....");
        SDKManager.LogInterstitial(LevelText(), placement);
        GameEvents.RaiseAd(InterstitialKind, "show", adsInterstitialId);
        network.ShowInterstitial(adsInterstitialId);
    }

    // ---- rewarded-video events ------------------------------------------------------------

    public void onAdLoad(string placementId, AdCallbackInfo info)
    {
        // Loads answer unprompted, in a race: the line is made only if someone reads it.
        World.Log.Write("Developer callback onAdLoad :", placementId);
        GameEvents.RaiseAd(RewardedKind, "load", placementId);
    }

    public void onAdLoadFail(string placementId, AdCallbackInfo info, string errorCode, string errorMessage)
    {
        LoadRewardAdVideo();
        World.Log.Write("Developer callback onAdLoadFail :" + placementId + "--erg.code:" + errorCode + "--msg:" + errorMessage);
        GameEvents.RaiseAd(RewardedKind, "fail", placementId);
    }

    public void onAdVideoStartEvent(string placementId, AdCallbackInfo info)
    {
        // Asks for the next ad while this one is still starting, to have it ready sooner.
        LoadRewardAdVideo();
        World.Log.Write("Developer onAdVideoStartEvent------->" + info.ToJson());
        GameEvents.RaiseAd(RewardedKind, "start", placementId);
    }

    public void onAdVideoEndEvent(string placementId, AdCallbackInfo info)
    {
        World.Log.Write("Developer onAdVideoEndEvent------->" + info.ToJson());
        LoadRewardAdVideo();
        GameEvents.RaiseAd(RewardedKind, "end", placementId);
    }

    public void onAdVideoPlayFail(string placementId, AdCallbackInfo info, string errorCode, string errorMessage)
    {
        LoadRewardAdVideo();
        // Serialized so that quotes and line breaks in the message are escaped and the entry stays
        // on one line.
        World.Log.Write("Developer onAdVideoPlayFail------->" + JsonSerializer.Serialize(errorMessage, LogJson));
        // The toast is left to OnUpdate; several failures before the next frame give a single
        // toast.
        isPlayFail = true;
        GameEvents.RaiseAd(RewardedKind, "fail", placementId);
    }

    public void onAdClick(string placementId, AdCallbackInfo info)
    {
        SDKManager.LogRewardAdOnClick(LevelText(), "Reward_Onclick");
        LoadRewardAdVideo();
        World.Log.Write("Developer callback onAdClick :" + placementId);
        GameEvents.RaiseAd(RewardedKind, "click", placementId);
    }

    public void onReward(string placementId, AdCallbackInfo info)
    {
        World.Log.Write("Developer onReward------->" + info.ToJson());
        isSuccessCallback = true;
        // Appended behind whatever is already in the list, so those actions run before the report
        // does.
        successCallback.Add(rewardReport);
        GameEvents.RaiseAd(RewardedKind, "reward", placementId);
    }

    public void onAdVideoClosedEvent(string placementId, AdCallbackInfo info)
    {
        World.Log.Write("Developer onAdVideoClosedEvent------->" + info.ToJson());
        GameEvents.RaiseAd(RewardedKind, "closed", placementId);
    }

    // ---- interstitial events ---------------------------------------------------------------

    public void onAdLoadInterstitial(string placementId, AdCallbackInfo info)
    {
        World.Log.Write("Developer callback onInterstitialAdLoad :", placementId);
        GameEvents.RaiseAd(InterstitialKind, "load", placementId);
    }

    public void onAdLoadFailInterstitial(string placementId, AdCallbackInfo info, string errorCode, string errorMessage)
    {
        World.Log.Write("Developer callback onInterstitialAdLoadFail :" + placementId + "--erg.code:" + errorCode + "--msg:" + errorMessage);
        GameEvents.RaiseAd(InterstitialKind, "fail", placementId);
    }

    /// <summary>
    /// Only logs: showInterstitialVideo has already raised the "show" event, and raising it here
    /// would count the ad twice.
    /// </summary>
    public void onShowInterstitial(string placementId, AdCallbackInfo info)
    {
        World.Log.Write("Developer callback onInterstitialAdShow :" + placementId);
    }

    public void onAdClickInterstitial(string placementId, AdCallbackInfo info)
    {
        SDKManager.LogInterstitialOnClick(LevelText(), "Interstitial_Onclick");
        World.Log.Write("Developer callback onInterstitialAdClick :" + placementId);
        GameEvents.RaiseAd(InterstitialKind, "click", placementId);
    }

    public void onAdCloseInterstitial(string placementId, AdCallbackInfo info)
    {
        LoadInterstitialAdVideo();
        World.Log.Write("Developer callback onInterstitialAdClose :" + placementId);
        GameEvents.RaiseAd(InterstitialKind, "closed", placementId);
    }

    public void failVideoShowbackInterstitial(string placementId, AdCallbackInfo info, string errorCode, string errorMessage)
    {
        // Leads to the no-ads toast in the next update, unlike failVideoPlaybackInterstitial,
        // which only reloads and reports.
        isPlayFail = true;
        LoadInterstitialAdVideo();
        World.Log.Write("Developer callback onInterstitialAdFailedToShow :" + placementId);
        GameEvents.RaiseAd(InterstitialKind, "fail", placementId);
    }

    public void startVideoPlaybackInterstitial(string placementId, AdCallbackInfo info)
    {
        World.Log.Write("Developer callback onInterstitialAdStartPlayingVideo :" + placementId);
        GameEvents.RaiseAd(InterstitialKind, "start", placementId);
    }

    public void endVideoPlaybackInterstitial(string placementId, AdCallbackInfo info)
    {
        // Restarted at the end of the video as well as at the show, so time counted while the ad
        // ran does not shorten the next gap.
        InterstitialAdTime = 0;
        LoadInterstitialAdVideo();
        World.Log.Write("Developer callback onInterstitialAdEndPlayingVideo :" + placementId);
        GameEvents.RaiseAd(InterstitialKind, "end", placementId);
    }

    public void failVideoPlaybackInterstitial(string placementId, AdCallbackInfo info, string errorCode, string errorMessage)
    {
        LoadInterstitialAdVideo();
        World.Log.Write("Developer callback onInterstitialAdFailedToPlayVideo :" + placementId);
        GameEvents.RaiseAd(InterstitialKind, "fail", placementId);
    }

    // ---- lifecycle ----------------------------------------------------------------------------

    protected override void OnCreate()
    {
        // A holder that has been destroyed counts as an empty slot, so a new controller can take
        // over.
        if (Instance is null || Instance.IsDestroyed)
        {
            Instance = this;
        }
        else if (Instance != this)
        {
            // The whole object goes, and the return keeps the duplicate from looking up a network
            // or ids.
            World.DestroyNow(Object);
            return;
        }

        if (Network() is null)
        {
            return;
        }

        var account = DevicePlatform.Account;
        // An id set beforehand wins; an empty one comes from the account, or from the default when
        // the account or its id is null.
        if (adsRewardedId.Length == 0)
        {
            adsRewardedId = account?.RewardedPlacementId ?? AccountSettings.DefaultRewardedPlacementId;
        }

        if (adsInterstitialId.Length == 0)
        {
            adsInterstitialId = account?.InterstitialPlacementId ?? AccountSettings.DefaultInterstitialPlacementId;
        }
    }

    protected override void OnStart()
    {
        loadVideo();
        World.SurviveLoads(Object);
    }

    protected override void OnUpdate()
    {
        // Refreshed before the callbacks below, so their analytics carry the saved level; without
        // an installed context it is 0.
        curLevel = GameContext.IsInstalled ? GameContext.Prefs.GetInt(G.LEVEL, 0) : 0;
        if (isSuccessCallback)
        {
            // Lowered before the actions run, so a reward granted during them raises it again. If
            // that reward's report was already run by this loop, the next frame finds an empty
            // list and does nothing.
            isSuccessCallback = false;
            if (successCallback.Count > 0)
            {
                // By index: an action may add to the list (the report) while it runs.
                for (int i = 0; i < successCallback.Count; i++)
                {
                    successCallback[i]();
                }

                successCallback.Clear();
            }
        }

        // The clock stands still at levels 0 and 1, and stops once it has passed the limit: from
        // 14.99, a 0.02 s frame takes it to 15.01 and counting ends.
        if (InterstitialAdTime <= aimInterstitialAdTime && curLevel >= 2)
        {
            InterstitialAdTime += Time.FrameDuration;
        }

        if (isPlayFail)
        {
            ToastManager.Show(Messages.NO_ADS, 1);
            isPlayFail = false;
        }
    }

    protected override void OnDestroyed()
    {
        // A duplicate destroyed in OnCreate is not the holder, so it must leave the real
        // controller's slot alone.
        if (Instance == this)
        {
            Instance = null;
        }

        // Each handler attached in loadVideo needs its match here; one left out would keep the
        // network calling a destroyed controller.
        if (subscribed && ads is { } network)
        {
            network.RewardedLoaded -= onAdLoad;
            network.RewardedLoadFailed -= onAdLoadFail;
            network.RewardedStarted -= onAdVideoStartEvent;
            network.RewardedEnded -= onAdVideoEndEvent;
            network.RewardedPlayFailed -= onAdVideoPlayFail;
            network.RewardedClicked -= onAdClick;
            network.RewardedGranted -= onReward;
            network.RewardedClosed -= onAdVideoClosedEvent;
            network.InterstitialLoaded -= onAdLoadInterstitial;
            network.InterstitialLoadFailed -= onAdLoadFailInterstitial;
            network.InterstitialShown -= onShowInterstitial;
            network.InterstitialClicked -= onAdClickInterstitial;
            network.InterstitialClosed -= onAdCloseInterstitial;
            network.InterstitialShowFailed -= failVideoShowbackInterstitial;
            network.InterstitialVideoStarted -= startVideoPlaybackInterstitial;
            network.InterstitialVideoEnded -= endVideoPlaybackInterstitial;
            network.InterstitialVideoFailed -= failVideoPlaybackInterstitial;
            subscribed = false;
        }
    }

    /// <summary>
    /// Runs from OnUpdate through the callback list, not inside the network's reward event, then
    /// asks for the next rewarded ad.
    /// </summary>
    private void RewardReport()
    {
        SDKManager.LogRewardAdRewardReceived(LevelText(), "Reward_RewardReceived");
        LoadRewardAdVideo();
    }

    /// <summary>
    /// Invariant culture keeps the analytics text the same whatever the device's regional settings.
    /// </summary>
    private string LevelText() => curLevel.ToString(CultureInfo.InvariantCulture);

    /// <summary>The ad network of this controller's world, kept once found.</summary>
    private IAdNetwork? Network()
    {
        // Only a found network is kept; while there is none, each call tries again and may return
        // null, so callers check.
        if (ads is null && DevicePlatform.Ensure(World))
        {
            ads = DevicePlatform.Ads;
        }

        return ads;
    }
}
