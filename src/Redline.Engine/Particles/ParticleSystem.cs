using System.Numerics;
using Redline.Engine.Rendering;
using Redline.Engine.Scene;

namespace Redline.Engine.Particles;

/// <summary>
/// Settings of a particle effect plus its live particles. Particles are pure presentation: the
/// window host calls <see cref="Simulate"/> once per drawn frame with its own random source and
/// draws <see cref="Buffer"/>; the headless host never simulates, so effects cannot change a race.
/// Particles in local space are drawn through the object's transform; in world space they stay
/// where they were emitted while the emitter moves on.
/// </summary>
public sealed class ParticleSystem : Component
{
    public const float StandardGravity = 9.81f;

    private ParticleBuffer buffer = new(100);
    private float emitCarry;
    private int pendingBurst;

    /// <summary>Particles emitted per second while <see cref="Emitting"/>.</summary>
    public float Rate { get; set; } = 10f;

    /// <summary>Seconds each particle lives.</summary>
    public float Lifetime { get; set; } = 1f;

    /// <summary>Speed along the emitted heading; negative values fly backwards (a dust storm streaming past).</summary>
    public float StartSpeed { get; set; } = 5f;

    public Color StartColor { get; set; } = Color.White;

    public Color EndColor { get; set; } = Color.White.WithAlpha(0f);

    public float StartSize { get; set; } = 0.5f;

    public float EndSize { get; set; } = 0.5f;

    public ParticleShape Shape { get; set; } = ParticleShape.Cone(25f, 0.1f);

    /// <summary>Main emission direction in local space.</summary>
    public Vector3 Direction { get; set; } = Vector3.UnitY;

    public bool WorldSpace { get; set; }

    /// <summary>
    /// Seconds of its own motion a particle is drawn along: above 0 a fast particle reads as a
    /// streak instead of a dot. 0 draws round particles.
    /// </summary>
    public float Stretch { get; set; }

    /// <summary>Multiple of standard gravity pulling particles down the world's −y.</summary>
    public float Gravity { get; set; }

    public int MaxParticles
    {
        get => buffer.Capacity;
        set => buffer.Resize(value);
    }

    /// <summary>Start emitting whenever the object becomes active (or the component enabled).</summary>
    public bool PlayOnEnable { get; set; } = true;

    /// <summary>New particles are made while true; live ones finish their lives either way.</summary>
    public bool Emitting { get; set; }

    /// <summary>Look of the particles (additive for flames and sparks); the host's default when null.</summary>
    public Material? Material { get; set; }

    public ParticleBuffer Buffer => buffer;

    public int ParticleCount => buffer.Count;

    public void Play() => Emitting = true;

    /// <summary>Stops making particles; <paramref name="clear"/> also removes the live ones at once.</summary>
    public void Stop(bool clear = false)
    {
        Emitting = false;
        if (clear)
        {
            Clear();
        }
    }

    public void Clear()
    {
        buffer.Clear();
        emitCarry = 0f;
        pendingBurst = 0;
    }

    /// <summary>Emits <paramref name="count"/> particles at the next simulation step, emitting or not.</summary>
    public void Burst(int count) => pendingBurst += Math.Max(0, count);

    public Color ColorAt(in Particle p) => Color.Lerp(StartColor, EndColor, p.Progress);

    public float SizeAt(in Particle p) => StartSize + (EndSize - StartSize) * p.Progress;

    /// <summary>Advances the live particles by <paramref name="dt"/>, then emits what this step is due.</summary>
    public void Simulate(float dt, Random rng)
    {
        Vector3 down = new(0f, -StandardGravity * Gravity, 0f);
        buffer.Step(dt, WorldSpace ? down : Vector3.Transform(down, Quaternion.Inverse(Transform.Rotation)));

        int count = pendingBurst;
        pendingBurst = 0;
        if (Emitting && Rate > 0f)
        {
            emitCarry += Rate * dt;
            int due = (int)emitCarry;
            emitCarry -= due;
            count += due;
        }

        for (int i = 0; i < count && buffer.Count < buffer.Capacity; i++)
        {
            buffer.Add(Spawn(rng));
        }
    }

    protected internal override void OnCreate() => StartIfPlayOnEnable();

    protected internal override void OnEnabled() => StartIfPlayOnEnable();

    // A hidden effect shows no leftovers when it comes back.
    protected internal override void OnDisabled() => Clear();

    protected internal override void OnCloned()
    {
        buffer = new ParticleBuffer(buffer.Capacity);
        emitCarry = 0f;
        pendingBurst = 0;
    }

    private void StartIfPlayOnEnable()
    {
        if (PlayOnEnable)
        {
            Emitting = true;
        }
    }

    private Particle Spawn(Random rng)
    {
        Shape.Sample(rng, Direction, out var position, out var heading);
        Vector3 velocity = heading * StartSpeed;
        if (WorldSpace)
        {
            position = Transform.TransformPoint(position);
            velocity = Transform.TransformDirection(velocity);
        }

        return new Particle { Position = position, Velocity = velocity, Age = 0f, Lifetime = Lifetime };
    }
}
