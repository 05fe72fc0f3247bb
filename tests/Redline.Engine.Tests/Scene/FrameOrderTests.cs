/*
 * Pins down what World.Frame does and in which order: starts, physics steps, updates, routines,
 * delayed calls, tweens, drawing, destruction and scene loads. Recorder components and small fake
 * systems write to one shared list, and the tests compare that list after driving frames by hand.
 * Many tests clear the list first, so only the frame under test is judged. The frame lengths
 * matter, since a physics step covers 0.02 seconds.
 */
using System.Collections;
using Redline.Engine.Loop;
using Redline.Engine.Routines;
using Redline.Engine.Scene;

namespace Redline.Engine.Tests.Scene;

public class FrameOrderTests
{
    /// <summary>
    /// Writes to the same list as the components, which makes the order between world steps and
    /// component callbacks visible.
    /// </summary>
    private sealed class CountingPhysics(List<string> events) : IPhysicsSystem
    {
        public void Step(float dt) => events.Add("world.step");

        public void DispatchTriggerEntries() => events.Add("world.triggers");
    }

    private sealed class Tweens(List<string> events) : IFrameSystem
    {
        public void Advance(float dt) => events.Add("tweens");
    }

    [Fact]
    public void One_frame_runs_its_steps_in_the_documented_order()
    {
        var events = new List<string>();
        var world = new World { Physics = new CountingPhysics(events), Tweens = new Tweens(events) };
        var r = world.Create("a").AddComponent(new Recorder { Events = events });
        world.Frame(0.02f, () => events.Add("draw"));
        // A frame of 0.02 seconds holds exactly one physics step, so each physics entry appears
        // once.
        Assert.Equal(["r.create", "r.start", "r.physics", "world.step", "world.triggers", "r.update", "tweens", "r.after", "draw"], events);

        events.Clear();
        // StartRoutine runs a routine up to its first yield at once, so the three ".0" entries
        // come before anything the frame does.
        r.StartRoutine(r.Steps(Wait.EndOfFrame, "eof"));
        r.StartRoutine(r.Steps(Wait.PhysicsStep, "phys"));
        r.StartRoutine(r.Steps(null, "next"));
        // Even with a delay of zero the call waits for the frame, where it runs after the resumed
        // routines and before the tweens.
        r.Schedule("later", () => events.Add("delayed"), 0f);
        world.Frame(0.02f, () => events.Add("draw"));
        Assert.Equal(
            ["eof.0", "phys.0", "next.0", "r.physics", "world.step", "world.triggers", "phys.1", "r.update", "next.1", "delayed", "tweens", "r.after", "draw", "eof.1"],
            events);
    }

    [Fact]
    public void A_long_frame_runs_every_physics_step_it_holds()
    {
        var events = new List<string>();
        var world = new World { Physics = new CountingPhysics(events) };
        world.Frame(2f);
        // 2 / 0.02 = 100 steps: a long frame is not cut down to a maximum number of steps.
        Assert.Equal(100, events.Count(e => e == "world.step"));
        events.Clear();
        world.Frame(0.04f);
        Assert.Equal(2, events.Count(e => e == "world.step"));
    }

    [Theory]
    [InlineData(1f / 60f, 50)]
    [InlineData(1f / 30f, 50)]
    [InlineData(1f / 144f, 50)]
    public void Physics_steps_follow_game_time_at_any_frame_rate(float dt, int expectedPerSecond)
    {
        var world = new World();
        // For 1/60 this gives 60 frames, so every case simulates about one second.
        int frames = (int)Math.Round(1f / dt);
        for (int i = 0; i < frames; i++)
        {
            world.Frame(dt);
        }

        // Adding up rounded frame times can push a step just past the end of the second, hence the
        // margin of one.
        Assert.InRange(world.Clock.PhysicsStepCount, expectedPerSecond - 1, expectedPerSecond + 1);
    }

    [Fact]
    public void Components_created_during_a_frame_start_in_the_next()
    {
        var events = new List<string>();
        var world = new World();
        world.Create("a").AddComponent(new Recorder { Events = events, Label = "a" });
        world.Frame(0.01f);
        events.Clear();
        var late = world.Create("b");
        late.AddComponent(new Recorder { Events = events, Label = "b" });
        world.Frame(0.01f);
        // At 0.01 seconds a frame is only half a physics step, so physics entries depend on the
        // accumulated time and are left out of the comparison.
        events.RemoveAll(e => e.EndsWith(".physics", StringComparison.Ordinal));
        // The start of b comes before every update of the frame, and both updates come before
        // either after-update.
        Assert.Equal(["b.create", "b.start", "a.update", "b.update", "a.after", "b.after"], events);
    }

