using System.Runtime.ExceptionServices;
using Redline.Engine.Input;
using Redline.Engine.Scene;
using Redline.Game.automation;
using Redline.Game.flow;
using Redline.Platform;

namespace Redline.Game.Tests.reliability;

/// <summary>
/// The real game as a player's build runs it: a fault in game code is logged and play goes on,
/// so one run shows every fault instead of stopping at the first. Every exception thrown on the
/// game's thread is noted too, caught or not, so a fault that some handler swallows still shows.
/// The autoplay policy can change between races; extra input (a storm) goes in before it.
/// </summary>
public sealed class ReliabilityGame : GameWorldFixture
{
    public const float Dt = 1f / 60f;

    private readonly int gameThread = Environment.CurrentManagedThreadId;
    private readonly Dictionary<string, Autoplay> autoplays = [];
    private Autoplay? autoplay;

    public ReliabilityGame(string? dataDir = null, int seed = 1)
        : base(seed, strictErrors: false)
    {
        World.ErrorReported += Errors.Add;
        World.Log.LineWritten += OnLogLine;
        World.SceneLoaded += OnScene;
        AppDomain.CurrentDomain.FirstChanceException += OnException;
        GameEvents.Page += OnPage;
        GameEvents.Jump += OnJump;
        GameEvents.Explode += OnExplode;
        GameEvents.Money += OnMoney;
        GameEvents.Ad += OnAd;
        Session = new GameSession(World, new GameOptions { DataDir = dataDir, Seed = seed, Headless = true, Platform = DesktopPlatform.Instance });
        Session.HostInput = OnInput;
    }

    public GameSession Session { get; }

    public GameManager Manager => Context.gameManager!;

    /// <summary>Errors the world caught in game code.</summary>
    public List<string> Errors { get; } = [];

    /// <summary>Every exception thrown on the game's thread, as "Type: message".</summary>
    public List<string> Exceptions { get; } = [];

    /// <summary>Log lines that tell of a failure or an exception: what a player's log would show of trouble.</summary>
    public List<string> Complaints { get; } = [];

    /// <summary>Race moments since the last <see cref="Moments"/>.Clear(): jump, explode, page, money, scene.</summary>
    public List<string> Moments { get; } = [];

    public int PlayLoads { get; private set; }

    public int AdsShown { get; private set; }

    public long Frames { get; private set; }

    /// <summary>Host input written before the autoplay acts, as the window's events would be.</summary>
    public Action<InputState>? ExtraInput { get; set; }

    /// <summary>The autoplay policy that plays from the next frame on; null lets nobody play.</summary>
    public string? Policy
    {
        set
        {
            if (value is null)
            {
                autoplay = null;
                return;
            }

            if (!autoplays.TryGetValue(value, out autoplay))
            {
                autoplay = new Autoplay(World, Autoplay.Parse(value));
                autoplays[value] = autoplay;
            }
        }
    }

    public void Frame(float dt = Dt)
    {
        Session.Frame(dt);
        Frames++;
    }

    /// <summary>Runs frames until <paramref name="done"/>, at most <paramref name="maxFrames"/> of them.</summary>
    public bool RunFrames(Func<bool> done, int maxFrames)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            Frame();
            if (done())
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Runs until the play scene has been loaded again, within <paramref name="maxSeconds"/> of game time.</summary>
    public bool RunToNextLoad(double maxSeconds = 150)
    {
        int loads = PlayLoads;
        return RunFrames(() => PlayLoads > loads, (int)(maxSeconds / Dt));
    }

    /// <summary>Whatever went wrong, on one line each, for an assertion message.</summary>
    public string Faults() => string.Join("\n", Errors.Concat(Exceptions).Concat(Complaints));

    public override void Dispose()
    {
        World.MakeCurrent();
        AppDomain.CurrentDomain.FirstChanceException -= OnException;
        GameEvents.Page -= OnPage;
        GameEvents.Jump -= OnJump;
        GameEvents.Explode -= OnExplode;
        GameEvents.Money -= OnMoney;
        GameEvents.Ad -= OnAd;
        foreach (var a in autoplays.Values)
        {
            a.Dispose();
        }

        Session.Dispose();
        base.Dispose();
    }

    private void OnInput(InputState input)
    {
        ExtraInput?.Invoke(input);

        // A player facing the pause menu does not tap at the gear gate behind it.
        if (!Session.Pause.Paused)
        {
            autoplay?.Apply(input);
        }
    }

    private void OnException(object? sender, FirstChanceExceptionEventArgs e)
    {
        if (Environment.CurrentManagedThreadId == gameThread)
        {
            Exceptions.Add(e.Exception.GetType().Name + ": " + e.Exception.Message);
        }
    }

    private void OnLogLine(string line)
    {
        if (line.Contains("xception", StringComparison.Ordinal) || line.Contains("rror", StringComparison.Ordinal) || line.Contains("failed", StringComparison.OrdinalIgnoreCase))
        {
            Complaints.Add(line);
        }
    }

    private void OnScene(string name)
    {
        if (name == Scenes.PLAY_SCENE)
        {
            PlayLoads++;
        }

        Moments.Add("scene:" + name);
    }

    private void OnPage(string page) => Moments.Add("page:" + page);

    private void OnJump(int path, float speed) => Moments.Add("jump");

    private void OnExplode() => Moments.Add("explode");

    private void OnMoney(int amount, int total) => Moments.Add("money");

    private void OnAd(string kind, string what, string placement)
    {
        if (what == "show")
        {
            AdsShown++;
        }
    }
}
