using System.Globalization;
using Redline.Game.replay;

namespace Redline.Game.ui;

/// <summary>The time slip's lines as the pages print them (ASCII: the UI font has no more). A figure the run never reached reads "-".</summary>
public static class TimeSlipText
{
    /// <summary>Row labels, in the order of <see cref="Values"/>.</summary>
    public static readonly string[] Labels = ["Reaction", "0-100 km/h", "100 m", "200 m", "400 m", "To the ramp", "Take-off", "Stunt top speed", "Distance flown", "Income"];

    /// <summary>Number of rows; the marks the straight is too short for are left out.</summary>
    public static int Rows => Labels.Length;

    /// <summary>Whether row <paramref name="row"/> belongs on this run's slip (the 100/200/400 m rows need a straight that long).</summary>
    public static bool Shows(TimeSlip s, int row) => row is < 2 or > 4 || s.MarkOnStraight[row - 2];

    public static string Value(TimeSlip s, int row) => row switch
    {
        0 => Seconds(s.Reaction),
        1 => Seconds(s.ZeroTo100),
        2 or 3 or 4 => Seconds(s.MarkTimes[row - 2]),
        5 => Seconds(s.ToRamp),
        6 => s.Path == 0 ? "-" : Kmh(s.TakeOffSpeed) + "  jump " + s.Path.ToString(CultureInfo.InvariantCulture),
        7 => Kmh(s.StuntTopSpeed),
        8 => float.IsNaN(s.LandingZ) ? "-" : s.LandingZ.ToString("0.0", CultureInfo.InvariantCulture) + " m  x" + s.Multiplier.ToString(CultureInfo.InvariantCulture),
        _ => s.Won ? s.Income.ToString(CultureInfo.InvariantCulture) : "-",
    };

    /// <summary>The line that says how this run stands against the level's best.</summary>
    public static string Standing(TimeSlip s, TimeSlip? best, bool watching)
    {
        if (watching)
        {
            return "REPLAY";
        }

        if (IsCelebrated(s))
        {
            return "NEW BEST!";
        }

        return best is null || float.IsNaN(best.LandingZ)
            ? "Best: -"
            : "Best: " + best.LandingZ.ToString("0.0", CultureInfo.InvariantCulture) + " m";
    }

    /// <summary>
    /// A lost run can still be the level's best on record (the ghost drives it), but cheering it
    /// on the "engine blown" page reads as a mistake; only a won run is called a new best.
    /// </summary>
    public static bool IsCelebrated(TimeSlip s) => s.NewBest && s.Won;

    public static string Seconds(float t) => float.IsNaN(t) ? "-" : t.ToString("0.000", CultureInfo.InvariantCulture) + " s";

    private static string Kmh(float v) => float.IsNaN(v) ? "-" : ((int)MathF.Round(v)).ToString(CultureInfo.InvariantCulture) + " km/h";
}
