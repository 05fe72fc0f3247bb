/*
 * Builds the world that the service tests share and exposes its preferences, analytics, haptics
 * and ad network for them to inspect. The constructor registers settings and devices in
 * World.Services, installs DevicePlatform, then builds a canvas with a toast view. Tests advance
 * time through Frame and Run, and Toasts collects the messages raised on the static GameEvents
 * until Dispose unsubscribes.
 */
using Redline.Engine.Platform;
using Redline.Engine.Scene;
using Redline.Engine.Storage;
using Redline.Engine.UI;
using Redline.Game.flow;
using Redline.Game.services;
using Redline.Game.ui;
using Redline.Platform;

namespace Redline.Game.Tests.services;

/// <summary>
/// A world with the game context, the desktop platform (settings given here, nothing read from
/// the machine) and a toast view.
/// </summary>
internal sealed class ServicesFixture : GameWorldFixture
{
    /// <summary>
    /// Passing null for level leaves the level preference unset, as on a first start. The other
    /// arguments replace default settings when given.
    /// </summary>
    public ServicesFixture(AdSettings? adSettings = null, int? level = 2, AccountSettings? account = null, AnalyticsSettings? analyticsSettings = null)
        : base(3)
    {
        Prefs = PreferencesStore.InMemory();
        if (level is { } l)
        {
            Prefs.SetInt(G.LEVEL, l);
        }

        GameContext.Install(World, Prefs, new TextResources());
        World.Services.Set(Prefs);
        World.Services.Set(SettingsSource.Defaults);
        World.Services.Set(adSettings ?? new AdSettings());
        if (account is not null)
        {
            World.Services.Set(account);
        }

        // The clock is passed as a function, so events are stamped with the world's time when they
        // are logged.
        Analytics = new DesktopAnalytics(null, () => World.Clock.Time, null, analyticsSettings);
        World.Services.Set<IAnalytics>(Analytics);
        Analytics.Initialize();
        Haptic = new DesktopHaptics();
        World.Services.Set<IHapticDevice>(Haptic);
        World.Services.Set<IPlatformServices>(DesktopPlatform.Instance);
        DevicePlatform.Install(World);
        // Ads is read after Install. The cast fails if the installed network is of another type
        // than the desktop one.
        Network = (DesktopAdNetwork)DevicePlatform.Ads!;

        var canvas = World.Create("Canvas");
        canvas.AddComponent<RectTransform>();
        canvas.AddComponent<Canvas>();
        var toast = World.Create("Toast", canvas);
        toast.AddComponent<RectTransform>();
        var view = toast.AddComponent<Toast>();
        view.cg = toast.AddComponent<CanvasGroup>();
        view.toastText = toast.AddComponent<Text>();
        // The toast is hidden once its fields are wired, so a test starts with no message showing.
        toast.SetActive(false);
        GameEvents.Toast += Toasts.Add;
    }

    public PreferencesStore Prefs { get; }

    public DesktopAnalytics Analytics { get; }

    public DesktopHaptics Haptic { get; }

    public DesktopAdNetwork Network { get; }

    public List<string> Toasts { get; } = [];

    /// <summary>Analytics lines of ad events, oldest first.</summary>
    public List<string> AdLines => Analytics.Lines.Where(l => l.Contains("\"event\":\"ad\"", StringComparison.Ordinal)).ToList();

    /// <summary>
    /// The constructor does not add this component; a test that needs the ads manager asks for it.
    /// </summary>
    public AdsManager AddAdsManager()
    {
        var obj = World.Create("AdsManager");
        return obj.AddComponent<AdsManager>();
    }

    public void Frame() => World.Frame(1f / 60f);

    /// <summary>Runs whole frames at 60 fps for about <paramref name="seconds"/>.</summary>
    public void Run(float seconds)
    {
        // Rounding keeps a product just under a whole number from losing a frame: 0.25 s is 15
        // frames. Less than half a frame runs none.
        int frames = (int)MathF.Round(seconds * 60f);
        for (int i = 0; i < frames; i++)
        {
            Frame();
        }
    }

    /// <summary>
    /// Presses the component directly, without pointer input, and throws if the object or its
    /// button is missing.
    /// </summary>
    public void Press(string name) => World.Find(name)!.GetComponent<Button>()!.Press();

    public int LogCount(string text) => World.Log.Lines.Count(l => l.Contains(text, StringComparison.Ordinal));

    public override void Dispose()
    {
        // Another world may have become current since, so this one is put back before the handler
        // is removed and the base is torn down.
        World.MakeCurrent();
        GameEvents.Toast -= Toasts.Add;
        base.Dispose();
    }
}
