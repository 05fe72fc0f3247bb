/*
 * Checks how tweens begin, overlap and end: several on one value, the death of their object, Kill,
 * pooled instances, and callbacks that start tweens or throw. The constructor attaches a runner to
 * a shared world and creates one object, and world.Frame moves time forward. Tweens on the same
 * value all keep running and write in the order they were started, so the last write in a frame is
 * the one seen.
 */
using System.Numerics;
using Redline.Engine.Scene;
using Redline.Engine.Tweens;
using FloatTweens = Redline.Engine.Tweens.Tweens;

namespace Redline.Engine.Tests.Tweens;

public class TweenLifetimeTests
{
    private readonly World world = new();
    private readonly TweenRunner runner;
    private readonly SceneObject obj;

    public TweenLifetimeTests()
    {
        runner = TweenRunner.Attach(world);
        obj = world.Create("Cam");
    }

    [Fact]
    public void TwoTweensOnOneValueBothWriteAndTheLaterStartedWins()
    {
        // The start shot: a rotation and a shorter one to the same angles, the first owning the callback.
        var target = new Vector3(0f, 90f, 0f);
        int firstDone = 0;
        var first = obj.Transform.RotateLocal(target, 2f).OnComplete(() => firstDone++);
        var second = obj.Transform.RotateLocal(target, 1.8f);

        world.Frame(0.5f);
        // The second tween is at 0.5 / 1.8, which OutQuad turns into about 0.478, or 43 degrees.
        // The first would be at 39.4, so the 0.01 tolerance tells them apart.
        float secondAtHalf = Easing.Evaluate(Ease.OutQuad, 0.5f / 1.8f) * 90f;
        Assert.Equal(secondAtHalf, MathUtil.ToEuler(obj.Transform.LocalRotation).Y, 0.01f);

        // This brings the time to 1.8 seconds: the shorter tween ends, and the first keeps its
        // callback until 2.0.
        world.Frame(1.3f);
        Assert.True(second.IsComplete);
        Assert.True(first.IsActive);

        world.Frame(0.2f);
        Assert.Equal(1, firstDone);
        Assert.Equal(MathUtil.Euler(target), obj.Transform.LocalRotation);
    }

    [Fact]
    public void TheEarlierTweenTakesOverWhenTheLaterOneEnds()
    {
        obj.Transform.MoveLocal(new Vector3(10f, 0f, 0f), 1f).SetEase(Ease.Linear);
        obj.Transform.MoveLocal(new Vector3(0f, 0f, 4f), 0.5f);

        world.Frame(0.5f);
        Assert.Equal(new Vector3(0f, 0f, 4f), obj.Transform.LocalPosition);

        world.Frame(0.25f);
        // The earlier tween kept its own time while it was overwritten, so at 0.75 seconds it
        // stands at 7.5. Z returns to 0 because it writes the whole vector, not just the axis that
        // changes.
        Assert.Equal(7.5f, obj.Transform.LocalPosition.X, 1e-4f);
        Assert.Equal(0f, obj.Transform.LocalPosition.Z);
    }

    /// <summary>
    /// The tween belongs to a child while the parent is destroyed, so death must reach down the
    /// hierarchy. Neither way of destroying may finish the tween or run its callback.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ATweenDiesSilentlyWithItsObject(bool destroyNow)
    {
        int calls = 0;
        var child = world.Create("Child", obj);
        var tween = child.Transform.MoveLocal(new Vector3(5f, 0f, 0f), 0.2f).OnComplete(() => calls++);
        world.Frame(0.05f);

        if (destroyNow)
        {
            world.DestroyNow(obj);
        }
        else
        {
            world.Destroy(obj);
        }

        Vector3 frozen = child.Transform.LocalPosition;
        for (int i = 0; i < 10; i++)
        {
            world.Frame(0.05f);
        }

        Assert.Equal(0, calls);
        Assert.False(tween.IsActive);
        Assert.False(tween.IsComplete);
        Assert.Equal(0, runner.ActiveCount);
        // After DestroyNow the position may not change at all. After Destroy some movement is
        // tolerated, as long as the target is not reached.
        Assert.True(destroyNow ? child.Transform.LocalPosition == frozen : child.Transform.LocalPosition.X < 5f);
    }

