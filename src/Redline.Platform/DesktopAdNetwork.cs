/*
 * Simulates an ad network with one state record per placement and a single queue of notices. Load,
 * show, close and click calls change state at once but only queue their notices; Tick, called by a
 * driver component after each frame's updates, answers loads and location requests that are due,
 * advances the open advert's countdown, then raises the queued events. At most one advert is open
 * at a time, and the showing fields describe it. Consent answers from either the dialog or the
 * privacy page go through SetConsent, which also writes them to the preferences store when there
 * is one.
 */
using Redline.Engine.Platform;
using Redline.Engine.Scene;
using Redline.Engine.Storage;

namespace Redline.Platform;

/// <summary>
/// The ad network on the desktop. Loads answer after <see cref="AdSettings.LoadDelay"/> game
/// seconds; a show opens a full-window advert with a countdown and a close button; every event is
/// queued and delivered in the frame's after-update turn, never inside the call that caused it.
/// Event order of a rewarded video: started → (watched to the end) reward → ended → closed; of an
/// interstitial: shown → video started → video ended → closed. Closing early skips the reward.
/// </summary>
public sealed class DesktopAdNetwork : IAdNetwork
{
    /// <summary>Preferences key under which the user's consent answer is kept.</summary>
    public const string ConsentKey = "ad_consent";

    public const string NoFillCode = "no_fill";
    public const string LoadFailedCode = "load_failed";
    public const string NotReadyCode = "not_ready";
    public const string ShowFailedCode = "show_failed";
    public const string BusyCode = "busy";

    private readonly World world;
    private readonly PreferencesStore? consentStore;
    /// <summary>
    /// Slots are made on first use and kept. The two kinds have separate maps, so one placement id
    /// used for both has two independent states; ids are compared case-sensitively.
    /// </summary>
    private readonly Dictionary<string, AdSlot> rewardedSlots = new(StringComparer.Ordinal);
    private readonly Dictionary<string, AdSlot> interstitialSlots = new(StringComparer.Ordinal);
    // Loads and the location answer arrive unprompted, during a race: their notices are queued in
    // room made up front and carry maps refilled for each notice, so one arriving makes no garbage.
    // A handler reads a notice's map during its call, as the game's handlers do.
    private readonly List<PendingAdEvent> queue = new(16);
    /// <summary>
    /// Holds the batch being delivered while handlers add to the queue; empty between turns.
    /// </summary>
    private readonly List<PendingAdEvent> delivering = new(16);
    /// <summary>
    /// One map shared by the location notices; it is cleared for each and carries no entries, as
    /// the answer travels in the notice's Location.
    /// </summary>
    private readonly AdCallbackInfo locationInfo = new();
    private readonly List<(ILocationListener Listener, double Due)> locationRequests = [];
    private readonly Action closeAction;
    private readonly Action clickAction;
    private ConsentLevel consent;
    private AdOverlay? overlay;
    private AdKind showingKind;
    /// <summary>
    /// The showing fields are set together when an advert opens and keep their old values after it
    /// closes, so they mean something only while overlay is not null.
    /// </summary>
    private string showingPlacement = "";
    private double showStartedAt;
    /// <summary>
    /// True once the countdown has run out. It stops Tick from granting the reward again and tells
    /// CloseAd that the ended notice is already queued.
    /// </summary>
    private bool watched;
    private ConsentDialog? consentDialog;
    private IDismissListener? consentListener;
    private PrivacyPage? privacyPage;

    public DesktopAdNetwork(World world, AdSettings settings, PreferencesStore? consentStore = null)
    {
        this.world = world;
        Settings = settings;
        this.consentStore = consentStore;
        closeAction = CloseAd;
        clickAction = ClickAd;
        // A level forced by the settings wins over the saved one. A saved number is clamped to
        // 0..2 before the cast, so a stored 7 becomes 2; with no store or no saved answer the
        // number is 0.
        consent = settings.Consent ?? (ConsentLevel)Math.Clamp(consentStore?.GetInt(ConsentKey, 0) ?? 0, 0, 2);
        var host = world.Create("AdNetwork");
        // The host must outlive scene changes: its driver is what calls Tick, and without it no
        // load would be answered and no notice delivered.
        world.SurviveLoads(host);
        host.AddComponent<AdNetworkDriver>().Network = this;
    }

    public event AdEventHandler? RewardedLoaded;

    public event AdErrorHandler? RewardedLoadFailed;

    public event AdEventHandler? RewardedStarted;

