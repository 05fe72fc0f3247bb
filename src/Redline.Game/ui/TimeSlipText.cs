using System.Globalization;
using Redline.Game.replay;

namespace Redline.Game.ui;

/// <summary>The time slip's lines as the pages print them (ASCII: the UI font has no more). A figure the run never reached reads "-".</summary>
public static class TimeSlipText
{
    /// <summary>Row labels, in the order of the rows <see cref="Write"/> writes.</summary>
    public static readonly string[] Labels = ["Reaction", "0-100 km/h", "100 m", "200 m", "400 m", "To the ramp", "Take-off", "Stunt top speed", "Distance flown", "Income"];

    /// <summary>Number of rows; the marks the straight is too short for are left out.</summary>
    public static int Rows => Labels.Length;

    /// <summary>Whether row <paramref name="row"/> belongs on this run's slip (the 100/200/400 m rows need a straight that long).</summary>
    public static bool Shows(TimeSlip s, int row) => row is < 2 or > 4 || s.MarkOnStraight[row - 2];

    /// <summary>Room each line needs; a longer one still shows, the widget's buffer grows for it.</summary>
    public const int MaxLength = 32;

    /// <summary>Writes row <paramref name="row"/>'s figure into <paramref name="into"/> (the page's frame makes no string); returns its length.</summary>
    public static int Write(TimeSlip s, int row, Span<char> into)
    {
        var c = CultureInfo.InvariantCulture;
        int n;
        bool fits = row switch
        {
            0 => Seconds(s.Reaction, into, out n),
            1 => Seconds(s.ZeroTo100, into, out n),
            2 or 3 or 4 => Seconds(s.MarkTimes[row - 2], into, out n),
            5 => Seconds(s.ToRamp, into, out n),
            6 => s.Path == 0 ? Dash(into, out n) : float.IsNaN(s.TakeOffSpeed)
                ? into.TryWrite(c, $"-  jump {s.Path}", out n)
                : into.TryWrite(c, $"{(int)MathF.Round(s.TakeOffSpeed)} km/h  jump {s.Path}", out n),
            7 => float.IsNaN(s.StuntTopSpeed) ? Dash(into, out n) : into.TryWrite(c, $"{(int)MathF.Round(s.StuntTopSpeed)} km/h", out n),
            8 => float.IsNaN(s.LandingZ) ? Dash(into, out n) : into.TryWrite(c, $"{s.LandingZ:0.0} m  x{s.Multiplier}", out n),
            _ => s.Won ? into.TryWrite(c, $"{s.Income}", out n) : Dash(into, out n),
        };
        return fits ? n : throw new ArgumentException("the line does not fit", nameof(into));
    }

    /// <summary>The line that says how this run stands against the level's best.</summary>
    public static string Standing(TimeSlip s, TimeSlip? best, bool watching)
    {
        Span<char> line = stackalloc char[MaxLength];
        return new string(line[..WriteStanding(s, best, watching, line)]);
    }

    /// <summary>Writes <see cref="Standing"/> into <paramref name="into"/>; returns its length.</summary>
    public static int WriteStanding(TimeSlip s, TimeSlip? best, bool watching, Span<char> into)
    {
        var c = CultureInfo.InvariantCulture;
        int n;
        bool fits = watching ? into.TryWrite(c, $"REPLAY", out n)
            : IsCelebrated(s) ? into.TryWrite(c, $"NEW BEST!", out n)
            : best is null || float.IsNaN(best.LandingZ) ? into.TryWrite(c, $"Best: -", out n)
            : into.TryWrite(c, $"Best: {best.LandingZ:0.0} m", out n);
        return fits ? n : throw new ArgumentException("the line does not fit", nameof(into));
    }

    /// <summary>
    /// A lost run can still be the level's best on record (the ghost drives it), but cheering it
    /// on the "engine blown" page reads as a mistake; only a won run is called a new best.
    /// </summary>
    public static bool IsCelebrated(TimeSlip s) => s.NewBest && s.Won;

    private static bool Seconds(float t, Span<char> into, out int n) =>
        float.IsNaN(t) ? Dash(into, out n) : into.TryWrite(CultureInfo.InvariantCulture, $"{t:0.000} s", out n);

    private static bool Dash(Span<char> into, out int n) => into.TryWrite(CultureInfo.InvariantCulture, $"-", out n);
}
