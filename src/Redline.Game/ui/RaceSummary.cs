/*
 * Turns shift records and race stats into the summary's text, without keeping state. Shift joins
 * the gears, speed and Verdict into one row, and the other public methods each write one line from
 * RaceStats. Numbers use the invariant culture, so the decimal mark is a point on every system.
 */
using System.Globalization;
using System.Text;

namespace Redline.Game.ui;

/// <summary>The summary page's lines, written from a race's stats (ASCII only: the UI font has no more).</summary>
public static class RaceSummary
{
    /// <summary>
    /// A shift from 2 to 3 at 87.6 with feedback 2 reads "Gear 2 &gt; 3   88 km/h   PERFECT".
    /// </summary>
    public static string Shift(in ShiftRecord s)
    {
        var line = new StringBuilder(48);
        line.Append("Gear ").Append(GradeName(s.FromGrade)).Append(" > ").Append(GradeName(s.ToGrade))
            .Append("   ").Append(Kmh(s.Speed)).Append("   ").Append(Verdict(s));
        return line.ToString();
    }

    public static string Verdict(in ShiftRecord s)
    {
        // Refusal is tested first, so a refused shift's feedback code is ignored.
        if (!s.Accepted)
        {
            return "TOO SLOW";
        }

        // RaceSummaryColors.Of switches on the same codes, so change both together. A LateBy of
        // 0.31 reads "LATE +0.4".
        return s.Feedback switch
        {
            2 => "PERFECT",
            1 => "EARLY -" + Tenths(s.EarlyBy),
            3 => "LATE +" + Tenths(s.LateBy),
            _ => s.ToGrade == 0 ? "NEUTRAL" : "IN GEAR",
        };
    }

    public static string Nitro(RaceStats stats) =>
        "Nitro: " + Whole(stats.NitroEarned) + " earned, " + Whole(stats.NitroFired) + " fired";

    public static string OverRev(RaceStats stats) =>
        "Time in the red: " + stats.OverRevSeconds.ToString("0.0", CultureInfo.InvariantCulture) + " s" + (stats.Exploded ? " - engine blown" : "");

    public static string TakeOff(RaceStats stats) => stats.JumpPath < 0
        ? "Never reached the ramp"
        : "Took off at " + Kmh(stats.TakeOffSpeed) + ": " + JumpName(stats.JumpPath);

    /// <summary>
    /// Null means no win was recorded; an income of 0 still reads "Coins earned: 0".
    /// </summary>
    public static string Income(RaceStats stats) => stats.Income is int income
        ? "Coins earned: " + Whole(income)
        : "No coins this race";

    private static string JumpName(int path) => path switch
    {
        1 => "big jump",
        2 => "long jump",
        _ => "short jump",
    };

    private static string GradeName(int grade) => grade == 0 ? "N" : Whole(grade);

    private static string Kmh(float speed) => Whole((int)MathF.Round(speed)) + " km/h";

    /// <summary>Rounded up, so a shift that missed by a hair never reads as +0.0.</summary>
    private static string Tenths(float value) =>
        (MathF.Ceiling((value * 10f) - 1e-3f) / 10f).ToString("0.0", CultureInfo.InvariantCulture);

    private static string Whole(int value) => value.ToString(CultureInfo.InvariantCulture);
}
