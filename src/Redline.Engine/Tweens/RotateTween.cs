using System.Numerics;
using Redline.Engine.Scene;

namespace Redline.Engine.Tweens;

internal sealed class RotateTween : TweenBase
{
    private Transform? target;
    private Quaternion from;
    private Quaternion to;

    internal void Setup(Transform transform, Quaternion destination)
    {
        target = transform;
        from = transform.LocalRotation;
        to = destination;
    }

    // Slerp flips to the nearer hemisphere itself, which is what makes the turn the shortest way.
    internal override void Apply(float eased) => target!.LocalRotation = Quaternion.Normalize(Quaternion.Slerp(from, to, eased));

    internal override void Finish() => target!.LocalRotation = to;

    internal override void Clear()
    {
        base.Clear();
        target = null;
    }

    internal override void Recycle(TweenRunner runner) => runner.Rotations.Return(this);
}
