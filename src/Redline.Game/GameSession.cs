using Redline.Engine.Input;
using Redline.Engine.Physics;
using Redline.Engine.Scene;
using Redline.Engine.Storage;
using Redline.Engine.Tweens;
using Redline.Engine.UI;
using Redline.Game.automation;
using Redline.Game.data;
using Redline.Game.flow;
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
        DataManager.LoadGameData();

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

    /// <summary>A script's quit step, or the pause menu's quit.</summary>
    public bool QuitRequested
    {
        get => quit || (script?.QuitRequested ?? false) || (world.Services.Get<ui.QuitRequest>()?.Requested ?? false);
        set => quit = value;
    }

    /// <summary>Runs one frame of the game; <paramref name="draw"/> is the host's drawing.</summary>
    public void Frame(float dt, Action? draw = null)
    {
        world.Frame(Pause.Paused ? 0f : dt, draw);
        trace?.AfterFrame();
    }

    public void Dispose()
    {
        // Everything the game kept lives in the world: disposing it lets go of all of it.
        world.MakeCurrent();
        trace?.Dispose();
        script?.Dispose();
        autoplay?.Dispose();
        world.Dispose();
        try
        {
            Prefs.Flush();
        }
        catch (StorageException e)
        {
            world.Log.Write("Saving settings on exit failed: " + e.Message);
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

    private void ReadInput(InputState input)
    {
        HostInput?.Invoke(input);
        script?.Apply(input);
        autoplay?.Apply(input);
    }
}
