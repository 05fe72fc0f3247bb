namespace Redline.Game.replay;

/// <summary>
/// The figures a drag strip prints for one run. Times are seconds from the green light; a figure
/// that the run never reached is NaN. Speeds in km/h, distances in metres.
/// </summary>
public sealed class TimeSlip
{
    /// <summary>Marks the strip can time, in metres of the straight.</summary>
    public static readonly int[] Marks = [100, 200, 400];

    public float Reaction = float.NaN;
    public float ZeroTo100 = float.NaN;

    /// <summary>Time to each of <see cref="Marks"/>, NaN when not reached.</summary>
    public float[] MarkTimes = [float.NaN, float.NaN, float.NaN];

    /// <summary>Whether the straight is long enough for each of <see cref="Marks"/>.</summary>
    public bool[] MarkOnStraight = [false, false, false];

    public float ToRamp = float.NaN;
    public float TakeOffSpeed = float.NaN;

    /// <summary>Jump path taken (1 fastest .. 3), 0 without a take-off.</summary>
    public int Path;

    public float StuntTopSpeed = float.NaN;
    public float LandingZ = float.NaN;
    public int Multiplier;
    public int Income;
    public bool Won;

    /// <summary>True when this run beat the level's best (set when the run ends).</summary>
    public bool NewBest;

    /// <summary>
    /// A better run wins the level where the other did not, else flies farther, else reaches the
    /// ramp sooner. The income follows the distance flown, so that is what a player races for.
    /// </summary>
    public bool IsBetterThan(TimeSlip? other)
    {
        if (other is null)
        {
            return true;
        }

        if (Won != other.Won)
        {
            return Won;
        }

        if (!Won)
        {
            return Distance(ToRamp) < Distance(other.ToRamp);
        }

        if (LandingZ != other.LandingZ)
        {
            return LandingZ > other.LandingZ;
        }

        return Distance(ToRamp) < Distance(other.ToRamp);
    }

    /// <summary>Writes this slip's figures over <paramref name="target"/>'s, so a kept slip is refilled rather than made again.</summary>
    public void CopyTo(TimeSlip target)
    {
        target.Reaction = Reaction;
        target.ZeroTo100 = ZeroTo100;
        MarkTimes.CopyTo(target.MarkTimes, 0);
        MarkOnStraight.CopyTo(target.MarkOnStraight, 0);
        target.ToRamp = ToRamp;
        target.TakeOffSpeed = TakeOffSpeed;
        target.Path = Path;
        target.StuntTopSpeed = StuntTopSpeed;
        target.LandingZ = LandingZ;
        target.Multiplier = Multiplier;
        target.Income = Income;
        target.Won = Won;
        target.NewBest = NewBest;
    }

    private static float Distance(float t) => float.IsNaN(t) ? float.MaxValue : t;
}
