using System.Text;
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
using Redline.Game.settings;

namespace Redline.Game;

/// <summary>
/// One run of the game on a world: it installs the runtime systems and the game's scenes, loads
/// the boot scene and runs automation around each frame. Hosts create it, call <see cref="Frame"/>
/// until <see cref="QuitRequested"/>, then dispose it.
/// </summary>
public sealed class GameSession : IDisposable
{
    /// <summary>The shipped tables are a few kilobytes; anything this large is not them.</summary>
    private const int MaxContentBytes = 4 << 20;

    private static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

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
        RegisterContentFiles(resources, options.ContentDir, world);
        GameContext.Install(world, Prefs, resources);
        TrackPropsBuilder.PrepareAhead(content.LevelTheme.For(Prefs.GetInt(G.LEVEL, 1)).Scenery);
        TrackStuntBuilder.PrepareAhead();

        // Refuse damaged content now, with a clear message, rather than in the middle of a race.
        var gameData = DataManager.LoadGameData();
        ShopDataLoader.Load();
        SaveRepair.Run(Prefs, world.Log);

        if (options.ScriptPath is not null)
        {
            // A pipe is a fair way to hand over a script, so it is read too, but never past the limit.
            if (!SafeFile.TryRead(options.ScriptPath, ScriptParser.MaxScriptBytes, out var bytes, out var problem, streams: true))
            {
                throw new ScriptException($"cannot read script '{options.ScriptPath}': {problem}");
            }

            script = new ScriptRunner(world, ScriptParser.Parse(Encoding.UTF8.GetString(bytes)));
        }

        if (options.Autoplay is not null)
        {
            autoplay = new Autoplay(world, Autoplay.Parse(options.Autoplay));
        }

        if (options.TracePath is not null)
        {
            var output = options.TracePath == "-" ? Console.Out : OpenTrace(options.TracePath);
            trace = new TraceWriter(world, output, ownsOutput: options.TracePath != "-", Prefs);
        }

        Settings = options.DataDir is null ? PlayerSettings.InMemory() : PlayerSettings.Load(options.DataDir, world.Log.Notice);
        world.Services.Set(Settings);

        Ui = new UiSystem(world);
        world.Services.Set(Ui);
        world.Services.Set(Prefs);
        world.Services.Set(Pause);
        if (options.Platform is not null)
        {
            world.Services.Set(options.Platform);
        }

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
            world.Log.Notice(Prefs.RecoveryNote);
        }

        world.LoadSceneNow(Scenes.BOOT_SCENE);
        if (options.ReplayPath is not null)
        {
            replays.Request(ReplayFormat.Read(options.ReplayPath), options.ReplayPath, resume: false);
        }
    }

    /// <summary>
    /// Starts, on a spare core, the one-off work the first session of a process would otherwise
    /// wait for (the table reader's set-up, from member tables made at build time, and the key
    /// names the play screen's hints show); call it as
    /// early as the process may play. A failure there is left for the session itself to meet and report.
    /// </summary>
    public static void PrepareAhead()
    {
        Json.UseGenerated(GameJson.Default);
        ThreadPool.UnsafeQueueUserWorkItem(static _ =>
        {
            try
            {
                Json.Prepare<GameData>();
                Json.Prepare<ShopData>();
            }
            catch (Exception)
            {
                // The session reads the same tables and reports what is wrong with them.
            }
        }, (object?)null, preferLocal: false);

        // Apart from the tables: they can take longer than the session's start-up.
        ThreadPool.UnsafeQueueUserWorkItem(static _ =>
        {
            try
            {
                KeyNames.Prepare();
            }
            catch (Exception)
            {
                // The first hint that names a key meets the same failure.
            }
        }, (object?)null, preferLocal: false);
    }

    public GameOptions Options { get; }

    public World World => world;

    public PreferencesStore Prefs { get; }

    /// <summary>The player's controls and video choices.</summary>
    public PlayerSettings Settings { get; }

    public UiSystem Ui { get; }

    public PauseState Pause { get; } = new();

    /// <summary>Why the trace could not be written in full, or null when it was (or none was asked for).</summary>
    public string? TraceFailure => trace?.Failure;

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
        // Everything the game kept lives in the world: disposing it lets go of all of it.
        world.MakeCurrent();
        try
        {
            trace?.Dispose();
            recorder.Dispose();
            script?.Dispose();
            autoplay?.Dispose();
            world.Dispose();
        }
        finally
        {
            // Whatever went wrong in closing down, the player's progress is still written.
            SaveProgress();
        }
    }

    /// <summary>Writes the preferences now; the exit save, also used when the process is about to end abruptly.</summary>
    public void SaveProgress()
    {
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
    /// Content files on disk take precedence over the built-in copies, so a damaged file is noticed.
    /// Only a missing folder beside the program falls back to the built-in copy: a folder that
    /// was named, or one that exists without a usable file, is a broken install.
    /// </summary>
    private static void RegisterContentFiles(TextResources resources, string? named, World world)
    {
        string dir = string.IsNullOrEmpty(named) ? Path.Combine(AppContext.BaseDirectory, "content") : Path.GetFullPath(named);
        if (!Directory.Exists(dir))
        {
            if (!string.IsNullOrEmpty(named))
            {
                throw new ContentException($"content folder '{dir}' (REDLINE_CONTENT_DIR) does not exist");
            }

            world.Log.Write($"No content folder at {dir}; using the built-in content.");
            return;
        }

        RegisterContentFile(resources, dir, "game_data");
        RegisterContentFile(resources, dir, ShopDataLoader.ResourceName);
    }

    private static void RegisterContentFile(TextResources resources, string dir, string name)
    {
        string file = Path.Combine(dir, name + ".json");
        if (!SafeFile.TryRead(file, MaxContentBytes, out var bytes, out var problem))
        {
            throw new ContentException($"content file '{file}' cannot be used: {problem}");
        }

        string text;
        try
        {
            text = StrictUtf8.GetString(bytes).TrimStart('\uFEFF');
        }
        catch (DecoderFallbackException)
        {
            throw new ContentException($"content file '{file}' is not UTF-8 text");
        }

        // Read once: every load of the play scene then indexes the very text that was checked at start.
        resources.Register(name, () => text, file);
    }

    private static StreamWriter OpenTrace(string path)
    {
        try
        {
            return new StreamWriter(path, append: false);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            throw new ScriptException($"cannot write the trace to '{path}': {e.Message.ReplaceLineEndings(" ").Trim()}");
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