    [Fact]
    public void Inactive_objects_get_no_callbacks_and_wake_with_create_then_start()
    {
        var events = new List<string>();
        var world = new World();
        var parent = world.Create("p");
        parent.SetActive(false);
        var child = world.Create("c", parent);
        child.AddComponent(new Recorder { Events = events });
        world.Frame(0.01f);
        // Not even the create callback ran, because the parent was already inactive when the
        // component was added.
        Assert.Empty(events);
        parent.SetActive(true);
        world.Frame(0.01f);
        events.RemoveAll(e => e.EndsWith(".physics", StringComparison.Ordinal));
        Assert.Equal(["r.create", "r.start", "r.update", "r.after"], events);
    }

    public static TheoryData<string> WaysToSwitchOn => ["object", "component", "reparented"];

    /// <summary>
    /// A component left waiting because it was switched off is looked at again however it comes
    /// on, after frames in which nothing changed.
    /// </summary>
    [Theory]
    [MemberData(nameof(WaysToSwitchOn))]
    public void A_waiting_component_starts_in_the_frame_after_it_is_switched_on(string how)
    {
        var events = new List<string>();
        var world = new World();
        var off = world.Create("off");
        off.SetActive(false);
        // Only the reparented case begins under the inactive parent; there the object and
        // component themselves stay switched on.
        var obj = world.Create("c", how == "reparented" ? off : null);
        var r = obj.AddComponent(new Recorder { Events = events });
        if (how == "object")
        {
            obj.SetActive(false);
        }
        else if (how == "component")
        {
            r.Enabled = false;
        }

        // Several idle frames pass, so the start cannot be owed to a check still pending from the
        // setup.
        for (int i = 0; i < 3; i++)
        {
            world.Frame(0.01f);
        }

        events.Clear();
        switch (how)
        {
            case "object": obj.SetActive(true); break;
            case "component": r.Enabled = true; break;
            default: obj.SetParent(null); break;
        }

        world.Frame(0.01f);
        Assert.Contains("r.start", events);
    }

    [Fact]
    public void A_component_switched_on_by_an_earlier_start_starts_in_the_next_frame()
    {
        var events = new List<string>();
        var world = new World();
        var waiting = world.Create("waiting");
        waiting.AddComponent(new Recorder { Events = events, Label = "w" });
        // The Recorder has been created but not started when its object goes off, so only its
        // start is outstanding.
        waiting.SetActive(false);
        world.Create("waker").AddComponent(new Waker { Target = waiting });
        world.Frame(0.01f);
        // The waker's OnStart switches the object on in the middle of this frame's starts, which
        // is too late for it to join them.
        Assert.DoesNotContain("w.start", events);
        world.Frame(0.01f);
        Assert.Contains("w.start", events);
    }

    private sealed class Waker : Component
    {
        public SceneObject? Target { get; set; }

        protected internal override void OnStart() => Target!.SetActive(true);
    }

    [Fact]
    public void Destruction_is_deferred_to_the_end_of_the_frame_and_marks_objects_absent()
    {
        var world = new World();
        var obj = world.Create("x");
        var child = world.Create("y", obj);
        world.Destroy(obj);
        Assert.False(obj.IsDestroyed);
        // Until the frame ends, a destroyed object can still be found by name and is not yet
        // marked.
        Assert.Same(obj, world.Find("x"));
        world.Frame(0.01f);
        Assert.True(obj.IsDestroyed);
        Assert.True(child.IsDestroyed);
        Assert.Null(world.Find("x"));

        var timed = world.Create("t");
        world.Destroy(timed, 0.5f);
        // 29 frames of 1/60 come to about 0.483 seconds, short of the 0.5 delay; the thirtieth
        // reaches it.
        for (int i = 0; i < 29; i++)
        {
            world.Frame(1f / 60f);
        }

        Assert.False(timed.IsDestroyed);
        world.Frame(1f / 60f);
        Assert.True(timed.IsDestroyed);
    }

    [Fact]
    public void Loading_a_scene_keeps_survivors_and_rebuilds_the_rest_at_end_of_frame()
    {
        var world = new World();
        int builds = 0;
        world.Scenes.Register("S", w =>
        {
            builds++;
            w.Create("scene-object");
        });
        world.LoadSceneNow("S");
        var keeper = world.Create("keeper");
        world.SurviveLoads(keeper);
        var old = world.Find("scene-object")!;
        world.ReloadActiveScene();
        // Reloading only queues the load, so the old object lives until the frame below.
        Assert.False(old.IsDestroyed);
        world.Frame(0.01f);
        Assert.True(old.IsDestroyed);
        Assert.False(keeper.IsDestroyed);
        // One build from LoadSceneNow and one from the reload.
        Assert.Equal(2, builds);
        Assert.NotNull(world.Find("scene-object"));
        // An unknown scene name fails at the call itself, not later at the end of the frame.
        Assert.Throws<InvalidOperationException>(() => world.LoadScene("missing"));
    }
}
