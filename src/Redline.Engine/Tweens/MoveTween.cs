/*
 * Moves a transform's local position along a straight line; Setup binds the transform that Apply
 * and Finish write to.
 */
using System.Numerics;
using Redline.Engine.Scene;

namespace Redline.Engine.Tweens;

internal sealed class MoveTween : TweenBase
{
    private Transform? target;
    private Vector3 from;
    private Vector3 to;

    internal void Setup(Transform transform, Vector3 destination)
    {
        target = transform;
        // Read once here, so Apply overwrites position changes made elsewhere during the run
        // instead of adding to them.
        from = transform.LocalPosition;
        to = destination;
    }

    // Unclamped, so overshooting eases really pass the target.
    internal override void Apply(float eased) => target!.LocalPosition = from + (to - from) * eased;

    internal override void Finish() => target!.LocalPosition = to;

    internal override void Clear()
    {
        base.Clear();
        target = null;
    }

    internal override void Recycle(TweenRunner runner) => runner.Moves.Return(this);
}
