using System.Numerics;
using Redline.Engine.Input;
using Redline.Engine.Scene;
using Redline.Engine.Storage;
using Redline.Engine.UI;
using Redline.Game.data;
using Redline.Game.flow;
using Redline.Game.ui;

namespace Redline.Game.replay;

/// <summary>
/// Plays a recorded race back in this world: the level, the loop's timing and the random state
/// are put back as they were when the track was built, then every frame runs with its recorded
/// length and every press lands on its frame. The player's own input does not reach the game
/// meanwhile, and the game runs on a copy of the saves that is thrown away, so watching can never
/// pay money or change the level.
/// </summary>
public sealed class ReplayPlayer
{
    /// <summary>Speeds the window offers; a headless replay always runs one recorded frame per frame.</summary>
    public static readonly float[] Speeds = [0.5f, 1f, 2f];

    private const int MaxFramesPerHostFrame = 8;

    private readonly World world;
    private readonly RaceRecorder recorder;
    private readonly UiSystem ui;
    private readonly ulong contentHash;
    private readonly GameData gameData;
    private readonly ComponentCache<Button> buttons;
    private readonly InputState hostInput = new();
    private RaceReplay? requested;
    private string requestedFile = "";
    private bool requestedResume;
    private ReplayPress[] pointerPresses = [];
    private ReplayPress[] keyPresses = [];
    private int pointerNext;
    private int keyNext;
    private PreferencesStore? realPrefs;
    private double budget;
    private Action? lastAfterFrame;

    public ReplayPlayer(World world, RaceRecorder recorder, UiSystem ui, ulong contentHash, GameData gameData)
    {
        this.gameData = gameData;
        this.world = world;
        this.recorder = recorder;
        this.ui = ui;
        this.contentHash = contentHash;
        buttons = new ComponentCache<Button>(world);
    }

    /// <summary>A replay has the game: from its start until the player goes back.</summary>
    public bool IsActive { get; private set; }

    /// <summary>Recorded frames are still being played.</summary>
    public bool IsPlaying => IsActive && Current is not null && Frame < Current.FrameCount;

    /// <summary>The replay played to its last frame (its result page is on screen).</summary>
    public bool Ended => IsActive && !IsPlaying;

    public RaceReplay? Current { get; private set; }

    public string File { get; private set; } = "";

    /// <summary>The recorded frame played next.</summary>
    public int Frame { get; private set; }

    public bool Paused { get; set; }

    public float Speed { get; private set; } = 1f;

    /// <summary>Game seconds played of the replay, and its length.</summary>
    public double Played { get; private set; }

    /// <summary>True when the replay is of the race whose result page was open: it ends back on that page.</summary>
    public bool ResumesResult { get; private set; }

    /// <summary>Raised when the replay's state changes (start, pause, speed, end), for its panel.</summary>
    public event Action? Changed;

    /// <summary>Refuses a replay this game cannot play faithfully; the message is one line.</summary>
    public void Check(RaceReplay replay)
    {
        if (replay.ContentHash != contentHash)
        {
            throw new ReplayException("this replay was recorded with other game content (another version of the game), so it would not play the same race");
        }

        if (ReplayUpgrades.Parse(replay.Upgrades) is null)
        {
            throw new ReplayException("this replay's car has upgrades this game does not sell (" + replay.Upgrades + ")");
        }

        if (!gameData.carDatas.Any(c => c.id == replay.CarId))
        {
            throw new ReplayException("this replay's car is not in this game");
        }
    }

    /// <summary>Starts <paramref name="replay"/> before the next frame; <paramref name="resume"/> when it is the race on the result page.</summary>
    /// <exception cref="ReplayException">The replay cannot be played here; nothing changed.</exception>
    public void Request(RaceReplay replay, string file, bool resume)
    {
        Check(replay);
        requested = replay;
        requestedFile = file;
        requestedResume = resume;
    }

