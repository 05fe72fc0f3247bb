using System.Numerics;

namespace Redline.Engine.Particles;

/// <summary>
/// The live particles of one system in a fixed array: stepping moves and ages them in place and
/// drops the dead by moving the last one into their slot, so a running effect never allocates.
/// </summary>
public sealed class ParticleBuffer
{
    private Particle[] items;

    public ParticleBuffer(int capacity) => items = new Particle[Math.Max(0, capacity)];

    public int Count { get; private set; }

    public int Capacity => items.Length;

    public ReadOnlySpan<Particle> Alive => items.AsSpan(0, Count);

    /// <summary>Adds a particle; false when the buffer is full.</summary>
    public bool Add(in Particle particle)
    {
        if (Count == items.Length)
        {
            return false;
        }

        items[Count++] = particle;
        return true;
    }

    /// <summary>Ages every particle by <paramref name="dt"/>, removes those past their lifetime and moves the rest.</summary>
    public void Step(float dt, Vector3 acceleration)
    {
        int i = 0;
        while (i < Count)
        {
            ref var p = ref items[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                items[i] = items[--Count];
                continue;
            }

            p.Velocity += acceleration * dt;
            p.Position += p.Velocity * dt;
            i++;
        }
    }

    public void Clear() => Count = 0;

    /// <summary>Changes the capacity, keeping the particles that fit.</summary>
    public void Resize(int capacity)
    {
        capacity = Math.Max(0, capacity);
        if (capacity == items.Length)
        {
            return;
        }

        Array.Resize(ref items, capacity);
        Count = Math.Min(Count, capacity);
    }
}
