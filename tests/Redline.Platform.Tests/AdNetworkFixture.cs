/*
 * Drives a DesktopAdNetwork without a window and turns its callbacks into short strings that tests
 * compare as a list. The constructor subscribes to the network's events before anything can be
 * loaded, so none is missed. A test then requests an advert, calls Run to advance the world, and
 * uses Press and IsOpen to act on the screens the network puts up. Location and dismissal answers
 * go into the same list, so their order against each other can be checked too.
 */
using Redline.Engine.Platform;
using Redline.Engine.Scene;
using Redline.Engine.Storage;
using Redline.Engine.UI;
using Redline.Platform;

namespace Redline.Platform.Tests;

/// <summary>A desktop ad network on a fresh world, with every event written into <see cref="Events"/>.</summary>
internal sealed class AdNetworkFixture : ILocationListener, IDismissListener
{
    public const string Rewarded = "r00000000000001";
    public const string Interstitial = "i00000000000001";

    private static readonly Dictionary<string, string> NoOptions = [];

    /// <summary>
    /// Pass the same store to several fixtures to carry saved answers from one network to the next,
    /// as after a restart.
    /// </summary>
    public AdNetworkFixture(AdSettings? settings = null, PreferencesStore? store = null)
    {
        World = new World(7);
        Settings = settings ?? new AdSettings();
        Network = new DesktopAdNetwork(World, Settings, store);
        var n = Network;
        n.RewardedLoaded += (id, _) => Events.Add("r.loaded");
        n.RewardedLoadFailed += (id, _, code, _) => Events.Add("r.loadFailed:" + code);
        n.RewardedStarted += (id, _) => Events.Add("r.started");
        n.RewardedEnded += (id, _) => Events.Add("r.ended");
        n.RewardedPlayFailed += (id, _, code, _) => Events.Add("r.playFailed:" + code);
        n.RewardedClicked += (id, _) => Events.Add("r.clicked");
        // Records the placement carried in the reward's info rather than the id argument, so a
        // test sees what the payload says.
        n.RewardedGranted += (id, info) => Events.Add("r.reward:" + info.Get("placement"));
        n.RewardedClosed += (id, _) => Events.Add("r.closed");
        n.InterstitialLoaded += (id, _) => Events.Add("i.loaded");
        n.InterstitialLoadFailed += (id, _, code, _) => Events.Add("i.loadFailed:" + code);
        n.InterstitialShown += (id, _) => Events.Add("i.shown");
        n.InterstitialClicked += (id, _) => Events.Add("i.clicked");
        n.InterstitialClosed += (id, _) => Events.Add("i.closed");
        n.InterstitialShowFailed += (id, _, code, _) => Events.Add("i.showFailed:" + code);
        n.InterstitialVideoStarted += (id, _) => Events.Add("i.videoStarted");
        n.InterstitialVideoEnded += (id, _) => Events.Add("i.videoEnded");
    }

    public World World { get; }

    public AdSettings Settings { get; }

    public DesktopAdNetwork Network { get; }

    public List<string> Events { get; } = [];

    public void LoadRewarded() => Network.LoadRewardedVideo(Rewarded, NoOptions);

    public void LoadInterstitial() => Network.LoadInterstitial(Interstitial, NoOptions);

    /// <summary>Runs whole frames at 60 fps for about <paramref name="seconds"/>.</summary>
    public void Run(float seconds)
    {
        // At least one frame runs even for zero seconds. Rounding makes 0.45 s exactly 27 frames,
        // where truncation could lose one to float error.
        int frames = Math.Max(1, (int)MathF.Round(seconds * 60f));
        for (int i = 0; i < frames; i++)
        {
            World.Frame(1f / 60f);
        }
    }

    public void Press(string name)
    {
        // Throws when the object or its Button is missing, so a test cannot go on as if a press
        // had happened.
        var button = World.Find(name)?.GetComponent<Button>() ?? throw new InvalidOperationException("no button " + name);
        button.Press();
    }

    public bool IsOpen(string name) => World.Find(name) is not null;

    public void OnGetLocation(AdUserLocation location) => Events.Add("location:" + location);

    public void OnDismiss() => Events.Add("dismissed");
}
