using Redline.Engine.Input;
using Redline.Engine.Physics;
using Redline.Engine.Scene;
using Redline.Engine.Storage;
using Redline.Engine.Tweens;
using Redline.Engine.UI;
using Redline.Game.automation;
using Redline.Game.data;
using Redline.Game.flow;
using Redline.Game.replay;
using Redline.Game.scenes;
using Redline.Game.services;

namespace Redline.Game;

/// <summary>
/// One run of the game on a world: it installs the runtime systems and the game's scenes, loads
/// the boot scene and runs automation around each frame. Hosts create it, call <see cref="Frame"/>
/// until <see cref="QuitRequested"/>, then dispose it.
/// </summary>
public sealed class GameSession : IDisposable
{
    private readonly World world;
    private readonly TraceWriter? trace;
    private readonly ScriptRunner? script;
    private readonly Autoplay? autoplay;
    private readonly RaceRecorder recorder;
    private readonly ReplayPlayer replays;
    private readonly Action afterFrame;
    private float stepCarry;
    private bool quit;

    /// <summary>Builds the session; throws <see cref="ContentException"/>, <see cref="ScriptException"/> or <see cref="StorageException"/> with a one-line message.</summary>
    public GameSession(World world, GameOptions options)
    {
        this.world = world;
        Options = options;
        Prefs = options.DataDir is null ? PreferencesStore.InMemory() : new PreferencesStore(options.DataDir, world.Log.Write);
        var resources = new TextResources(world.Log.Write);
        resources.RegisterEmbedded(typeof(GameSession).Assembly);
        RegisterContentFiles(resources, options.ContentDir ?? Path.Combine(AppContext.BaseDirectory, "content"));
        GameContext.Install(world, Prefs, resources);

        // Refuse damaged content now, with a clear message, rather than in the middle of a race.
        var gameData = DataManager.LoadGameData();

        if (options.ScriptPath is not null)
        {
            string text;
            try
            {
                text = File.ReadAllText(options.ScriptPath);
            }
            catch (IOException e)
            {
                throw new ScriptException($"cannot read script '{options.ScriptPath}': {e.Message}");
            }
            catch (UnauthorizedAccessException e)
            {
                throw new ScriptException($"cannot read script '{options.ScriptPath}': {e.Message}");
            }

            script = new ScriptRunner(world, ScriptParser.Parse(text));
        }

        if (options.Autoplay is not null)
        {
            autoplay = new Autoplay(world, Autoplay.Parse(options.Autoplay));
        }

        if (options.TracePath is not null)
        {
            var output = options.TracePath == "-" ? Console.Out : new StreamWriter(options.TracePath, append: false);
            trace = new TraceWriter(world, output, ownsOutput: options.TracePath != "-", Prefs);
        }

        Ui = new UiSystem(world);
        world.Services.Set(Ui);
        world.Services.Set(Prefs);
        world.Services.Set(Pause);
        ulong contentHash = ContentHash(GameContext.Resources.Load("game_data"));
        recorder = new RaceRecorder(world, Ui, options.DataDir, fixedStep: options.Headless, options.Seed, contentHash);
        replays = new ReplayPlayer(world, recorder, Ui, contentHash, gameData);
        world.Services.Set(recorder);
        world.Services.Set(replays);
        afterFrame = AfterFrame;
        DevicePlatform.Install(world);
        TweenRunner.Attach(world);
        world.Services.Set(PhysicsWorld.Attach(world));
        world.InputSource = ReadInput;
        world.SceneLoaded += _ => GameEvents.OnSceneLoaded();
        GameScenes.Register(world);
        if (Prefs.RecoveryNote is not null)
        {
            world.Log.Write(Prefs.RecoveryNote);
        }

        world.LoadSceneNow(Scenes.BOOT_SCENE);
        if (options.ReplayPath is not null)
        {
            replays.Request(ReplayFormat.Read(options.ReplayPath), options.ReplayPath, resume: false);
        }
    }

    public GameOptions Options { get; }

    public World World => world;

    public PreferencesStore Prefs { get; }

    public UiSystem Ui { get; }

    public PauseState Pause { get; } = new();

