/*
 * Holds GameRandom to the number sequence of the seeded System.Random and to a faithful save and
 * restore of its state. Both tests run two generators in lockstep, so one draw too many or too few
 * on either side shows up in later values.
 */
using Redline.Engine.Core;

namespace Redline.Engine.Tests.Core;

public class GameRandomTests
{
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(-7)]
    [InlineData(int.MinValue)]
    [InlineData(int.MaxValue)]
    public void Every_seed_keeps_the_sequence_of_the_library_generator(int seed)
    {
        // Saved races and traces were made with the library's seeded generator.
        var library = new Random(seed);
        var ours = new GameRandom(seed);
        for (int i = 0; i < 5000; i++)
        {
            if (i % 3 == 0)
            {
                Assert.Equal(library.Next(-50, 200), ours.Range(-50, 200));
            }
            else if (i % 7 == 0)
            {
                // The width of this range does not fit in an int, unlike the small range above.
                Assert.Equal(library.Next(int.MinValue, int.MaxValue), ours.Range(int.MinValue, int.MaxValue));
            }
            else
            {
                // The + 1 makes the upper bound reachable, so unit runs from 0 to 1 inclusive and
                // the result from -2 to 3.
                double unit = library.NextInt64(0, (1L << 53) + 1) / (double)(1L << 53);
                Assert.Equal((float)(-2.0 + 5.0 * unit), ours.Range(-2f, 3f));
            }
        }
    }

    [Fact]
    public void A_saved_state_put_back_continues_the_same_sequence_and_a_bad_one_changes_nothing()
    {
        var a = new GameRandom(42);
        for (int i = 0; i < 123; i++)
        {
            a.Range(0f, 1f);
        }

        var state = new int[GameRandom.StateLength];
        a.SaveState(state);
        var b = new GameRandom(9);
        Assert.False(b.RestoreState(state.AsSpan(0, 10)));
        var bad = (int[])state.Clone();
        bad[56] = 99;
        Assert.False(b.RestoreState(bad));
        // Still the first draw of seed 9, so neither refused state left a trace.
        Assert.Equal(new GameRandom(9).Range(0, 1000), b.Range(0, 1000));

        Assert.True(b.RestoreState(state));
        for (int i = 0; i < 200; i++)
        {
            Assert.Equal(a.Range(-1f, 1f), b.Range(-1f, 1f));
            Assert.Equal(a.Range(0, 17), b.Range(0, 17));
        }
    }
}
