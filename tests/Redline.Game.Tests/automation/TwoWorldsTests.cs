/*
 * Checks that two game worlds in one process keep apart. The tests drive TraceRun sessions by
 * hand, calling Step until it returns false, then compare traces, per-world contexts, or what is
 * still reachable after disposal. World.Current, GameManager.instance and GameEvents answer for
 * the world that is current, so which run was built or stepped last decides what they return.
 */
using System.Runtime.CompilerServices;
using Redline.Engine.Scene;
using Redline.Game.flow;

namespace Redline.Game.Tests.automation;

public class TwoWorldsTests
{
    [Theory]
    [InlineData("perfect", 1, "random", 2)]
    [InlineData("idle", 3, "late", 3)]
    public void Two_worlds_run_frame_by_frame_in_turn_each_give_their_solo_trace(string policyA, int seedA, string policyB, int seedB)
    {
        // The solo runs finish first and give the reference traces for the interleaved ones.
        string soloA = TraceRun.Play(policyA, seedA, races: 2);
        string soloB = TraceRun.Play(policyB, seedB, races: 2);

        using var a = new TraceRun(policyA, seedA, races: 2);
        using var b = new TraceRun(policyB, seedB, races: 2);
        bool runningA = true, runningB = true;
        while (runningA || runningB)
        {
            // The && stops stepping a run once it has returned false, so the longer one goes on
            // alone.
            runningA = runningA && a.Step();
            runningB = runningB && b.Step();
        }

        Assert.Equal(soloA, a.Finish());
        Assert.Equal(soloB, b.Finish());
    }

    [Fact]
    public void Each_world_has_its_own_controller_store_and_listeners()
    {
        using var a = new TraceRun("perfect", 1, races: 1);
        using var b = new TraceRun("perfect", 1, races: 1);
        var heardA = new List<string>();
        // b was built last, so a must be made current before subscribing, or the listener would
        // not land in a's world.
        a.World.MakeCurrent();
        GameEvents.Page += heardA.Add;
        while (a.Step())
        {
        }

        var contextA = WorldContext.Of(a.World);
        var contextB = WorldContext.Of(b.World);
        Assert.Equal(["victory"], heardA);
        Assert.NotNull(contextA.gameManager);
        Assert.Null(contextB.gameManager);
        Assert.True(contextA.dc.GetMoney() > 0);
        Assert.Equal(0, contextB.dc.GetMoney());

        // One step makes b current, and the static accessors switch with it: b's manager, and no
        // page yet.
        b.Step();
        Assert.Same(b.World, World.Current);
        Assert.Same(contextB.gameManager, GameManager.instance);
        Assert.Null(GameEvents.CurrentPage);
    }

    [Fact]
    public void A_disposed_session_leaves_nothing_of_its_world_reachable()
    {
        var world = PlayOneRaceAndDispose();
        for (int i = 0; i < 3 && world.IsAlive; i++)
        {
            GC.Collect();
            GC.WaitForPendingFinalizers();
        }

        Assert.False(world.IsAlive);
        Assert.Null(World.Current);
    }

    /// <summary>
    /// Kept out of line so that no stack slot of the calling test still holds the run or its world
    /// when the collector runs.
    /// </summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static WeakReference PlayOneRaceAndDispose()
    {
        using var run = new TraceRun("perfect", 1, races: 1);
        while (run.Step())
        {
        }

        run.Finish();
        return new WeakReference(run.World);
    }
}
