/*
 * Checks how routines and delayed calls are scheduled on a component: when they resume, what stops
 * them and what they allocate. A routine runs at once up to its first yield, inside StartRoutine,
 * and World.Frame then carries it on whenever its wait is over. Tests therefore start a routine,
 * advance frames of a chosen length and compare a log or counter. The allocation tests first run
 * the same work unmeasured, so that only the steady state is counted.
 */
using System.Collections;
using Redline.Engine.Routines;
using Redline.Engine.Scene;
using Redline.Engine.Tests.Scene;

namespace Redline.Engine.Tests.Routines;

public class RoutineTests
{
    private static (World, Recorder) Fixture()
    {
        var world = new World();
        var r = world.Create("host").AddComponent(new Recorder());
        // One frame is run and its events cleared, so a test starts with a host that has already
        // been through a frame.
        world.Frame(0.01f);
        r.Events.Clear();
        return (world, r);
    }

    private static IEnumerator Counter(List<string> log, Func<bool>? until = null)
    {
        // Never ends by itself, so it runs until something stops it. The tick number equals the
        // resumptions so far; tick0 is logged by the start.
        for (int i = 0; ; i++)
        {
            log.Add("tick" + i);
            if (until is not null)
            {
                yield return Wait.Until(until);
            }
            else
            {
                yield return null;
            }
        }
    }

    [Fact]
    public void Seconds_wait_ends_on_the_first_frame_at_or_past_the_time()
    {
        var (world, r) = Fixture();
        var log = new List<string>();
        r.StartRoutine(Sequence(log));
        Assert.Equal(["a"], log);
        // 59 frames of 1/60 come to about 0.983 seconds, just short of the wait; the next one
        // reaches a full second and must resume the routine.
        for (int i = 0; i < 59; i++)
        {
            world.Frame(1f / 60f);
        }

        Assert.Equal(["a"], log);
        world.Frame(1f / 60f);
        Assert.Equal(["a", "b"], log);

        static IEnumerator Sequence(List<string> log)
        {
            log.Add("a");
            yield return Wait.Seconds(1f);
            log.Add("b");
        }
    }

    [Fact]
    public void Routines_stop_by_name_and_with_their_host()
    {
        var (world, r) = Fixture();
        var a = new List<string>();
        var b = new List<string>();
        r.StartRoutine("blink", Counter(a));
        r.StartRoutine("other", Counter(b));
        world.Frame(0.01f);
        r.StopRoutine("blink");
        world.Frame(0.01f);
        Assert.Equal(["tick0", "tick1"], a);
        Assert.Equal(["tick0", "tick1", "tick2"], b);

        r.Object.SetActive(false);
        world.Frame(0.01f);
        r.Object.SetActive(true);
        world.Frame(0.01f);
        // Still three ticks after the host is back on: switching it off ends its routines and does
        // not merely pause them.
        Assert.Equal(3, b.Count);
    }

    [Fact]
    public void Condition_waits_are_tested_each_frame_and_nested_routines_run_in_place()
    {
        var (world, r) = Fixture();
        bool open = false;
        var log = new List<string>();
        r.StartRoutine(Outer(log, () => open));
        world.Frame(0.01f);
        world.Frame(0.01f);
        // Two frames with the condition false must add nothing. The inner routine already ran as
        // part of the start, without costing a frame.
        Assert.Equal(["outer", "inner"], log);
        open = true;
        world.Frame(0.01f);
        // Both endings must come in one frame: the outer routine carries on as soon as the inner
        // one is done.
        Assert.Equal(["outer", "inner", "inner-done", "outer-done"], log);

        static IEnumerator Outer(List<string> log, Func<bool> cond)
        {
            log.Add("outer");
            yield return Inner(log, cond);
            log.Add("outer-done");
        }

        static IEnumerator Inner(List<string> log, Func<bool> cond)
        {
            log.Add("inner");
            yield return Wait.Until(cond);
            log.Add("inner-done");
        }
    }

