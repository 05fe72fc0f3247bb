using Redline.Engine.Core;
using Redline.Engine.Loop;

namespace Redline.Game.replay;

/// <summary>
/// Everything one race depends on, and what the player did in it: the level, the car, the state
/// of the loop and of the random source when the track was built, the length of every frame and
/// each press of a race control. Played back, the race falls exactly as it fell. The car's track
/// and the time slip come along for the ghost and the summary.
/// </summary>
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

    /// <summary>Frame lengths in <see cref="StepUnit"/> when <see cref="FixedStep"/> is 0.</summary>
    public int[] StepUnits = [];
    public int FrameCount;
    public ReplayPress[] Presses = [];
    public TrackSample[] Track = [];
    public TimeSlip Slip = new();

    public float FrameLength(int frame) => FixedStep > 0f ? FixedStep : StepUnits[frame] * StepUnit;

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
            for (int i = 0; i < FrameCount; i++)
            {
                units += StepUnits[i];
            }

            return units * (double)StepUnit;
        }
    }
}
