/*
 * Checks how an Animator moves between named states and poses scene objects, by stepping a World
 * one frame at a time and comparing what was recorded. The constructor makes a car with a body
 * under it. Build then puts an animator on the car whose callbacks write into two shared lists,
 * one for states entered and one for poses applied. Tests drive it with Play, SetTrigger or
 * Enabled; entry is immediate, while poses and time need a frame.
 */
using System.Numerics;
using Redline.Engine.Animation;
using Redline.Engine.Scene;

namespace Redline.Engine.Tests.Animation;

public class AnimatorTests
{
    /// <summary>
    /// The first frame after entry poses at time 0, so n frames bring a state to (n - 1) * 0.1 s.
    /// </summary>
    private const float Dt = 0.1f;
    private readonly World world = new();
    private readonly SceneObject car;
    private readonly SceneObject body;
    private readonly List<string> entered = [];
    private readonly List<(string State, float Time)> applied = [];

    public AnimatorTests()
    {
        car = world.Create("Car");
        body = world.Create("Body", car);
        // Set before an animator is added, so this height is the rest pose that offsets are
        // measured from.
        body.Transform.LocalPosition = new Vector3(0f, 0.5f, 0f);
    }

    [Fact]
    public void StartsInTheEntryStateAndPlayRestartsFromZero()
    {
        var anim = Build();

        world.Frame(Dt);
        world.Frame(Dt);
        Assert.Equal("car_idle", anim.CurrentState);
        Assert.Equal(Dt, anim.StateTime, 1e-5f);

        anim.Play("car_run");
        world.Frame(Dt);
        Assert.Equal(("car_run", 0f), applied[^1]);
        world.Frame(Dt);
        Assert.Equal(Dt, anim.StateTime, 1e-5f);

        // Playing the state already running enters it again and rewinds it, hence two car_run
        // entries.
        anim.Play("car_run");
        world.Frame(Dt);
        Assert.Equal(0f, anim.StateTime);
        Assert.Equal(["car_idle", "car_run", "car_run"], entered);
    }

    /// <summary>
    /// Seven frames are 0.6 s, which wraps to 0.1 in the 0.5 s loop. Twenty frames are 1.9 s, held
    /// at the end of the 1 s state. Four frames reach 0.3 s, where the landing applies its last
    /// pose and then hands over to its Next state.
    /// </summary>
    [Fact]
    public void LoopingStatesWrapAndOthersHoldTheirEndOrMoveOn()
    {
        var anim = Build();
        anim.Play("car_run");
        for (int i = 0; i < 7; i++)
        {
            world.Frame(Dt);
        }

        Assert.Equal(0.1f, anim.StateTime, 1e-4f);

        anim.Play("car_explotion");
        for (int i = 0; i < 20; i++)
        {
            world.Frame(Dt);
        }

        Assert.Equal("car_explotion", anim.CurrentState);
        Assert.Equal(1f, anim.StateTime);

        anim.Play("car_Landing");
        for (int i = 0; i < 4; i++)
        {
            world.Frame(Dt);
        }

        Assert.Contains(("car_Landing", 0.3f), applied);
        Assert.Equal("car_drift", anim.CurrentState);
    }

    [Fact]
    public void TriggersFollowTheirTransitionsAndUnknownNamesAreLoggedAndIgnored()
    {
        var anim = Build();
        world.Frame(Dt);

        // Land is only wired from car_explotion, so in car_idle it changes nothing and logs both
        // names.
        anim.SetTrigger("Land");
        Assert.Equal("car_idle", anim.CurrentState);

        anim.SetTrigger("Blow");
        Assert.Equal("car_explotion", anim.CurrentState);
        anim.SetTrigger("Land");
        Assert.Equal("car_Landing", anim.CurrentState);

        anim.Play("car_flip");
        Assert.Equal("car_Landing", anim.CurrentState);
        Assert.Contains(world.Log.Lines, l => l.Contains("car_flip", StringComparison.Ordinal));
        Assert.Contains(world.Log.Lines, l => l.Contains("'Land'", StringComparison.Ordinal) && l.Contains("car_idle", StringComparison.Ordinal));
    }

    [Fact]
    public void ADisabledAnimatorAppliesNothingAndEnablingStartsInTheEntryState()
    {
        var anim = Build(enabled: false);
        world.Frame(Dt);
        Assert.Empty(applied);
        Assert.Empty(entered);

        // Enabling enters the entry state at once, without a frame; enabling again later returns
        // there and not to the interrupted car_run.
        anim.Enabled = true;
        Assert.Equal(["car_idle"], entered);
        anim.Play("car_run");
        world.Frame(Dt);
        anim.Enabled = false;
        int before = applied.Count;
        world.Frame(Dt);
        world.Frame(Dt);
        Assert.Equal(before, applied.Count);

        anim.Enabled = true;
        Assert.Equal("car_idle", anim.CurrentState);
        Assert.Equal(["car_idle", "car_run", "car_idle"], entered);
    }