    [Fact]
    public void Delayed_calls_run_once_can_be_cancelled_and_survive_deactivation()
    {
        var (world, r) = Fixture();
        int runs = 0;
        // The calls add 1, 10 and 100, so the total shows which of them ran.
        r.Schedule("GameEnd", () => runs++, 0.5f);
        Assert.True(r.IsScheduled("GameEnd"));
        // Unlike a routine, a delayed call must outlast its host being switched off. 40 frames are
        // about 0.67 seconds, past the 0.5 delay.
        r.Object.SetActive(false);
        for (int i = 0; i < 40; i++)
        {
            world.Frame(1f / 60f);
        }

        Assert.Equal(1, runs);
        Assert.False(r.IsScheduled("GameEnd"));

        r.Schedule("HideTail", () => runs += 10, 1f);
        r.CancelScheduled("HideTail");
        Assert.False(r.IsScheduled("HideTail"));
        for (int i = 0; i < 90; i++)
        {
            world.Frame(1f / 60f);
        }

        Assert.Equal(1, runs);
        r.Schedule("gone", () => runs += 100, 0.1f);
        // Destroying the host does drop the call: the single frame of 0.5 seconds is well past its
        // 0.1 delay, yet the total stays 1.
        world.DestroyNow(r.Object);
        world.Frame(0.5f);
        Assert.Equal(1, runs);
    }

    /// <summary>
    /// A host with no behaviour of its own, so that allocations measured in a frame are not the
    /// component's.
    /// </summary>
    private sealed class Quiet : Component
    {
    }

    /// <summary>A body that can be run again, so a test can see what the scheduler itself allocates.</summary>
    private sealed class Frames(int count) : IEnumerator
    {
        private int done;

        public object? Current => null;

        /// <summary>
        /// Yields count times and then ends. Reset makes it usable again, which an iterator
        /// method's enumerator does not support, as its Reset throws.
        /// </summary>
        public bool MoveNext() => done++ < count;

        public void Reset() => done = 0;
    }

    [Fact]
    public void A_finished_routine_is_reused_and_old_handles_stay_done()
    {
        var (world, r) = Fixture();
        var log = new List<string>();
        var first = r.StartRoutine(new Frames(1));
        // Frames(1) yields once during the start and ends on the first frame, so the routine is
        // finished before the next one starts.
        world.Frame(0.01f);
        world.Frame(0.01f);
        Assert.True(first.IsDone);

        // The next start may get the same routine object; the old handle must not reach it.
        var second = r.StartRoutine("count", Counter(log));
        first.Stop();
        world.Frame(0.01f);
        Assert.False(second.IsDone);
        Assert.True(world.Routines.IsRunning(r, "count"));

        // A routine waiting on a handle resumes once that start ends, reuse or not.
        var waited = false;
        r.StartRoutine(WaitFor(second, () => waited = true));
        world.Frame(0.01f);
        Assert.False(waited);
        // Stopping counts as ending: the waiting routine must resume although the counter never
        // finishes by itself.
        second.Stop();
        world.Frame(0.01f);
        Assert.True(waited);

        static IEnumerator WaitFor(RoutineHandle other, Action done)
        {
            yield return other;
            done();
        }
    }

    [Fact]
    public void Starting_and_finishing_routines_allocates_nothing_once_warm()
    {
        var world = new World();
        var r = world.Create("host").AddComponent(new Quiet());
        var bodies = new[] { new Frames(3), new Frames(5), new Frames(1) };
        // The unmeasured round lets the scheduler create whatever it later reuses.
        Cycle();
        Assert.Equal(0, Allocations.During(() =>
        {
            for (int i = 0; i < 50; i++)
            {
                Cycle();
            }
        }));

        void Cycle()
        {
            foreach (var body in bodies)
            {
                body.Reset();
                r.StartRoutine("run", body);
            }

            // The longest body yields 5 times, so 8 frames let the bodies finish before they are
            // reset and started again.
            for (int f = 0; f < 8; f++)
            {
                world.Frame(1f / 60f);
            }
        }
    }

    [Fact]
    public void Routines_that_wait_a_frame_allocate_nothing_once_running()
    {
        var world = new World();
        var r = world.Create("host").AddComponent(new Quiet());
        r.StartRoutine(EndOfFrames());
        r.StartRoutine(NextFrames());
        r.StartRoutine(PhysicsSteps());
        for (int i = 0; i < 10; i++)
        {
            world.Frame(1f / 60f);
        }

        // The three endless bodies were created before this point, so what is measured is only the
        // repeated waiting: for the next frame, a physics step and the end of the frame.
        Assert.Equal(0, Allocations.During(() =>
        {
            for (int i = 0; i < 200; i++)
            {
                world.Frame(1f / 60f);
            }
        }));

        static IEnumerator NextFrames()
        {
            while (true)
            {
                yield return null;
            }
        }

        static IEnumerator PhysicsSteps()
        {
            while (true)
            {
                yield return Wait.PhysicsStep;
            }
        }

        static IEnumerator EndOfFrames()
        {
            while (true)
            {
                yield return Wait.EndOfFrame;
            }
        }
    }
}
