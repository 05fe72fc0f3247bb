/*
 * Checks the helpers on G: number and time formatting, random guesses, array logging and emptying
 * a container. The formatting tests call G directly, while the others install a fresh world in
 * GameContext first.
 */
using Redline.Engine.Scene;
using Redline.Engine.Storage;
using Redline.Game.flow;

namespace Redline.Game.Tests.flow;

public class GTests
{
    /// <summary>
    /// Thresholds are exclusive: 1000 stays in digits and 1001 becomes 1.0K, just as 1000000 is
    /// still 1000.0K. A negative number lies below the first threshold and is written in full.
    /// </summary>
    [Theory]
    [InlineData(999, "999")]
    [InlineData(1000, "1000")]
    [InlineData(1001, "1.0K")]
    [InlineData(1500, "1.5K")]
    [InlineData(1000000, "1000.0K")]
    [InlineData(2500000, "2.5M")]
    [InlineData(1000000000, "1000.0M")]
    [InlineData(1000000001, "1.0B")]
    [InlineData(-5000, "-5000")]
    public void FormatNum_shortens_above_each_threshold(int num, string expected) => Assert.Equal(expected, G.FormatNum(num));

    /// <summary>
    /// Minutes are not carried into hours, so 3600 seconds is 60:00.
    /// </summary>
    [Theory]
    [InlineData(0, "00:00")]
    [InlineData(65, "01:05")]
    [InlineData(3600, "60:00")]
    public void FormatTime_writes_minutes_and_seconds(int num, string expected) => Assert.Equal(expected, G.FormatTime(num));

    private static World Installed()
    {
        var world = new World(7);
        GameContext.Install(world, PreferencesStore.InMemory(), new TextResources());
        return world;
    }

    [Fact]
    public void Guess_is_never_true_at_zero_and_about_right_in_between()
    {
        Installed();
        int hits = 0;
        for (int i = 0; i < 2000; i++)
        {
            Assert.False(G.Guess(0f));
            hits += G.Guess(0.25f) ? 1 : 0;
        }

        // 2000 draws at 0.25 should give about 500 hits with a standard deviation near 19, so this
        // range allows about five deviations either way.
        Assert.InRange(hits, 400, 600);
    }

    /// <summary>
    /// An empty label drops the colon as well, leaving just the brackets.
    /// </summary>
    [Theory]
    [InlineData("xs", new[] { 1, 2 }, "xs: [ 1 2 ]")]
    [InlineData("", new int[0], "[ ]")]
    [InlineData("label", new int[0], "label: [ ]")]
    public void DebugArray_writes_one_log_line(string label, int[] items, string expected)
    {
        var world = Installed();
        G.DebugArray(items, label);
        Assert.Equal(expected, world.Log.Lines[^1]);
    }

    [Fact]
    public void CleanContentContainer_destroys_the_direct_children_at_the_end_of_the_frame()
    {
        var world = Installed();
        var box = world.Create("box");
        var a = world.Create("a", box);
        var b = world.Create("b", box);
        world.Create("grandchild", a);
        G.CleanContentContainer(box);
        // Destruction waits for the end of the frame, so the children are still counted until
        // Frame runs.
        Assert.Equal(2, box.ChildCount);
        world.Frame(0.01f);
        Assert.True(a.IsDestroyed && b.IsDestroyed);
        Assert.False(box.IsDestroyed);
    }
}
