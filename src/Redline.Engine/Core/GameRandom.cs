namespace Redline.Engine.Core;

/// <summary>
/// Seedable random source; the same seed replays the same race. The generator is the runtime
/// library's seeded one, written out here so its state can be saved with a replay and put back:
/// a race recorded late in a session then replays exactly in a fresh one.
/// </summary>
public sealed class GameRandom
{
    /// <summary>Number of ints in a saved state.</summary>
    public const int StateLength = 58;

    private const int Modulus = int.MaxValue;
    private readonly int[] table = new int[56];
    private int next;
    private int nextP;

    public GameRandom(int seed) => Reseed(seed);

    public void Reseed(int seed)
    {
        // Knuth's subtractive generator, seeded exactly as the library's seeded Random is, so
        // every seed keeps the sequence it has always had.
        int subtraction = seed == int.MinValue ? int.MaxValue : Math.Abs(seed);
        int mj = 161803398 - subtraction;
        Array.Clear(table);
        table[55] = mj;
        int mk = 1;
        int ii = 0;
        for (int i = 1; i < 55; i++)
        {
            if ((ii += 21) >= 55)
            {
                ii -= 55;
            }

            table[ii] = mk;
            mk = mj - mk;
            if (mk < 0)
            {
                mk += Modulus;
            }

            mj = table[ii];
        }

        for (int k = 1; k < 5; k++)
        {
            for (int i = 1; i < 56; i++)
            {
                int n = i + 30;
                if (n >= 55)
                {
                    n -= 55;
                }

                table[i] -= table[1 + n];
                if (table[i] < 0)
                {
                    table[i] += Modulus;
                }
            }
        }

        next = 0;
        nextP = 21;
    }

    /// <summary>Writes the generator's state into <paramref name="state"/> (<see cref="StateLength"/> ints).</summary>
    public void SaveState(Span<int> state)
    {
        table.CopyTo(state);
        state[56] = next;
        state[57] = nextP;
    }

    /// <summary>Puts back a state written by <see cref="SaveState"/>; false (and nothing changed) when it cannot be one.</summary>
    public bool RestoreState(ReadOnlySpan<int> state)
    {
        if (state.Length != StateLength || state[56] is < 0 or > 55 || state[57] is < 0 or > 55)
        {
            return false;
        }

        state[..56].CopyTo(table);
        next = state[56];
        nextP = state[57];
        return true;
    }

    /// <summary>Uniform float in [min, max], both ends reachable.</summary>
    public float Range(float min, float max)
    {
        // Scaled onto [0, 1] inclusive with a 2^53 grid: a 54-bit draw, drawn again when past 2^53.
        const ulong span = (1UL << 53) + 1;
        ulong draw;
        do
        {
            draw = NextUInt64() >> 10;
        }
        while (draw >= span);

        double unit = draw / (double)(1L << 53);
        return (float)(min + (max - min) * unit);
    }

    /// <summary>Uniform integer in [min, max).</summary>
    public int Range(int min, int max)
    {
        if (max <= min)
        {
            return min;
        }

        long range = (long)max - min;
        if (range <= int.MaxValue)
        {
            return (int)(Sample() * range) + min;
        }

        return (int)((long)(LargeRangeSample() * range) + min);
    }

    /// <summary>Uniform float in [0, 1], both ends included.</summary>
    public float Value => Range(0f, 1f);

    private double Sample() => InternalSample() * (1.0 / Modulus);

    private double LargeRangeSample()
    {
        int result = InternalSample();
        if (InternalSample() % 2 == 0)
        {
            result = -result;
        }

        double d = result;
        d += int.MaxValue - 1;
        d /= 2u * int.MaxValue - 1;
        return d;
    }

    private ulong NextUInt64()
    {
        // Three draws of 22, 22 and 20 bits, as the library's seeded generator builds a 64-bit value.
        ulong low = (uint)(int)(Sample() * (1 << 22));
        ulong mid = (uint)(int)(Sample() * (1 << 22));
        ulong high = (uint)(int)(Sample() * (1 << 20));
        return low | (mid << 22) | (high << 44);
    }

    private int InternalSample()
    {
        int a = next + 1;
        if (a >= 56)
        {
            a = 1;
        }

        int b = nextP + 1;
        if (b >= 56)
        {
            b = 1;
        }

        int value = table[a] - table[b];
        if (value == Modulus)
        {
            value--;
        }

        if (value < 0)
        {
            value += Modulus;
        }

        table[a] = value;
        next = a;
        nextP = b;
        return value;
    }
}