    public event AdEventHandler? RewardedEnded;

    public event AdErrorHandler? RewardedPlayFailed;

    public event AdEventHandler? RewardedClicked;

    public event AdEventHandler? RewardedGranted;

    public event AdEventHandler? RewardedClosed;

    public event AdEventHandler? InterstitialLoaded;

    public event AdErrorHandler? InterstitialLoadFailed;

    public event AdEventHandler? InterstitialShown;

    public event AdEventHandler? InterstitialClicked;

    public event AdEventHandler? InterstitialClosed;

    public event AdErrorHandler? InterstitialShowFailed;

    public event AdEventHandler? InterstitialVideoStarted;

    public event AdEventHandler? InterstitialVideoEnded;

    public event AdErrorHandler? InterstitialVideoFailed;

    public AdSettings Settings { get; }

    public bool IsInitialized { get; private set; }

    /// <summary>The application id given at initialisation (the key is not kept).</summary>
    public string? AppId { get; private set; }

    public bool DebugLogging { get; private set; }

    /// <summary>
    /// Changes inside the show or close call itself, so it can differ from what the listeners have
    /// been told until the next delivery.
    /// </summary>
    public bool IsShowing => overlay is not null;

    public bool IsConsentDialogOpen => consentDialog is not null;

    public bool IsPrivacyPageOpen => privacyPage is not null;

    /// <summary>
    /// Asking about an unknown placement creates its empty slot and gives false; it does not start
    /// a load.
    /// </summary>
    public bool IsRewardedVideoReady(string placementId) => Slot(rewardedSlots, AdKind.Rewarded, placementId).Ready;

    public bool IsInterstitialReady(string placementId) => Slot(interstitialSlots, AdKind.Interstitial, placementId).Ready;

    public void LoadRewardedVideo(string placementId, IReadOnlyDictionary<string, string> options) =>
        RequestLoad(Slot(rewardedSlots, AdKind.Rewarded, placementId));

    public void LoadInterstitial(string placementId, IReadOnlyDictionary<string, string> options) =>
        RequestLoad(Slot(interstitialSlots, AdKind.Interstitial, placementId));

    public void ShowRewardedVideo(string placementId) => Show(Slot(rewardedSlots, AdKind.Rewarded, placementId));

    public void ShowInterstitial(string placementId) => Show(Slot(interstitialSlots, AdKind.Interstitial, placementId));

    /// <summary>
    /// Each request has its own due time and gets its own answer. The delay is read now, so a later
    /// settings change does not move a waiting request.
    /// </summary>
    public void GetUserLocation(ILocationListener listener) =>
        locationRequests.Add((listener, world.Clock.Time + Settings.LocationDelay));

    public ConsentLevel GetGdprConsentLevel() => consent;

    public void ShowGdprAuthorizationPage()
    {
        if (privacyPage is null)
        {
            privacyPage = new PrivacyPage(world, () => AnswerPrivacy(ConsentLevel.Given), () => AnswerPrivacy(ConsentLevel.Denied));
        }
    }

    /// <summary>Asks only a user in the EU who has not answered yet; anyone else is dismissed at once.</summary>
    public void ShowConsentDialog(IDismissListener listener)
    {
        // While the dialog is open a further call leaves it and the first listener in place.
        if (consentDialog is not null)
        {
            return;
        }

        if (Settings.UserInEu && consent == ConsentLevel.Unknown)
        {
            consentListener = listener;
            consentDialog = new ConsentDialog(world, () => AnswerConsent(ConsentLevel.Given), () => AnswerConsent(ConsentLevel.Denied));
            return;
        }

        // Even with nothing to ask, the listener is told through the queue, so its OnDismiss never
        // runs inside this call. Added directly because Enqueue takes no listener.
        queue.Add(new PendingAdEvent(AdEventKind.Dismissed, "", AdCallbackInfo.Empty, Listener: listener));
    }

    public void Initialize(string appId, string appKey)
    {
        // Initialisation only records state and writes a log line; an empty key changes the
        // wording and nothing else.
        IsInitialized = true;
        AppId = appId;
        world.Log.Write(appKey.Length > 0
            ? "Ad network started for app " + appId + "."
            : "Ad network started for app " + appId + " without an application key (test ads only).");
    }

    public void SetLogDebug(bool enabled) => DebugLogging = enabled;

