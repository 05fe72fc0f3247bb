using Redline.Engine.Platform;
using Redline.Engine.Scene;
using Redline.Engine.Storage;
using Redline.Game.data;
using Redline.Game.services;
using Redline.Game.ui;

namespace Redline.Game.flow;

/// <summary>
/// Everything the game keeps between frames in one world. It lives in the world's services, so
/// it goes when the world goes, and two worlds in one process never share any of it. The
/// game's well-known statics (<see cref="GameManager.instance"/>, <see cref="G.dc"/>,
/// <see cref="GameEvents"/> ...) forward here through <see cref="GameContext.Current"/>.
/// </summary>
public sealed class WorldContext
{
    private WorldContext(World world) => World = world;

    public World World { get; }

    public PreferencesStore? prefs;
    public TextResources? resources;

    public GameManager? gameManager;
    public AdsManager? adsManager;
    public AudioManager? audioManager;

    /// <summary>The item store: it outlives every scene of its world.</summary>
    public readonly DataCenter dc = new();
    public DataManager? dataManager;

    // The garage's catalogue, read once per world.
    public ShopData? shop;

    /// <summary>Rewards waiting for the next update of the ad controller.</summary>
    public readonly List<Action> successCallback = [];

    public readonly GameEventHandlers events = new();
    public string? currentPage;

    // The toast view, looked up once per scene.
    public SceneObject? toastCanvas;
    public Transform? theToast;
    public Toast? curToast;

    // The haptic device as the taps found it, and its three strengths.
    public bool hapticsInited;
    public int hapticLight;
    public int hapticMedium;
    public int hapticHeavy;
    public IHapticDevice? hapticView;

    // The outside services the static helpers act on, once bound.
    public World? platformWorld;
    public IAdNetwork? ads;
    public IAnalytics? analytics;
    public IHapticDevice? hapticDevice;
    public AccountSettings? account;

    public bool IsInstalled => prefs is not null;

    /// <summary>The context of <paramref name="world"/>, made the first time it is asked for.</summary>
    public static WorldContext Of(World world)
    {
        var context = world.Services.Get<WorldContext>();
        if (context is null)
        {
            context = new WorldContext(world);
            world.Services.Set(context);
        }

        return context;
    }
}

/// <summary>The listeners of one world's race moments; see <see cref="GameEvents"/>.</summary>
public sealed class GameEventHandlers
{
    public Action<int, bool, float>? Shift;
    public Action<int>? Banner;
    public Action<int>? Nitro;
    public Action? Explode;
    public Action<int, float>? Jump;
    public Action<string>? Page;
    public Action<int, int>? Money;
    public Action<string, string, string>? Ad;
    public Action<string, string>? Analytics;
    public Action<string>? Toast;
    public Action<string>? Sound;
    public Action<replay.TimeSlip>? TimeSlip;
    public Action<string, string>? Replay;
    public Action<string, int, int, int>? Purchase;
}