    /// <summary>Watches the race that just ended from its result page (the window's "WATCH REPLAY").</summary>
    public void WatchLastRace()
    {
        var last = recorder.LastRace;
        if (last is null || IsActive)
        {
            ToastManager.Show(IsActive ? "A replay is playing" : "This race was not recorded", 1);
            return;
        }

        try
        {
            Request(last, ReplayFiles.Relative(ReplayFiles.LastName), resume: true);
        }
        catch (ReplayException e)
        {
            ToastManager.Show(e.Message, 2);
        }
    }

    public void TogglePause()
    {
        Paused = !Paused;
        Changed?.Invoke();
    }

    public void SetSpeed(float speed)
    {
        Speed = speed;
        Changed?.Invoke();
    }

    /// <summary>
    /// Runs the replay's part of one host frame; false when no replay has the game (the session
    /// then runs its own frame). The window's replay controls are read here, outside the game's
    /// frame, so they answer while the replay is paused.
    /// </summary>
    public bool RunHostFrame(float hostDt, Action? draw, Action<InputState>? readHost, bool fixedStep, Action afterFrame)
    {
        if (requested is not null && !world.HasPendingSceneLoad && world.ActiveSceneName == Scenes.PLAY_SCENE)
        {
            Start();
        }

        if (!IsActive)
        {
            return false;
        }

        if (readHost is not null)
        {
            hostInput.BeginFrame();
            readHost(hostInput);
            ReadControls();
            if (!IsActive)
            {
                return true;
            }
        }

        var replay = Current!;
        if (fixedStep)
        {
            if (IsPlaying)
            {
                RunOne(replay, draw, afterFrame);
            }
            else
            {
                draw?.Invoke();
            }

            return true;
        }

        budget += Paused || !IsPlaying ? 0 : hostDt * Speed;
        int ran = 0;
        while (IsPlaying && ran < MaxFramesPerHostFrame && budget + 1e-6 >= replay.FrameLength(Frame))
        {
            budget -= replay.FrameLength(Frame);
            RunOne(replay, null, afterFrame);
            ran++;
            if (!IsActive)
            {
                return true;
            }
        }

        if (!IsPlaying)
        {
            budget = 0;
        }

        draw?.Invoke();
        return true;
    }

    /// <summary>Presses the recorded pointer clicks of the frame being run (at input time).</summary>
    public void PressPointer() => Press(pointerPresses, ref pointerNext);

    /// <summary>Presses the recorded key presses of the frame being run (where the keyboard shortcuts run).</summary>
    public void PressKeys() => Press(keyPresses, ref keyNext);

    /// <summary>
    /// Leaves the replay. Watching the race on the result page plays its rest unseen, so that page
    /// comes back exactly as it was; any other replay gives way to a fresh race.
    /// </summary>
    public void Back()
    {
        if (!IsActive)
        {
            return;
        }

        if (ResumesResult)
        {
            while (IsPlaying)
            {
                RunOne(Current!, null, lastAfterFrame);
            }

            Leave();
            return;
        }

        Leave();
        world.LoadSceneNow(Scenes.PLAY_SCENE);
    }

    private void Start()
    {
        var replay = requested!;
        requested = null;
        Current = replay;
        File = requestedFile;
        ResumesResult = requestedResume;
        pointerPresses = PressesFrom(replay.Presses, fromKey: false);
        keyPresses = PressesFrom(replay.Presses, fromKey: true);
        pointerNext = keyNext = 0;
        Frame = 0;
        Played = 0;
        budget = 0;
        Paused = false;
        Speed = 1f;

        // The race runs on a throw-away copy of the saves, holding the level it was raced on.
        realPrefs = GameContext.Prefs;
        var sandbox = realPrefs.CopyInMemory();
        sandbox.SetInt(G.LEVEL, replay.Level);
        sandbox.SetInt(UiPrefs.REDUCED_MOTION, replay.ReducedMotion ? 1 : 0);
        GameContext.Install(world, sandbox, GameContext.Resources);
        world.Services.Set(sandbox);
        ReplayUpgrades.Fit(ReplayUpgrades.Parse(replay.Upgrades)!);
        recorder.Watching = true;
        IsActive = true;

        world.RestoreTiming(replay.Start);
        world.LoadSceneNow(Scenes.PLAY_SCENE);
        world.Random.RestoreState(replay.RandomState);
        GameEvents.RaiseReplay("started", File);
        Changed?.Invoke();
    }

