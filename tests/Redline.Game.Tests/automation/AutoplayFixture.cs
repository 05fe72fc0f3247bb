/*
 * Runs a whole headless game session inside the fixture's world and records the events it raises
 * as short strings and payment pairs. Tests step it with RunUntil and then read those records or
 * the live game objects.
 */
using Redline.Engine.Platform;
using Redline.Engine.Scene;
using Redline.Game.flow;
using Redline.Platform;

namespace Redline.Game.Tests.automation;

/// <summary>The real game with an autoplay policy, and a record of the race moments it raised.</summary>
public sealed class AutoplayFixture : GameWorldFixture
{
    public AutoplayFixture(string policy, int seed = 1, string? script = null, string? trace = null)
        : base(seed)
    {
        // An empty policy becomes null, which leaves the driving to the script, if there is one.
        Session = new GameSession(World, new GameOptions { Autoplay = policy.Length == 0 ? null : policy, Seed = seed, Headless = true, ScriptPath = script, TracePath = trace, Platform = DesktopPlatform.Instance });
        GameEvents.Jump += OnJump;
        GameEvents.Page += OnPage;
        GameEvents.Money += OnMoney;
        GameEvents.Explode += OnExplode;
        World.SceneLoaded += OnScene;
    }

    public GameSession Session { get; }

    public List<string> Moments { get; } = [];

    public List<(int Amount, int Total)> Payments { get; } = [];

    public DesktopAdNetwork Ads => (DesktopAdNetwork)World.Services.Get<IAdNetwork>()!;

    public GameManager Manager => Context.gameManager!;

    public double Now => World.Clock.Time;

    /// <summary>
    /// The limit is in game time, not wall time. The condition is checked after each frame, so a
    /// frame has already run when it is first asked.
    /// </summary>
    public bool RunUntil(Func<bool> done, double maxSeconds = 120)
    {
        double end = World.Clock.Time + maxSeconds;
        while (World.Clock.Time < end)
        {
            Session.Frame(1f / 60f);
            if (done())
            {
                return true;
            }
        }

        return false;
    }

    public override void Dispose()
    {
        // The world is made current before the static event handlers come off, and the session is
        // disposed before the world it runs in.
        World.MakeCurrent();
        GameEvents.Jump -= OnJump;
        GameEvents.Page -= OnPage;
        GameEvents.Money -= OnMoney;
        GameEvents.Explode -= OnExplode;
        Session.Dispose();
        base.Dispose();
    }

    /// <summary>
    /// The speed is rounded to a whole number: path 2 at 134.6 gives "jump2@135".
    /// </summary>
    private void OnJump(int path, float speed) => Moments.Add($"jump{path}@{speed:0}");

    private void OnPage(string page) => Moments.Add("page:" + page);

    private void OnMoney(int amount, int total) => Payments.Add((amount, total));

    private void OnExplode() => Moments.Add("explode");

    private void OnScene(string name) => Moments.Add("scene:" + name);
}
