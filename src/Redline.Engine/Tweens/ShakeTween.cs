using System.Numerics;
using Redline.Engine.Core;
using Redline.Engine.Scene;

namespace Redline.Engine.Tweens;

/// <summary>Shakes a local position or rotation about its value at the start, and ends exactly there.</summary>
internal sealed class ShakeTween : TweenBase
{
    private bool snapping;
    private Vector3 startPosition;
    private Quaternion startRotation;
    private Vector3 lastPosition;
    private Quaternion lastRotation;
    private ShakeMotion motion;

    internal Transform? Target { get; private set; }

    internal bool IsRotation { get; private set; }

    /// <summary>
    /// Starts from the transform's value, or from the rest value of <paramref name="previous"/> if
    /// that shake wrote the current value: a shake restarted every frame then trembles about the
    /// rest pose instead of wandering off with each new start.
    /// </summary>
    internal void Setup(Transform transform, bool rotation, ShakeTween? previous, GameRandom random, Vector3 strength, int vibrato, float randomness, bool snap, bool fadeOut)
    {
        Target = transform;
        IsRotation = rotation;
        snapping = snap;
        startPosition = transform.LocalPosition;
        startRotation = transform.LocalRotation;
        if (previous is not null)
        {
            if (rotation && previous.lastRotation == startRotation)
            {
                startRotation = previous.startRotation;
            }
            else if (!rotation && previous.lastPosition == startPosition)
            {
                startPosition = previous.startPosition;
            }
        }

        lastPosition = startPosition;
        lastRotation = startRotation;
        motion = new ShakeMotion(random, Duration, strength, vibrato, randomness, fadeOut);
    }

    internal override void Apply(float eased)
    {
        Vector3 offset = motion.Sample(eased);
        if (snapping)
        {
            offset = Vector3.Round(offset);
        }

        if (IsRotation)
        {
            Write(startRotation * MathUtil.Euler(offset));
        }
        else
        {
            Write(startPosition + offset);
        }
    }

    internal override void Finish()
    {
        if (IsRotation)
        {
            Write(startRotation);
        }
        else
        {
            Write(startPosition);
        }
    }

    internal override void Clear()
    {
        base.Clear();
        Target = null;
        motion = default;
    }

    internal override void Recycle(TweenRunner runner) => runner.Shakes.Return(this);

    private void Write(Quaternion rotation)
    {
        lastRotation = rotation;
        Target!.LocalRotation = rotation;
    }

    private void Write(Vector3 position)
    {
        lastPosition = position;
        Target!.LocalPosition = position;
    }
}
