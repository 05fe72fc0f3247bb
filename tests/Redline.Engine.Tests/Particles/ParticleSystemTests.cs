/*
 * Checks emission, ageing, motion and looks of a ParticleSystem by calling Simulate directly with
 * a fixed step and a seeded random source, so counts and ages are predictable. Each test
 * configures a system on the shared emitter object, runs a number of steps and reads the live
 * particles from its buffer. World frames are not used; the world only supplies objects,
 * transforms, activation and cloning.
 */
using System.Numerics;
using Redline.Engine.Particles;
using Redline.Engine.Rendering;
using Redline.Engine.Scene;

namespace Redline.Engine.Tests.Particles;

public class ParticleSystemTests
{
    // A binary fraction, so ages add up exactly and a lifetime ends on a known step.
    private const float Dt = 0.0625f;
    private readonly World world = new();
    private readonly Random rng = new(1);
    private readonly SceneObject emitter;

    public ParticleSystemTests() => emitter = world.Create("Dust");

    /// <summary>
    /// At rate 16 one particle comes per 0.0625 s step, and a lifetime of 0.5 s is eight steps. A
    /// particle ends its first step at age 0, so the oldest reaches 0.5 and dies on step 9, leaving
    /// eight alive from then on.
    /// </summary>
    [Theory]
    [InlineData(1, 1)]
    [InlineData(4, 4)]
    [InlineData(8, 8)]
    [InlineData(9, 8)]
    [InlineData(40, 8)]
    public void EmitsRateTimesTimeAndKillsAfterTheLifetime(int steps, int expected)
    {
        var ps = System(rate: 16f, lifetime: 0.5f);
        Run(ps, steps);

        Assert.Equal(expected, ps.ParticleCount);
        foreach (var p in ps.Buffer.Alive)
        {
            Assert.True(p.Age < 0.5f);
        }
    }

    [Fact]
    public void StoppingLetsTheLiveParticlesFinishTheirLives()
    {
        var ps = System(rate: 16f, lifetime: 0.5f);
        Run(ps, 12);
        ps.Stop();

        // The newest particle has age 0 when emission stops: seven steps bring it to 0.4375, the
        // eighth to 0.5, where it dies.
        Run(ps, 7);
        Assert.Equal(1, ps.ParticleCount);
        Run(ps, 1);
        Assert.Equal(0, ps.ParticleCount);
    }

    [Fact]
    public void BurstsComeOnTheNextStepAndNothingExceedsTheCap()
    {
        var ps = System(rate: 0f, lifetime: 1f);
        ps.MaxParticles = 30;
        // Bursts work with emission off, so the counts come from the bursts alone.
        ps.Emitting = false;

        ps.Burst(12);
        Assert.Equal(0, ps.ParticleCount);
        Run(ps, 1);
        Assert.Equal(12, ps.ParticleCount);

        // Twelve are still alive, so only 18 of these 50 fit under the cap of 30.
        ps.Burst(50);
        Run(ps, 1);
        Assert.Equal(30, ps.ParticleCount);
    }

    /// <summary>
    /// Start speed is 0, so only the emitter's move from z = 5 to z = 50 could shift a particle.
    /// World-space positions are stored in the world and stay at 5; local ones are relative to the
    /// emitter and stay at zero.
    /// </summary>
    [Fact]
    public void WorldSpaceParticlesStayBehindAMovingEmitterAndLocalOnesTravelWithIt()
    {
        var world1 = System(rate: 16f, lifetime: 2f, speed: 0f);
        world1.WorldSpace = true;
        var local = world.Create("Local").AddComponent(new ParticleSystem { Rate = 16f, Lifetime = 2f, StartSpeed = 0f, Shape = ParticleShape.Cone(0f) });

        emitter.Transform.LocalPosition = new Vector3(0f, 0f, 5f);
        local.Transform.LocalPosition = new Vector3(0f, 0f, 5f);
        Run(world1, 1);
        local.Simulate(Dt, rng);
        emitter.Transform.LocalPosition = new Vector3(0f, 0f, 50f);
        local.Transform.LocalPosition = new Vector3(0f, 0f, 50f);
        Run(world1, 3);

        Assert.Equal(new Vector3(0f, 0f, 5f), world1.Buffer.Alive[0].Position);
        Assert.Equal(Vector3.Zero, local.Buffer.Alive[0].Position);
    }

    [Theory]
    [InlineData(300f)]
    [InlineData(-300f)]
    public void ParticlesLeaveAlongTheTurnedDirectionWithinTheConeAtTheStartSpeed(float speed)
    {
        var ps = System(rate: 160f, lifetime: 1f, speed: speed);
        ps.WorldSpace = true;
        ps.Direction = Vector3.UnitZ;
        ps.Shape = ParticleShape.Cone(20f);
        // A quarter turn about y takes the local +z direction to world +x, the axis the velocities
        // are measured against.
        emitter.Transform.LocalEulerAngles = new Vector3(0f, 90f, 0f);
        Run(ps, 1);

        Assert.Equal(10, ps.ParticleCount);
        foreach (var p in ps.Buffer.Alive)
        {
            Assert.Equal(MathF.Abs(speed), p.Velocity.Length(), 1e-2f);
            // A negative speed sends particles the opposite way, so the sign is multiplied out
            // before the angle is compared. The 0.01 degrees allow for rounding.
            Assert.True(MathUtil.Angle(p.Velocity * MathF.Sign(speed), Vector3.UnitX) <= 20.01f, $"velocity {p.Velocity}");
        }
    }

