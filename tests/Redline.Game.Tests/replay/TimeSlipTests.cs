/*
 * Pins down how time slips are ranked, described and copied. Run builds small slips for the
 * ranking table and for the standing text, while the copy test fills each public field by
 * reflection, so it also covers fields added later.
 */
using Redline.Game.replay;
using Redline.Game.ui;

namespace Redline.Game.Tests.replay;

public class TimeSlipTests
{
    /// <summary>
    /// A lost run always gets NaN as its landing, so the 0 passed for one in the table is ignored.
    /// </summary>
    private static TimeSlip Run(bool won, float landing, float ramp) => new() { Won = won, LandingZ = won ? landing : float.NaN, ToRamp = ramp };

    /// <summary>
    /// Columns are the run, the best so far and whether the run beats it. A landing at 60 beats one
    /// at 50 despite the slower 25 against 20 to the ramp. Equal slips give false, so a tie keeps
    /// the older best.
    /// </summary>
    public static TheoryData<TimeSlip, TimeSlip?, bool> Comparisons => new()
    {
        { Run(false, 0, 20f), null, true },
        { Run(true, 50f, 25f), Run(false, 0, 20f), true },
        { Run(false, 0, 20f), Run(true, 50f, 25f), false },
        { Run(true, 60f, 25f), Run(true, 50f, 20f), true },
        { Run(true, 50f, 25f), Run(true, 60f, 20f), false },
        { Run(true, 50f, 20f), Run(true, 50f, 25f), true },
        { Run(true, 50f, 25f), Run(true, 50f, 25f), false },
        { Run(false, 0, float.NaN), Run(false, 0, 30f), false },
    };

    [Theory]
    [MemberData(nameof(Comparisons))]
    public void A_run_is_better_when_it_wins_then_flies_farther_then_reaches_the_ramp_sooner(TimeSlip run, TimeSlip? best, bool better) =>
        Assert.Equal(better, run.IsBetterThan(best));

    [Theory]
    [InlineData(true, true, false, "NEW BEST!")]
    [InlineData(false, true, false, "Best: -")] // the first run of a level, lost: the best on record, but no best to cheer
    [InlineData(true, true, true, "REPLAY")]
    [InlineData(true, false, false, "Best: 50.0 m")]
    public void Only_a_won_run_is_called_a_new_best(bool won, bool newBest, bool watching, string expected)
    {
        var run = Run(won, 40f, 20f);
        run.NewBest = newBest;
        // A new best is given no earlier one to compare with, which is why the lost first run
        // reads "Best: -". The last row shows the 50 of the best, not the run's own 40.
        var best = newBest ? null : Run(true, 50f, 20f);
        Assert.Equal(expected, TimeSlipText.Standing(run, best, watching));
    }

    /// <summary>A kept slip is refilled field by field: a figure added later must not be left behind.</summary>
    [Fact]
    public void Copying_a_slip_over_another_carries_every_figure_and_shares_no_array()
    {
        var source = new TimeSlip();
        var target = new TimeSlip();
        int n = 1;
        foreach (var f in typeof(TimeSlip).GetFields(System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.Instance))
        {
            // Numbers grow with n, so a figure copied into the wrong field shows, and no value
            // equals the field type's default. An unknown field type throws, which forces this
            // list to be extended.
            object value = f.FieldType == typeof(float) ? n * 1.5f
                : f.FieldType == typeof(int) ? n
                : f.FieldType == typeof(bool) ? true
                : f.FieldType == typeof(float[]) ? new[] { n, n + 1f, n + 2f }
                : f.FieldType == typeof(bool[]) ? new[] { true, false, true }
                : throw new Xunit.Sdk.XunitException("a time slip figure of a kind this test does not fill: " + f.Name);
            f.SetValue(source, value);
            n++;
        }

        source.CopyTo(target);
        foreach (var f in typeof(TimeSlip).GetFields(System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.Instance))
        {
            Assert.Equal(f.GetValue(source), f.GetValue(target));
        }

        // Assert.Equal compares arrays by their elements, so a shared array would have passed the
        // loop above.
        Assert.NotSame(source.MarkTimes, target.MarkTimes);
        Assert.NotSame(source.MarkOnStraight, target.MarkOnStraight);
    }
}