    [Fact]
    public void KillStopsWithoutFinishingOrCallingBack()
    {
        int calls = 0;
        var tween = obj.Transform.MoveLocal(new Vector3(10f, 0f, 0f), 1f).OnComplete(() => calls++);
        world.Frame(0.5f);
        tween.Kill();
        world.Frame(1f);

        // Half of the time under OutQuad is 7.5. Kill leaves the value there and does not jump to
        // 10.
        Assert.Equal(7.5f, obj.Transform.LocalPosition.X, 1e-4f);
        Assert.Equal(0, calls);
        Assert.False(tween.IsActive);
    }

    /// <summary>
    /// A finished tween's instance goes back for reuse, so a handle must recognise that its own
    /// tween is over. If Kill through the old handle got through, the fresh tween would not
    /// complete; the old callback would throw.
    /// </summary>
    [Fact]
    public void AnOldHandleCannotTouchTheTweenThatReusesItsInstance()
    {
        var old = obj.Transform.MoveLocal(new Vector3(1f, 0f, 0f), 0.1f);
        world.Frame(0.1f);
        var fresh = obj.Transform.MoveLocal(new Vector3(2f, 0f, 0f), 1f);

        old.Kill();
        old.OnComplete(() => throw new InvalidOperationException("stale callback"));
        old.SetEase(Ease.InQuad);
        world.Frame(1f);

        Assert.True(fresh.IsComplete);
        Assert.Equal(new Vector3(2f, 0f, 0f), obj.Transform.LocalPosition);
    }

    /// <summary>
    /// A tween started in a callback gets no time from the frame that is still running. After 0.25
    /// of its 0.5 seconds, Y is therefore half of 2.
    /// </summary>
    [Fact]
    public void ACallbackMayStartTheNextTweenWhichMovesFromTheNextFrame()
    {
        obj.Transform.MoveLocal(new Vector3(1f, 0f, 0f), 0.5f)
            .OnComplete(() => obj.Transform.MoveLocal(new Vector3(1f, 2f, 0f), 0.5f).SetEase(Ease.Linear));

        world.Frame(0.5f);
        Assert.Equal(new Vector3(1f, 0f, 0f), obj.Transform.LocalPosition);
        world.Frame(0.25f);
        Assert.Equal(1f, obj.Transform.LocalPosition.Y, 1e-4f);
    }

    /// <summary>
    /// The second frame shows that the failed callback is not tried again, and the final position
    /// was written despite the exception.
    /// </summary>
    [Fact]
    public void AFailingCallbackIsReportedOnceOutsideStrictMode()
    {
        world.StrictErrors = false;
        obj.Transform.MoveLocal(Vector3.One, 0.1f).OnComplete(() => throw new InvalidOperationException("boom"));

        world.Frame(0.1f);
        world.Frame(0.1f);

        Assert.Single(world.Log.Lines, l => l.Contains("boom", StringComparison.Ordinal));
        Assert.Equal(Vector3.One, obj.Transform.LocalPosition);
    }

    [Fact]
    public void AnyFloatCanBeTweenedThroughItsAccessors()
    {
        float fov = 60f;
        // The alias is needed because plain Tweens would mean the enclosing namespace here. The
        // start value comes from the getter, so halfway from 60 to 65 is 62.5.
        FloatTweens.To(world, () => fov, v => fov = v, 65f, 1f).SetEase(Ease.Linear);

        world.Frame(0.5f);
        Assert.Equal(62.5f, fov, 1e-4f);
        world.Frame(0.5f);
        Assert.Equal(65f, fov);
    }

    /// <summary>
    /// This world never calls Attach, so starting the move has to install the runner itself.
    /// </summary>
    [Fact]
    public void TheRunnerIsAttachedOnFirstUse()
    {
        var bare = new World();
        var o = bare.Create("o");
        o.Transform.MoveLocal(Vector3.One, 0.1f);

        Assert.IsType<TweenRunner>(bare.Tweens);
        bare.Frame(0.1f);
        Assert.Equal(Vector3.One, o.Transform.LocalPosition);
    }
}
