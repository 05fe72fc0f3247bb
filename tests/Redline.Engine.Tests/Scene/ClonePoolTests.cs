/*
 * Exercises the pool that lends out inactive clones of a template object and takes them back for
 * reuse. Each test builds its own world and template through Effect, gets the pool from
 * ClonePool.Of, then takes, activates and returns copies and reads their state. Delayed returns
 * run on game time, so a test that waits for one has to step World.Frame. The Wakes component
 * counts creations and enables on a copy, which tells a component that was merely woken again from
 * one that was made again.
 */
using System.Numerics;
using Redline.Engine.Scene;

namespace Redline.Engine.Tests.Scene;

public class ClonePoolTests
{
    private const float Dt = 1f / 60f;

    private sealed class Wakes : Component
    {
        public int Enables;
        public int Creates;
        public byte[]? Made;

        // Something a component makes once, as an effect's own material would be.
        protected internal override void OnCreate()
        {
            Creates++;
            Made = new byte[64];
        }

        protected internal override void OnEnabled() => Enables++;

        /// <summary>
        /// Zeroes the counts on a fresh clone, so they tell only what happened to that copy and
        /// carry nothing over from the template.
        /// </summary>
        protected internal override void OnCloned() => (Creates, Enables) = (0, 0);
    }

    /// <summary>
    /// Builds the template with one recognisable value per thing a reused copy must get back: a
    /// raised position, a part at scale 2 and a switched-off spark. The tests reach the children by
    /// index, part at 0 and spark at 1, so the order of creation here matters.
    /// </summary>
    private static (World World, SceneObject Template, SceneObject Part) Effect()
    {
        var world = new World();
        var holder = world.Create("holder");
        var template = world.Create("burst", holder);
        template.Transform.LocalPosition = new Vector3(0, 1, 0);
        var part = world.Create("part", template);
        part.Transform.LocalScale = new Vector3(2f);
        var spark = world.Create("spark", template);
        spark.SetActive(false);
        template.AddComponent<Wakes>();
        template.SetActive(false);
        return (world, template, part);
    }

    [Fact]
    public void A_returned_copy_comes_back_as_the_template_left_it_and_wakes_again()
    {
        var (world, template, _) = Effect();
        var pool = ClonePool.Of(template, warm: 1);
        var elsewhere = world.Create("elsewhere");

        var copy = pool.Take(elsewhere);
        Assert.Same(elsewhere, copy.Parent);
        Assert.False(copy.ActiveSelf);
        copy.SetActive(true);
        var wakes = copy.GetComponent<Wakes>()!;
        Assert.Equal((1, 1), (wakes.Creates, wakes.Enables));

        // A use that moves, scales and switches parts around.
        copy.Transform.LocalPosition = new Vector3(9, 9, 9);
        copy.GetChild(0).Transform.LocalScale = Vector3.One;
        copy.GetChild(0).SetActive(false);
        copy.GetChild(1).SetActive(true);
        pool.Return(copy);
        Assert.False(copy.ActiveSelf);

        var again = pool.Take(template.Parent);
        Assert.Same(copy, again);
        Assert.Same(template.Parent, again.Parent);
        Assert.Equal(new Vector3(0, 1, 0), again.Transform.LocalPosition);
        Assert.Equal(new Vector3(2f), again.GetChild(0).Transform.LocalScale);
        Assert.True(again.GetChild(0).ActiveSelf);
        Assert.False(again.GetChild(1).ActiveSelf);
        again.SetActive(true);
        // The reference still points at the component from the first use, so (1, 2) means that
        // same component was enabled a second time without OnCreate running again.
        Assert.Equal((1, 2), (wakes.Creates, wakes.Enables));
        // Count covers the copies that are out as well as the idle ones: the single warmed copy is
        // in use here and served both takes.
        Assert.Equal(1, pool.Count);
    }

