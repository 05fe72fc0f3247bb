using System.Numerics;
using Redline.Desktop.Hosting;
using Redline.Engine.Scene;
using Redline.Game;
using Redline.Game.flow;
using Redline.Platform;

namespace Redline.Desktop.Tests.Hosting;

/// <summary>
/// The headless host runs every physics step a frame's time holds, so the frame rate decides only
/// how often the game looks at its input, never how much of the race happens.
/// </summary>
public sealed class FrameRateTests
{
    /// <summary>
    /// The autoplay reads its input once a frame, so at one frame a second it shifts up to a second
    /// late and takes off a little faster or slower; what must not change is that the whole race
    /// is flown. Before, a frame of a second ran a third of its physics and the car never reached
    /// the ramp.
    /// </summary>
    [Theory]
    [InlineData(24, 0.15f)]
    [InlineData(1, 1.0f)]
    public void A_race_at_a_low_frame_rate_flies_the_same_jump_as_at_sixty(int fps, float metres)
    {
        var sixty = Race(60);
        var other = Race(fps);
        Assert.Equal(sixty.Path, other.Path);
        float apart = Vector3.Distance(sixty.Landing, other.Landing);
        Assert.True(apart < metres, $"at {fps} fps the car lands {apart:0.000} m from where it lands at 60 fps");
    }

    /// <summary>A race by the perfect autoplay through the headless host, until the car lands on the stunt track.</summary>
    private static Flight Race(int fps)
    {
        var world = new World(seed: 3);
        using var session = new GameSession(world, new GameOptions { Seed = 3, Headless = true, Autoplay = "perfect", Platform = DesktopPlatform.Instance });
        var probe = world.Create("landing-probe").AddComponent<LandingProbe>();
        world.SurviveLoads(probe.Object);
        var target = new StopWhen(new SessionTarget(session), () => probe.Landed);
        new HeadlessHost(fps, new RunLimits(MaxSeconds: 90)).Run(target);
        Assert.True(probe.Landed, $"at {fps} fps the car never landed on the stunt track");
        return new Flight(probe.Path, probe.Landing);
    }

    private readonly record struct Flight(string? Path, Vector3 Landing);

    /// <summary>Notes the path the car flies and where it is on the first physics step after it lands.</summary>
    private sealed class LandingProbe : Component
    {
        public bool Landed { get; private set; }

        public string? Path { get; private set; }

        public Vector3 Landing { get; private set; }

        protected override void OnPhysicsStep()
        {
            if (Landed || GameManager.instance is not { } gm)
            {
                return;
            }

            if (gm.player.pathNum != 0 && Path is null)
            {
                Path = "jump" + gm.player.pathNum;
            }

            if (gm.gp == GamePhase.Perform)
            {
                Landed = true;
                Landing = gm.player.Transform.Position;
            }
        }
    }

    private sealed class StopWhen(ILoopTarget inner, Func<bool> done) : ILoopTarget
    {
        public World World => inner.World;

        public bool QuitRequested => inner.QuitRequested || done();

        public void SetHostInput(Action<Redline.Engine.Input.InputState> read) => inner.SetHostInput(read);

        public void Frame(float dt, Action? draw) => inner.Frame(dt, draw);
    }
}
