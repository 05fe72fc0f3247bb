using Redline.Game.replay;
using Redline.Game.ui;

namespace Redline.Game.Tests.replay;

public class TimeSlipTests
{
    private static TimeSlip Run(bool won, float landing, float ramp) => new() { Won = won, LandingZ = won ? landing : float.NaN, ToRamp = ramp };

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
        var best = newBest ? null : Run(true, 50f, 20f);
        Assert.Equal(expected, TimeSlipText.Standing(run, best, watching));
    }
}