    [Fact]
    public void PosesAreRelativeToTheRestPoseAndLeaveTheParentToScripts()
    {
        var anim = Build();
        anim.Play("car_run");
        // Stands in for a script moving the car: the pose moves only the body, from 0.5 to 0.6,
        // and z = 40 must survive.
        car.Transform.LocalPosition = new Vector3(0f, 0f, 40f);
        world.Frame(Dt);

        Assert.Equal(new Vector3(0f, 0.6f, 0f), body.Transform.LocalPosition);
        Assert.Equal(new Vector3(0f, 0f, 40f), car.Transform.LocalPosition);

        // The next state does not touch the body: it goes back to rest instead of keeping the bounce.
        anim.Play("car_explotion");
        world.Frame(Dt);
        Assert.Equal(new Vector3(0f, 0.5f, 0f), body.Transform.LocalPosition);
    }

    [Fact]
    public void ACloneOfAnInactiveTemplateAnimatesItsOwnParts()
    {
        // Deactivated before Build, so the template never enters a state and its CurrentState
        // stays empty. The clone is inactive too until it is activated below.
        car.SetActive(false);
        var template = Build();
        var holder = world.Create("Holder");

        var copy = world.Clone(car, holder);
        copy.SetActive(true);
        var copyAnim = copy.GetComponent<Animator>()!;
        copyAnim.Play("car_run");
        world.Frame(Dt);

        Assert.Equal(new Vector3(0f, 0.6f, 0f), copy.FindChild("Body")!.Transform.LocalPosition);
        Assert.Equal(new Vector3(0f, 0.5f, 0f), body.Transform.LocalPosition);
        Assert.Equal("", template.CurrentState);

        // The template's listeners belong to the template.
        Assert.Empty(entered);
    }

    [Fact]
    public void SteadyPosingAllocatesNothing()
    {
        var anim = car.AddComponent(new Animator { EntryState = "wobble" });
        anim.AddState(new AnimState("wobble", 0.5f, loop: true, static (a, t) =>
            a.Pose(a.Part("Body")!, new Vector3(0f, 0.05f * MathF.Sin(t * 12f), 0f), new Vector3(0f, 0f, 2f * t))));
        // Warm-up keeps first-use allocations out of the measurement. It ends at 29/60 s, just
        // short of the 0.5 s loop, so the wraps fall inside the measured frames.
        for (int i = 0; i < 30; i++)
        {
            world.Frame(1f / 60f);
        }

        Assert.Equal(0, Allocations.During(() =>
        {
            for (int i = 0; i < 610; i++)
            {
                world.Frame(1f / 60f);
            }
        }));
        // Guards against a zero that only means nothing was posed.
        Assert.NotEqual(new Vector3(0f, 0.5f, 0f), body.Transform.LocalPosition);
    }

    /// <summary>
    /// Handlers, states and the enabled flag are set before AddComponent, because adding an enabled
    /// animator to an active object enters the entry state and the lists must catch that.
    /// </summary>
    private Animator Build(bool enabled = true)
    {
        var anim = new Animator { EntryState = "car_idle", Enabled = enabled };
        anim.StateEntered += (_, s) => entered.Add(s);
        // Rounding removes the drift of repeatedly added 0.1 steps, so tests can compare times
        // such as 0.3 exactly.
        void Record(Animator a, float t) => applied.Add((a.CurrentState, MathF.Round(t, 4)));
        anim.AddState(new AnimState("car_idle", 1f, loop: true, Record))
            .AddState(new AnimState("car_run", 0.5f, loop: true, (a, t) =>
            {
                Record(a, t);
                a.Pose(a.Part("Body")!, new Vector3(0f, 0.1f, 0f), Vector3.Zero);
            }))
            .AddState(new AnimState("car_explotion", 1f, loop: false, Record))
            .AddState(new AnimState("car_Landing", 0.3f, loop: false, Record) { Next = "car_drift" })
            .AddState(new AnimState("car_drift", 2f, loop: false, Record))
            .AddTransition("Blow", "car_explotion")
            .AddTransition("Land", "car_Landing", from: "car_explotion");
        return car.AddComponent(anim);
    }
}