    /// <summary>Records the user's answer and keeps it for the next run.</summary>
    public void SetConsent(ConsentLevel level)
    {
        // Set before saving, so the answer holds for this run even when there is no store or the
        // write fails.
        consent = level;
        if (consentStore is null)
        {
            return;
        }

        consentStore.SetInt(ConsentKey, (int)level);
        try
        {
            consentStore.Flush();
        }
        catch (StorageException e)
        {
            // A failed save is logged and not passed on, so the button handler that called this
            // can still close its dialog or page.
            world.Log.Write("Saving the consent answer failed: " + e.Message);
        }
    }

    /// <summary>One main-thread turn: answers due loads and questions, runs the countdown, delivers.</summary>
    internal void Tick()
    {
        // The added microsecond absorbs rounding in the clock sums: something due at 10.5 is
        // answered in the frame whose time is a hair below 10.5, not one frame later.
        double now = world.Clock.Time + 1e-6;
        ResolveLoads(rewardedSlots, now);
        ResolveLoads(interstitialSlots, now);
        for (int i = 0; i < locationRequests.Count; i++)
        {
            if (locationRequests[i].Due <= now)
            {
                var location = Settings.UserInEu ? AdUserLocation.Eu : AdUserLocation.NotEu;
                queue.Add(new PendingAdEvent(AdEventKind.Location, "", locationInfo.Clear(), Listener: locationRequests[i].Listener, Location: location));
                // Stepping back after the removal makes the loop visit the request that moved into
                // this place; requests due together are all answered in one turn, in the order
                // they were made.
                locationRequests.RemoveAt(i--);
            }
        }

        if (overlay is not null && !watched)
        {
            // Read again each turn, so changing the length in the settings during a show moves the
            // end of the advert already open.
            float length = showingKind == AdKind.Rewarded ? Settings.RewardedSeconds : Settings.InterstitialSeconds;
            // A 5-second video opened at 20 has about 2.7 left at 22.3, shown as 3, and finishes
            // in the first turn at 25 or later.
            double left = showStartedAt + length - now;
            if (left <= 0)
            {
                // The advert stays open after this, showing its closing text, until the player
                // presses the close button.
                watched = true;
                overlay.SetFinished();
                if (showingKind == AdKind.Rewarded)
                {
                    // Queued ahead of the ended notice, so a handler of the ending or the close
                    // already knows the reward was granted.
                    Enqueue(AdEventKind.RewardedGranted, showingPlacement, RewardInfo(showingPlacement));
                    Enqueue(AdEventKind.RewardedEnded, showingPlacement, Info(AdKind.Rewarded, showingPlacement));
                }
                else
                {
                    Enqueue(AdEventKind.InterstitialVideoEnded, showingPlacement, Info(AdKind.Interstitial, showingPlacement));
                }
            }
            else
            {
                overlay.SetSecondsLeft((float)left);
            }
        }

        if (queue.Count == 0)
        {
            return;
        }

        // Handlers often ask for more (a reload after a close): that waits for the next turn.
        delivering.AddRange(queue);
        // Emptied before the first handler runs, so anything a handler causes goes into this list
        // while the loop walks the other one; adding to a list during its own foreach would throw.
        queue.Clear();
        foreach (var e in delivering)
        {
            Deliver(e);
        }

        delivering.Clear();
    }

    private static AdSlot Slot(Dictionary<string, AdSlot> slots, AdKind kind, string placementId)
    {
        if (!slots.TryGetValue(placementId, out var slot))
        {
            slot = new AdSlot(kind, placementId);
            Fill(slot.LoadInfo, kind, placementId);
            slots[placementId] = slot;
        }

        return slot;
    }

    /// <summary>
    /// Makes a fresh map, so a notice from a show, close or click is not altered when the slot's
    /// load map is refilled.
    /// </summary>
    private static AdCallbackInfo Info(AdKind kind, string placementId) => Fill(new AdCallbackInfo(), kind, placementId);

    private static AdCallbackInfo Fill(AdCallbackInfo info, AdKind kind, string placementId) => info
        .Clear()
        .Add("placement", placementId)
        .Add("adUnit", kind == AdKind.Rewarded ? "rewarded_video" : "interstitial")
        .Add("adNetwork", "desktop");

    private static AdCallbackInfo RewardInfo(string placementId) => Info(AdKind.Rewarded, placementId)
        .Add("rewardName", "reward")
        .Add("rewardAmount", "1");