    [Fact]
    public void SpheresAndBoxesEmitFromInsideTheirVolume()
    {
        var ps = System(rate: 1600f, lifetime: 1f, speed: 0f);
        ps.MaxParticles = 1000;
        ps.Shape = ParticleShape.Sphere(2f);
        Run(ps, 1);
        Assert.All(ps.Buffer.Alive.ToArray(), p => Assert.True(p.Position.Length() <= 2f + 1e-4f));

        // Without this the sphere's particles would still be alive and be checked against the box.
        ps.Clear();
        ps.Shape = ParticleShape.Box(new Vector3(4f, 0f, 1f));
        Run(ps, 1);
        // The box is given by full side lengths, so positions reach half of each: 2, 0 and 0.5.
        Assert.All(ps.Buffer.Alive.ToArray(), p => Assert.True(MathF.Abs(p.Position.X) <= 2f && p.Position.Y == 0f && MathF.Abs(p.Position.Z) <= 0.5f));
    }

    [Fact]
    public void GravityPullsDownAndColourAndSizeFollowTheAge()
    {
        var ps = System(rate: 16f, lifetime: 1f, speed: 0f);
        ps.WorldSpace = true;
        ps.Gravity = 1f;
        ps.StartColor = new Color(1f, 0.5f, 0f);
        ps.EndColor = new Color(1f, 0f, 0f, 0f);
        ps.StartSize = 1f;
        ps.EndSize = 3f;
        Run(ps, 1);
        // Leaves one particle of age 0; eight more steps bring it to 0.5 s, half its life, where
        // colour and size are midway and gravity has acted for 0.5 s.
        ps.Emitting = false;
        Run(ps, 8);

        var p = ps.Buffer.Alive[0];
        Assert.Equal(-ParticleSystem.StandardGravity * 0.5f, p.Velocity.Y, 1e-4f);
        Assert.Equal(new Color(1f, 0.25f, 0f, 0.5f), ps.ColorAt(p));
        Assert.Equal(2f, ps.SizeAt(p));
    }

    [Fact]
    public void EnablingStartsEmissionAndHidingClearsTheParticles()
    {
        var ps = System(rate: 16f, lifetime: 1f);
        Assert.True(ps.Emitting);
        Run(ps, 4);

        emitter.SetActive(false);
        Assert.Equal(0, ps.ParticleCount);
        // Turned off while hidden, to show that enabling switches emission on again by itself.
        ps.Emitting = false;
        emitter.SetActive(true);
        Assert.True(ps.Emitting);

        var quiet = world.Create("Quiet").AddComponent(new ParticleSystem { PlayOnEnable = false });
        Assert.False(quiet.Emitting);
    }

    [Fact]
    public void ACloneHasItsOwnParticles()
    {
        var ps = System(rate: 16f, lifetime: 1f);
        Run(ps, 4);

        var copy = world.Clone(emitter, null).GetComponent<ParticleSystem>()!;

        Assert.Equal(0, copy.ParticleCount);
        // Stepping the copy adds one particle to it and leaves the source at four, so the buffers
        // are separate.
        copy.Simulate(Dt, rng);
        Assert.Equal(4, ps.ParticleCount);
        Assert.Equal(1, copy.ParticleCount);
    }

    [Fact]
    public void SteadySimulationAllocatesNothing()
    {
        var ps = System(rate: 500f, lifetime: 0.3f, speed: -40f);
        ps.MaxParticles = 300;
        ps.Gravity = 0.5f;
        // Runs 3.75 s, over ten lifetimes, so the count has settled near 500 * 0.3 = 150, below
        // the cap, before measuring starts.
        Run(ps, 60);

        Assert.Equal(0, Allocations.During(() =>
        {
            for (int i = 0; i < 600; i++)
            {
                ps.Simulate(1f / 60f, rng);
            }
        }));
        // Shows that the measured steps had particles to work on.
        Assert.True(ps.ParticleCount > 100);
    }

    /// <summary>
    /// Adds a new system to the shared emitter. The zero-degree cone removes spread, so particles
    /// leave straight along the direction unless a test sets another shape.
    /// </summary>
    private ParticleSystem System(float rate, float lifetime, float speed = 2f) =>
        emitter.AddComponent(new ParticleSystem { Rate = rate, Lifetime = lifetime, StartSpeed = speed, Shape = ParticleShape.Cone(0f) });

    private void Run(ParticleSystem ps, int steps)
    {
        for (int i = 0; i < steps; i++)
        {
            ps.Simulate(Dt, rng);
        }
    }
}