    [Fact]
    public void Pools_are_shared_per_template_and_grow_when_every_copy_is_out()
    {
        var (_, template, _) = Effect();
        var pool = ClonePool.Of(template, warm: 2);
        Assert.Same(pool, ClonePool.Of(template));

        var a = pool.Take(null);
        var b = pool.Take(null);
        var c = pool.Take(null);
        // The set drops duplicates, so 3 shows that no copy was lent twice. Only two were warmed,
        // so the third take had to make one more.
        Assert.Equal(3, new HashSet<SceneObject> { a, b, c }.Count);
        Assert.Equal((3, 3), (pool.Count, pool.InUse));
    }

    [Fact]
    public void A_delayed_return_goes_after_its_game_seconds_and_a_later_take_cancels_it()
    {
        var (world, template, _) = Effect();
        var pool = ClonePool.Of(template);
        var copy = pool.Take(null);
        copy.SetActive(true);
        pool.Return(copy, 0.5f);
        // 29 frames come to about 0.483 s, just short of the 0.5 s delay. Two more follow instead
        // of one because 30 rounded steps of 1/60 add up to a sum that may land on either side of
        // 0.5.
        for (int i = 0; i < 29; i++)
        {
            world.Frame(Dt);
        }

        Assert.True(copy.ActiveSelf);
        world.Frame(Dt);
        world.Frame(Dt);
        Assert.False(copy.ActiveSelf);
        Assert.Equal(0, pool.InUse);

        // A copy taken again is not yanked back by the return meant for its last use.
        pool.Return(pool.Take(null), 0.2f);
        pool.Return(copy);
        var next = pool.Take(null);
        next.SetActive(true);
        // 30 frames are about 0.5 s, well past the 0.2 s delay, so a return still pending from the
        // earlier use would have switched this copy off by the end.
        for (int i = 0; i < 30; i++)
        {
            world.Frame(Dt);
        }

        Assert.True(next.ActiveSelf);
    }

    [Fact]
    public void Destroyed_copies_are_replaced_strangers_refused_and_released_effects_sorted()
    {
        var (world, template, _) = Effect();
        var pool = ClonePool.Of(template);
        var copy = pool.Take(null);
        // The copy is destroyed while it is out and is never returned, so the pool has to cope
        // without being told.
        world.DestroyNow(copy);
        var fresh = pool.Take(null);
        Assert.NotSame(copy, fresh);
        Assert.False(fresh.IsDestroyed);

        var stranger = world.Create("stranger");
        var error = Assert.Throws<ArgumentException>(() => pool.Return(stranger));
        Assert.Contains("stranger", error.Message);

        // An effect that ends itself goes back if pooled and is destroyed if not.
        fresh.SetActive(true);
        // Release is given no pool, so it has to find out for itself whether the object belongs to
        // one. Both outcomes are checked only after a frame has run.
        ClonePool.Release(fresh);
        ClonePool.Release(stranger);
        world.Frame(Dt);
        Assert.False(fresh.IsDestroyed || fresh.ActiveSelf);
        Assert.Equal(0, pool.InUse);
        Assert.True(stranger.IsDestroyed);
    }

    [Fact]
    public void Taking_and_returning_warm_copies_allocates_nothing_from_the_first_take()
    {
        // The code's one-time costs (type set-up, lazy statics) fall on whichever test touches it
        // first; pay them on a pool of another world so they are not counted against this one.
        var (otherWorld, otherTemplate, _) = Effect();
        var other = ClonePool.Of(otherTemplate, warm: 2);
        otherWorld.Frame(Dt);
        Cycle(other, otherTemplate.Parent);

        var (world, template, _) = Effect();
        var pool = ClonePool.Of(template, warm: 2);
        var parent = template.Parent;
        world.Frame(Dt);

        // From the very first take: the copies were created while they were made.
        Assert.Equal(0, Allocations.During(() =>
        {
            for (int i = 0; i < 100; i++)
            {
                Cycle(pool, parent);
            }
        }));

        // Has both warmed copies out at once and leaves both idle, so the next cycle needs no new
        // clone. The second copy gets a delayed return and then an immediate one, which puts the
        // replacing of a pending return under the allocation count too.
        static void Cycle(ClonePool pool, SceneObject? parent)
        {
            var a = pool.Take(parent);
            a.SetActive(true);
            var b = pool.Take(parent);
            pool.Return(a);
            pool.Return(b, 1f);
            pool.Return(b);
        }
    }
}
