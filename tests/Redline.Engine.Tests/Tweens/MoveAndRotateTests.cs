/*
 * Checks that moves and rotations follow their ease, arrive exactly on the target and report
 * completion at the right time. The constructor attaches a TweenRunner to the world, and each
 * world.Frame(dt) then advances the tweens by dt, so tests control time completely. End values are
 * compared exactly, midpoints within a tolerance.
 */
using System.Numerics;
using Redline.Engine.Scene;
using Redline.Engine.Tweens;

namespace Redline.Engine.Tests.Tweens;

public class MoveAndRotateTests
{
    private readonly World world = new();
    private readonly SceneObject obj;

    public MoveAndRotateTests()
    {
        TweenRunner.Attach(world);
        obj = world.Create("Cam");
    }

    /// <summary>
    /// In each row dt times frames is one second. Adding 1/60 sixty times in floats need not give
    /// exactly 1, yet the tween must still be active after 59 frames and finished on the 60th.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 2)]
    [InlineData(1f / 60f, 60)]
    [InlineData(1f / 30f, 30)]
    [InlineData(0.1f, 10)]
    public void MoveReachesTheTargetExactlyWhenTheDurationHasPassed(float dt, int frames)
    {
        obj.Transform.LocalPosition = new Vector3(1f, 2f, 3f);
        var target = new Vector3(8.44f, 1.39f, 7.61f);
        var tween = obj.Transform.MoveLocal(target, 1f);

        for (int i = 0; i < frames - 1; i++)
        {
            world.Frame(dt);
        }

        Assert.True(tween.IsActive);
        Assert.NotEqual(target, obj.Transform.LocalPosition);
        world.Frame(dt);
        Assert.Equal(target, obj.Transform.LocalPosition);
        Assert.True(tween.IsComplete);
        Assert.False(tween.IsActive);
    }

    /// <summary>
    /// One second of two is progress 0.5. InQuad gives 0.25 and so 2.5, OutQuad gives 1 - 0.25 =
    /// 0.75 and so 7.5, and the other two give 5.
    /// </summary>
    [Theory]
    [InlineData(Ease.OutQuad, 7.5f)]
    [InlineData(Ease.Linear, 5f)]
    [InlineData(Ease.InOutQuad, 5f)]
    [InlineData(Ease.InQuad, 2.5f)]
    public void MidpointFollowsTheEase(Ease ease, float expectedX)
    {
        var tween = obj.Transform.MoveLocal(new Vector3(10f, 0f, 0f), 2f);
        // The OutQuad row sets no ease, so it also pins OutQuad as the default.
        if (ease != Ease.OutQuad)
        {
            tween.SetEase(ease);
        }

        world.Frame(1f);

        Assert.Equal(expectedX, obj.Transform.LocalPosition.X, 1e-4f);
    }

    /// <summary>
    /// OutBack passes the target before returning, so values must not be clamped to the end point;
    /// the last frame must still land on exactly 10.
    /// </summary>
    [Fact]
    public void OutBackOvershootsAndSettlesOnTheTarget()
    {
        obj.Transform.MoveLocal(new Vector3(10f, 0f, 0f), 1f).SetEase(Ease.OutBack);
        float peak = 0f;
        for (int i = 0; i < 60; i++)
        {
            world.Frame(1f / 60f);
            peak = Math.Max(peak, obj.Transform.LocalPosition.X);
        }

        Assert.True(peak > 10.5f, $"peak {peak}");
        Assert.Equal(10f, obj.Transform.LocalPosition.X);
    }

    [Fact]
    public void CompletionRunsOnceAfterTheFinalValueIsWritten()
    {
        var seen = new List<Vector3>();
        obj.Transform.MoveLocal(new Vector3(0f, 5f, 0f), 0.3f).OnComplete(() => seen.Add(obj.Transform.LocalPosition));

        // Twenty frames make a full second, far beyond the 0.3 needed, so a repeated callback
        // would add a second entry. The recorded position shows that the final value was written
        // first.
        for (int i = 0; i < 20; i++)
        {
            world.Frame(0.05f);
        }

        Assert.Equal([new Vector3(0f, 5f, 0f)], seen);
    }

    /// <summary>
    /// Starting a tween never writes the value itself, even with no duration: the object stays at
    /// zero until the next frame.
    /// </summary>
    [Fact]
    public void ZeroDurationCompletesInTheNextAdvance()
    {
        int calls = 0;
        var tween = obj.Transform.MoveLocal(new Vector3(3f, 0f, 0f), 0f).OnComplete(() => calls++);
        Assert.Equal(Vector3.Zero, obj.Transform.LocalPosition);

        world.Frame(0.001f);

        Assert.Equal(new Vector3(3f, 0f, 0f), obj.Transform.LocalPosition);
        Assert.Equal(1, calls);
        Assert.True(tween.IsComplete);
    }

    /// <summary>
    /// Going from 0 to 270 is shorter as -90, so halfway is -45, or 315. From -111 to 100 is 211
    /// one way but -149 the other, so halfway is -185.5, which is 174.5.
    /// </summary>
    [Theory]
    [InlineData(350f, 10f, 0f)]
    [InlineData(10f, 350f, 0f)]
    [InlineData(0f, 270f, 315f)]
    [InlineData(-111f, 100f, 174.5f)]
    public void RotationTurnsTheShortestWay(float fromYaw, float toYaw, float midYaw)
    {
        obj.Transform.LocalEulerAngles = new Vector3(0f, fromYaw, 0f);
        obj.Transform.RotateLocal(new Vector3(0f, toYaw, 0f), 1f).SetEase(Ease.Linear);

        world.Frame(0.5f);
        AssertYaw(midYaw, obj.Transform.LocalRotation);
        world.Frame(0.5f);
        AssertYaw(toYaw, obj.Transform.LocalRotation);
    }

    /// <summary>
    /// The comparison is exact, so the last frame must give the very quaternion that MathUtil.Euler
    /// makes, with no rounding left from interpolation.
    /// </summary>
    [Fact]
    public void RotationEndsOnTheExactTargetQuaternion()
    {
        var angles = new Vector3(2.78f, -111f, 0f);
        obj.Transform.RotateLocal(angles, 2f);

        for (int i = 0; i < 120; i++)
        {
            world.Frame(1f / 60f);
        }

        Assert.Equal(MathUtil.Euler(angles), obj.Transform.LocalRotation);
    }

    /// <summary>
    /// Compares where the Z axis ends up, not the quaternions or angles: q and -q are the same
    /// rotation, and so are 0 and 360 degrees.
    /// </summary>
    private static void AssertYaw(float expectedDegrees, Quaternion actual)
    {
        float angle = MathUtil.Angle(Vector3.Transform(Vector3.UnitZ, MathUtil.Euler(0f, expectedDegrees, 0f)), Vector3.Transform(Vector3.UnitZ, actual));
        Assert.True(angle < 0.05f, $"expected yaw {expectedDegrees}, got {MathUtil.ToEuler(actual)}");
    }
}