    private void RequestLoad(AdSlot slot)
    {
        // A load under way or an ad still unused makes a new request a no-op with no notice. With
        // a 0.5 delay, a request at 10 is due at 10.5, and another at 10.3 leaves that time alone.
        if (slot.Loading || slot.Ready)
        {
            return;
        }

        slot.Loading = true;
        slot.Due = world.Clock.Time + Settings.LoadDelay;
        Debug("load requested", slot.PlacementId);
    }

    private void ResolveLoads(Dictionary<string, AdSlot> slots, double now)
    {
        // Results are only queued here. A handler that asks for a new placement would add to this
        // dictionary, which must not happen during the walk.
        foreach (var slot in slots.Values)
        {
            if (!slot.Loading || slot.Due > now)
            {
                continue;
            }

            // Cleared whatever the outcome, so after a failure the slot is empty again and a new
            // request is accepted.
            slot.Loading = false;
            bool rewarded = slot.Kind == AdKind.Rewarded;
            var info = Fill(slot.LoadInfo, slot.Kind, slot.PlacementId);
            // Checked first, so with both Fill off and FailToLoad on the answer is the no-fill
            // code.
            if (!Settings.Fill)
            {
                Enqueue(rewarded ? AdEventKind.RewardedLoadFailed : AdEventKind.InterstitialLoadFailed, slot.PlacementId, info, NoFillCode, "No ad to show for this placement");
            }
            else if (Settings.FailToLoad)
            {
                Enqueue(rewarded ? AdEventKind.RewardedLoadFailed : AdEventKind.InterstitialLoadFailed, slot.PlacementId, info, LoadFailedCode, "The ad network did not answer");
            }
            else
            {
                // Set before the notice goes out, so a loaded handler can show the ad straight
                // away.
                slot.Ready = true;
                Enqueue(rewarded ? AdEventKind.RewardedLoaded : AdEventKind.InterstitialLoaded, slot.PlacementId, info);
            }
        }
    }

    private void Show(AdSlot slot)
    {
        bool rewarded = slot.Kind == AdKind.Rewarded;
        var failKind = rewarded ? AdEventKind.RewardedPlayFailed : AdEventKind.InterstitialShowFailed;
        var info = Info(slot.Kind, slot.PlacementId);
        // Tested before readiness, so a show refused as busy leaves a loaded ad in its slot for
        // later.
        if (overlay is not null)
        {
            Enqueue(failKind, slot.PlacementId, info, BusyCode, "Another ad is showing");
            return;
        }

        if (!slot.Ready)
        {
            Enqueue(failKind, slot.PlacementId, info, NotReadyCode, "No ad is loaded for this placement");
            return;
        }

        // A shown ad is used up, whether or not it plays.
        slot.Ready = false;
        if (Settings.FailToShow)
        {
            Enqueue(failKind, slot.PlacementId, info, ShowFailedCode, "The ad could not be shown");
            return;
        }

        showingKind = slot.Kind;
        showingPlacement = slot.PlacementId;
        showStartedAt = world.Clock.Time;
        watched = false;
        overlay = new AdOverlay(world, slot.Kind, closeAction, clickAction);
        // Writes the full length at once, so the countdown is not blank before the next Tick.
        overlay.SetSecondsLeft(rewarded ? Settings.RewardedSeconds : Settings.InterstitialSeconds);
        if (rewarded)
        {
            Enqueue(AdEventKind.RewardedStarted, slot.PlacementId, info);
        }
        else
        {
            Enqueue(AdEventKind.InterstitialShown, slot.PlacementId, info);
            // Both notices carry the same map, so whatever a handler of the first changed in it
            // the second would see.
            Enqueue(AdEventKind.InterstitialVideoStarted, slot.PlacementId, info);
        }
    }

    /// <summary>
    /// Runs from the advert's close button. Closed 2 seconds into a 5-second rewarded video, it
    /// queues ended and closed but no reward; closed after the end, it queues only closed, since
    /// Tick has already queued the rest.
    /// </summary>
    private void CloseAd()
    {
        if (overlay is null)
        {
            return;
        }

        bool rewarded = showingKind == AdKind.Rewarded;
        var info = Info(showingKind, showingPlacement);
        if (!watched)
        {
            // Left before the end: the video stops there and no reward is granted.
            Enqueue(rewarded ? AdEventKind.RewardedEnded : AdEventKind.InterstitialVideoEnded, showingPlacement, info);
        }

        Enqueue(rewarded ? AdEventKind.RewardedClosed : AdEventKind.InterstitialClosed, showingPlacement, info);
        overlay.Close();
        // Frees the network for the next show at once, before the closed notice is delivered.
        overlay = null;
    }

