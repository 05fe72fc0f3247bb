using System.Globalization;
using System.Text;

namespace Redline.Game.ui;

/// <summary>The summary page's lines, written from a race's stats (ASCII only: the UI font has no more).</summary>
public static class RaceSummary
{
    public static string Shift(in ShiftRecord s)
    {
        var line = new StringBuilder(48);
        line.Append("Gear ").Append(GradeName(s.FromGrade)).Append(" > ").Append(GradeName(s.ToGrade))
            .Append("   ").Append(Kmh(s.Speed)).Append("   ").Append(Verdict(s));
        return line.ToString();
    }

    public static string Verdict(in ShiftRecord s)
    {
        if (!s.Accepted)
        {
            return "TOO SLOW";
        }

        return s.Feedback switch
        {
            2 => "PERFECT",
            1 => "EARLY -" + Whole(s.EarlyBy),
            3 => "LATE +" + Whole(s.LateBy),
            _ => s.ToGrade == 0 ? "to N" : s.FromGrade == 0 ? "from N" : "-",
        };
    }

    public static string Nitro(RaceStats stats) =>
        "Nitro earned " + Whole(stats.NitroEarned) + ", fired " + Whole(stats.NitroFired);

    public static string OverRev(RaceStats stats) =>
        "Over-revving " + stats.OverRevSeconds.ToString("0.0", CultureInfo.InvariantCulture) + " s" + (stats.Exploded ? "  (engine blown)" : "");

    public static string TakeOff(RaceStats stats) => stats.JumpPath < 0
        ? "No take-off"
        : "Take-off " + Kmh(stats.TakeOffSpeed) + ", jump path " + Whole(stats.JumpPath);

    public static string Income(RaceStats stats) => stats.Income is int income
        ? "Income " + Whole(income)
        : "Income -";

    private static string GradeName(int grade) => grade == 0 ? "N" : Whole(grade);

    private static string Kmh(float speed) => Whole((int)MathF.Round(speed)) + " km/h";

    private static string Whole(float value) => ((int)MathF.Round(value)).ToString(CultureInfo.InvariantCulture);

    private static string Whole(int value) => value.ToString(CultureInfo.InvariantCulture);
}