    /// <summary>The autoplay driving this session, if one was asked for.</summary>
    public Autoplay? Autoplay => autoplay;

    /// <summary>The host's own input (window events); the script, if any, acts after it.</summary>
    public Action<InputState>? HostInput { get; set; }

    /// <summary>The record of every race: time slips, replays, the best runs.</summary>
    public RaceRecorder Recorder => recorder;

    public ReplayPlayer Replays => replays;

    /// <summary>A script's quit step, the pause menu's quit, or the end of a replay asked for on a headless command line.</summary>
    public bool QuitRequested
    {
        get => quit || (script?.QuitRequested ?? false) || (world.Services.Get<ui.QuitRequest>()?.Requested ?? false)
            || (Options.Headless && Options.ReplayPath is not null && replays.Ended);
        set => quit = value;
    }

    /// <summary>Runs one frame of the game; <paramref name="draw"/> is the host's drawing.</summary>
    public void Frame(float dt, Action? draw = null)
    {
        if (!Options.Headless)
        {
            // Window frames are kept in the units a replay stores, so a replay can give them back exactly.
            dt = RaceRecorder.QuantizeStep(dt, ref stepCarry);
        }

        if (replays.RunHostFrame(dt, draw, Options.Headless ? null : HostInput, fixedStep: Options.Headless, afterFrame))
        {
            return;
        }

        float step = Pause.Paused ? 0f : dt;
        recorder.BeforeFrame(step);
        world.Frame(step, draw);
        AfterFrame();
    }

    public void Dispose()
    {
        // The singletons of this world must not outlive it: a later session in the same process
        // (tests, benchmarks) would otherwise find them alive and remove its own.
        if (GameManager.instance?.World == world)
        {
            GameManager.instance = null;
        }

        if (AdsManager.Instance?.World == world)
        {
            AdsManager.Instance = null;
            AdsManager.successCallback.Clear();
        }

        if (AudioManager.instance?.World == world)
        {
            AudioManager.instance = null;
        }

        if (DevicePlatform.World == world)
        {
            DevicePlatform.Reset();
        }

        trace?.Dispose();
        recorder.Dispose();
        script?.Dispose();
        autoplay?.Dispose();
        DestroyEverything();
        try
        {
            Prefs.Flush();
        }
        catch (StorageException e)
        {
            world.Log.Write("Saving settings on exit failed: " + e.Message);
        }
    }

    /// <summary>
    /// Components that listen to the game's static events let go of them when destroyed; a world
    /// merely dropped would stay reachable through them, session after session.
    /// </summary>
    private void DestroyEverything()
    {
        var roots = new List<SceneObject>();
        foreach (var o in world.Objects)
        {
            if (!o.IsDestroyed && o.Parent is null)
            {
                roots.Add(o);
            }
        }

        foreach (var o in roots)
        {
            world.DestroyNow(o);
        }
    }

    /// <summary>Content files on disk take precedence over the built-in copies, so a damaged file is noticed.</summary>
    private static void RegisterContentFiles(TextResources resources, string dir)
    {
        string gameData = Path.Combine(dir, "game_data.json");
        if (File.Exists(gameData))
        {
            resources.Register("game_data", () =>
            {
                try
                {
                    return File.ReadAllText(gameData);
                }
                catch (IOException e)
                {
                    throw new ContentException($"content 'game_data' cannot be read: {e.Message}", e);
                }
            });
        }
    }

    /// <summary>FNV-1a over the tuning tables: a replay made with other tables would not be the same race.</summary>
    private static ulong ContentHash(string text)
    {
        ulong h = 14695981039346656037;
        foreach (char c in text)
        {
            h = (h ^ c) * 1099511628211;
        }

        return h;
    }

    private void AfterFrame()
    {
        trace?.AfterFrame();
        recorder.AfterFrame();
    }

    private void ReadInput(InputState input)
    {
        if (replays.IsActive)
        {
            // A replay's presses are the only input the game gets; the player's go to the replay's controls.
            replays.PressPointer();
            return;
        }

        HostInput?.Invoke(input);
        script?.Apply(input);
        autoplay?.Apply(input);
    }
}