    /// <summary>
    /// A click only queues a notice: the advert stays open, its countdown goes on, and each press
    /// counts again.
    /// </summary>
    private void ClickAd()
    {
        if (overlay is not null)
        {
            Enqueue(showingKind == AdKind.Rewarded ? AdEventKind.RewardedClicked : AdEventKind.InterstitialClicked, showingPlacement, Info(showingKind, showingPlacement));
        }
    }

    private void AnswerConsent(ConsentLevel level)
    {
        // The level is stored before the dismissal is queued, so the listener can read the new
        // answer from GetGdprConsentLevel.
        SetConsent(level);
        consentDialog?.Close();
        consentDialog = null;
        if (consentListener is not null)
        {
            queue.Add(new PendingAdEvent(AdEventKind.Dismissed, "", AdCallbackInfo.Empty, Listener: consentListener));
            consentListener = null;
        }
    }

    /// <summary>
    /// Unlike the consent dialog, the privacy page has no listener, so no notice follows; callers
    /// see the answer through GetGdprConsentLevel.
    /// </summary>
    private void AnswerPrivacy(ConsentLevel level)
    {
        SetConsent(level);
        privacyPage?.Close();
        privacyPage = null;
    }

    private void Enqueue(AdEventKind kind, string placementId, AdCallbackInfo info, string code = "", string message = "") =>
        queue.Add(new PendingAdEvent(kind, placementId, info, code, message));

    private void Debug(string what, string placementId)
    {
        if (DebugLogging)
        {
            world.Log.Write("AdNetwork: " + what + " " + placementId);
        }
    }

    private void Deliver(in PendingAdEvent e)
    {
        // Location and dismissal notices have no placement to log, so they are left out.
        if (DebugLogging && e.Kind is not (AdEventKind.Location or AdEventKind.Dismissed))
        {
            Debug(e.Kind.ToString(), e.PlacementId);
        }

        var id = e.PlacementId;
        var info = e.Info;
        switch (e.Kind)
        {
            case AdEventKind.RewardedLoaded: RewardedLoaded?.Invoke(id, info); break;
            case AdEventKind.RewardedLoadFailed: RewardedLoadFailed?.Invoke(id, info, e.ErrorCode, e.ErrorMessage); break;
            case AdEventKind.RewardedStarted: RewardedStarted?.Invoke(id, info); break;
            case AdEventKind.RewardedEnded: RewardedEnded?.Invoke(id, info); break;
            case AdEventKind.RewardedPlayFailed: RewardedPlayFailed?.Invoke(id, info, e.ErrorCode, e.ErrorMessage); break;
            case AdEventKind.RewardedClicked: RewardedClicked?.Invoke(id, info); break;
            case AdEventKind.RewardedGranted: RewardedGranted?.Invoke(id, info); break;
            case AdEventKind.RewardedClosed: RewardedClosed?.Invoke(id, info); break;
            case AdEventKind.InterstitialLoaded: InterstitialLoaded?.Invoke(id, info); break;
            case AdEventKind.InterstitialLoadFailed: InterstitialLoadFailed?.Invoke(id, info, e.ErrorCode, e.ErrorMessage); break;
            case AdEventKind.InterstitialShown: InterstitialShown?.Invoke(id, info); break;
            case AdEventKind.InterstitialClicked: InterstitialClicked?.Invoke(id, info); break;
            case AdEventKind.InterstitialClosed: InterstitialClosed?.Invoke(id, info); break;
            case AdEventKind.InterstitialShowFailed: InterstitialShowFailed?.Invoke(id, info, e.ErrorCode, e.ErrorMessage); break;
            case AdEventKind.InterstitialVideoStarted: InterstitialVideoStarted?.Invoke(id, info); break;
            case AdEventKind.InterstitialVideoEnded: InterstitialVideoEnded?.Invoke(id, info); break;
            case AdEventKind.InterstitialVideoFailed: InterstitialVideoFailed?.Invoke(id, info, e.ErrorCode, e.ErrorMessage); break;
            // These two go to the listener of the one request rather than to an event, so whoever
            // queues them must set Listener to the matching interface or the cast fails.
            case AdEventKind.Location: ((ILocationListener)e.Listener!).OnGetLocation(e.Location); break;
            case AdEventKind.Dismissed: ((IDismissListener)e.Listener!).OnDismiss(); break;
        }
    }
}