    private static ReplayPress[] PressesFrom(ReadOnlySpan<ReplayPress> all, bool fromKey)
    {
        var list = new List<ReplayPress>(all.Length);
        foreach (var p in all)
        {
            if (p.FromKey == fromKey)
            {
                list.Add(p);
            }
        }

        return list.ToArray();
    }

    private void RunOne(RaceReplay replay, Action? draw, Action? afterFrame)
    {
        lastAfterFrame = afterFrame;
        float dt = replay.FrameLength(Frame);
        world.Frame(dt, draw);
        afterFrame?.Invoke();
        Frame++;
        Played += dt;
        if (Frame == replay.FrameCount)
        {
            GameEvents.RaiseReplay("ended", File);
            if (ResumesResult)
            {
                Leave();
            }

            Changed?.Invoke();
        }
    }

    private void Press(ReplayPress[] presses, ref int next)
    {
        int frame = Frame;
        while (next < presses.Length && presses[next].Frame <= frame)
        {
            var p = presses[next++];
            if (p.Frame < frame)
            {
                continue;
            }

            var button = FindButton(p.ControlName);
            if (button is null)
            {
                world.Log.Write("Replay: no " + p.ControlName + " to press; the race is no longer the one recorded.");
                continue;
            }

            ui.Click(button);
        }
    }

    private Button? FindButton(string name)
    {
        var all = buttons.Items;
        for (int i = 0; i < all.Count; i++)
        {
            var b = all[i];
            if (!b.IsDestroyed && b.IsActive && b.Object.Name == name)
            {
                return b;
            }
        }

        return null;
    }

    private void ReadControls()
    {
        if (hostInput.WasKeyPressed(Key.Escape) || hostInput.WasKeyPressed(Key.PadEast))
        {
            Back();
            return;
        }

        if (hostInput.WasKeyPressed(Key.Space) || hostInput.WasKeyPressed(Key.PadSouth))
        {
            TogglePause();
        }

        if (hostInput.WasKeyPressed(Key.Left) || hostInput.WasKeyPressed(Key.PadLeftShoulder))
        {
            SetSpeed(Speeds[Math.Max(0, Array.IndexOf(Speeds, Speed) - 1)]);
        }

        if (hostInput.WasKeyPressed(Key.Right) || hostInput.WasKeyPressed(Key.PadRightShoulder))
        {
            SetSpeed(Speeds[Math.Min(Speeds.Length - 1, Array.IndexOf(Speeds, Speed) + 1)]);
        }

        if (hostInput.MouseReleasedThisFrame)
        {
            var hit = ui.HitGraphic(new Vector2(hostInput.MousePosition.X, hostInput.MousePosition.Y));
            for (var o = hit?.Object; o is not null; o = o.Parent)
            {
                if (o.GetComponent<Button>() is { } b && b.IsActive && o.Name.StartsWith("ReplayBar", StringComparison.Ordinal))
                {
                    b.Press();
                    break;
                }
            }
        }
    }

    private void Leave()
    {
        if (realPrefs is not null)
        {
            GameContext.Install(world, realPrefs, GameContext.Resources);
            world.Services.Set(realPrefs);
            realPrefs = null;
        }

        // The item store was read from the copy; what the player really has is in the real saves.
        G.dc.Load();
        recorder.Watching = false;
        IsActive = false;
        Current = null;
        Changed?.Invoke();
    }
}
