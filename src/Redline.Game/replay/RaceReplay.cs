using Redline.Engine.Core;
using Redline.Engine.Loop;

namespace Redline.Game.replay;

/// <summary>
/// Everything one race depends on, and what the player did in it: the level, the car, the state
/// of the loop and of the random source when the track was built, the length of every frame and
/// each press of a race control. Played back, the race falls exactly as it fell. The car's track
/// and the time slip come along for the ghost and the summary.
/// </summary>
/// <remarks>
/// The frames, presses and track are kept in buffers that may be longer than what they hold, so
/// the recorder can fill a replay made before the race without allocating when the race ends.
/// </remarks>
public sealed class RaceReplay
{
    /// <summary>Frame lengths of a window race are kept in these units, so they pack small and replay exactly.</summary>
    public const float StepUnit = 1f / 10000f;

    public ulong ContentHash;
    public int Level;
    public int CarId;

    /// <summary>The garage's performance upgrades on the car ("Cooling=2,Gearbox=1"); empty for a car as it came.</summary>
    public string Upgrades = "";
    public bool ReducedMotion;
    public int Seed;
    public FrameTiming Start;
    public int[] RandomState = new int[GameRandom.StateLength];

    /// <summary>The length of every frame when all had the same (a fixed-step run), else 0.</summary>
    public float FixedStep;

    public int FrameCount;
    public TimeSlip Slip = new();

    private int[] stepUnits = [];
    private ReplayPress[] presses = [];
    private TrackSample[] track = [];
    private int stepCount;
    private int pressCount;
    private int trackCount;

    /// <summary>Frame lengths in <see cref="StepUnit"/> when <see cref="FixedStep"/> is 0. Setting copies.</summary>
    public ReadOnlySpan<int> StepUnits
    {
        get => stepUnits.AsSpan(0, stepCount);
        set => value.CopyTo(Room(ref stepUnits, ref stepCount, value.Length));
    }

    /// <summary>The race controls pressed, in order. Setting copies.</summary>
    public ReadOnlySpan<ReplayPress> Presses
    {
        get => presses.AsSpan(0, pressCount);
        set => value.CopyTo(Room(ref presses, ref pressCount, value.Length));
    }

    /// <summary>The car's track from the green light, for the ghost and the chart. Setting copies.</summary>
    public ReadOnlySpan<TrackSample> Track
    {
        get => track.AsSpan(0, trackCount);
        set => value.CopyTo(Room(ref track, ref trackCount, value.Length));
    }

    public float FrameLength(int frame) => FixedStep > 0f ? FixedStep : stepUnits.AsSpan(0, stepCount)[frame] * StepUnit;

    /// <summary>Seconds of game time the race lasts, start button to the result page.</summary>
    public double Duration
    {
        get
        {
            if (FixedStep > 0f)
            {
                return FixedStep * (double)FrameCount;
            }

            long units = 0;
            var steps = StepUnits;
            for (int i = 0; i < FrameCount; i++)
            {
                units += steps[i];
            }

            return units * (double)StepUnit;
        }
    }

    /// <summary>
    /// Makes sure a race of up to these lengths can be copied in without allocating. What the
    /// replay held is dropped where a buffer had to grow.
    /// </summary>
    public void MakeRoom(int frames, int pressesKept, int samples)
    {
        Grow(ref stepUnits, ref stepCount, frames);
        Grow(ref presses, ref pressCount, pressesKept);
        Grow(ref track, ref trackCount, samples);
    }

    internal Span<int> StepUnitsToFill(int count) => Room(ref stepUnits, ref stepCount, count);

    internal Span<ReplayPress> PressesToFill(int count) => Room(ref presses, ref pressCount, count);

    internal Span<TrackSample> TrackToFill(int count) => Room(ref track, ref trackCount, count);

    private static Span<T> Room<T>(ref T[] buffer, ref int count, int wanted)
    {
        if (buffer.Length < wanted)
        {
            buffer = new T[wanted];
        }

        count = wanted;
        return buffer.AsSpan(0, wanted);
    }

    private static void Grow<T>(ref T[] buffer, ref int count, int capacity)
    {
        if (buffer.Length < capacity)
        {
            buffer = new T[capacity];
            count = 0;
        }
    }
}
