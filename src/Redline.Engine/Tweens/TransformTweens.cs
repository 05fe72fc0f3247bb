using System.Numerics;
using Redline.Engine.Scene;

namespace Redline.Engine.Tweens;

/// <summary>
/// Tweens that read like sentences on a transform: <c>camera.Transform.MoveLocal(target, 1f)</c>.
/// Each starts from the value the property has when it is called and dies with its object.
/// </summary>
public static class TransformTweens
{
    /// <summary>Moves the local position to <paramref name="target"/> over <paramref name="duration"/> seconds.</summary>
    public static Tween MoveLocal(this Transform transform, Vector3 target, float duration)
    {
        var runner = TweenRunner.Of(transform.Object.World);
        var t = runner.Moves.Rent();
        t.Begin(transform.Object, duration, Ease.OutQuad);
        t.Setup(transform, target);
        return runner.Start(t);
    }

    /// <summary>Turns the local rotation to the Euler angles <paramref name="eulerDegrees"/>, the shortest way.</summary>
    public static Tween RotateLocal(this Transform transform, Vector3 eulerDegrees, float duration)
    {
        var runner = TweenRunner.Of(transform.Object.World);
        var t = runner.Rotations.Rent();
        t.Begin(transform.Object, duration, Ease.OutQuad);
        t.Setup(transform, MathUtil.Euler(eulerDegrees));
        return runner.Start(t);
    }

    /// <summary>
    /// Shakes the local position about its current value. <paramref name="strength"/> is the largest
    /// offset per axis, <paramref name="vibrato"/> the number of new shake targets per second,
    /// <paramref name="randomness"/> (degrees) how far each kick may stray from straight back across
    /// the rest point (0: to and fro along the strength axis, 180: any direction).
    /// </summary>
    public static Tween ShakeLocalPosition(this Transform transform, float duration, Vector3 strength, int vibrato = 10, float randomness = 90, bool snapping = false, bool fadeOut = true) =>
        Shake(transform, false, duration, strength, vibrato, randomness, snapping, fadeOut);

    /// <summary>As <see cref="ShakeLocalPosition"/>, with the strength in degrees about each local axis.</summary>
    public static Tween ShakeLocalRotation(this Transform transform, float duration, Vector3 strength, int vibrato = 10, float randomness = 90, bool snapping = false, bool fadeOut = true) =>
        Shake(transform, true, duration, strength, vibrato, randomness, snapping, fadeOut);

    private static Tween Shake(Transform transform, bool rotation, float duration, Vector3 strength, int vibrato, float randomness, bool snapping, bool fadeOut)
    {
        var runner = TweenRunner.Of(transform.Object.World);
        var previous = runner.LatestShakeOn(transform, rotation);
        var t = runner.Shakes.Rent();

        // Linear by default: an eased clock would bunch the kicks at one end of the shake.
        t.Begin(transform.Object, duration, Ease.Linear);
        t.Setup(transform, rotation, previous, runner.World.Random, strength, vibrato, randomness, snapping, fadeOut);
        return runner.Start(t);
    }
}
