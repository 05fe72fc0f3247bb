/*
 * Checks routines whose body is kept and run again for later starts, so that starting one costs no
 * memory. Mover holds such a routine and logs n when started and -n when resumed a frame later, so
 * the log shows which start ran, how far it got and on which component. The tests start it with
 * Go, advance it with World.Frame and compare the log.
 */
using System.Collections;
using Redline.Engine.Routines;
using Redline.Engine.Scene;

namespace Redline.Engine.Tests.Routines;

public class ReusableRoutineTests
{
    [Fact]
    public void Starts_run_the_steps_with_their_own_arguments_and_allocate_nothing()
    {
        var world = new World();
        var mover = world.Create("mover").AddComponent(new Mover());
        world.Frame(0.01f);
        mover.Go(1);
        // Started before the first run has finished, so both are under way at once and each must
        // keep its own argument.
        mover.Go(2);
        world.Frame(0.01f);
        Assert.Equal([1, 2, -1, -2], mover.Log);

        // The log ends with 4 + 10 * 4 = 44 entries; room for 64 keeps the list from growing, and
        // so allocating, while measured.
        mover.Log.Capacity = 64;
        Assert.Equal(0, Allocations.During(() =>
        {
            for (int i = 0; i < 10; i++)
            {
                mover.Go(7);
                mover.Go(8);
                world.Frame(0.01f);
            }
        }));
        Assert.Equal(44, mover.Log.Count);
    }

    [Fact]
    public void A_start_stopped_half_way_leaves_the_next_start_at_the_top()
    {
        var world = new World();
        var mover = world.Create("mover").AddComponent(new Mover());
        world.Frame(0.01f);
        var first = mover.Go(1);
        // The run is dropped at its yield, so -1 must never appear, not even when the next start
        // runs.
        first.Stop();
        world.Frame(0.01f);
        mover.Go(2);
        world.Frame(0.01f);
        Assert.Equal([1, 2, -2], mover.Log);

        // A start on a switched-off host never runs and keeps its body free.
        mover.Log.Clear();
        mover.Object.SetActive(false);
        mover.Go(3);
        mover.Object.SetActive(true);
        mover.Go(4);
        world.Frame(0.01f);
        Assert.Equal([4, -4], mover.Log);
    }

    [Fact]
    public void A_clone_runs_its_routine_on_itself()
    {
        var world = new World();
        var template = world.Create("template");
        var original = template.AddComponent(new Mover());
        var copy = world.Clone(template, null).GetComponent<Mover>()!;
        world.Frame(0.01f);
        copy.Go(5);
        world.Frame(0.01f);
        Assert.Equal([5, -5], copy.Log);
        Assert.Empty(original.Log);
    }

    private sealed class Mover : Component
    {
        private readonly ReusableRoutine<int> trip;

        /// <summary>
        /// Tied to this instance's TripSteps, so a clone still using the original's routine would
        /// write to the wrong log.
        /// </summary>
        public Mover() => trip = new(TripSteps, concurrent: 2);

        // A start logs its argument on the way out and its negation on the way back.
        public List<int> Log { get; private set; } = [];

        public RoutineHandle Go(int n) => StartRoutine(trip.With(n));

        /// <summary>
        /// Gives the clone its own list; with a shared one, the copy's entries would show up in
        /// original.Log.
        /// </summary>
        protected internal override void OnCloned() => Log = [];

        private IEnumerator TripSteps(RoutineRun<int> run)
        {
            // The body loops because it outlives a single start: End finishes one run, and the
            // next goes round again. The argument must be read inside the loop, as it differs from
            // start to start.
            while (true)
            {
                int n = run.Args;
                Log.Add(n);
                yield return null;
                Log.Add(-n);
                yield return ReusableRoutine.End;
            }
        }
    }
}
