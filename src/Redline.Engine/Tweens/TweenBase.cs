using Redline.Engine.Scene;

namespace Redline.Engine.Tweens;

/// <summary>
/// A pooled tween instance. Game code never holds one directly but a <see cref="Tween"/> handle,
/// whose version tells whether the instance still runs the tween the handle was made for.
/// </summary>
internal abstract class TweenBase
{
    internal int Version { get; private set; }

    internal TweenState State { get; set; }

    /// <summary>The tween dies silently once this object is destroyed.</summary>
    internal SceneObject? Owner { get; set; }

    internal float Duration { get; private set; }

    internal double Elapsed { get; set; }

    internal Ease Ease { get; set; }

    internal Action? Completed { get; set; }

    internal void Begin(SceneObject? owner, float duration, Ease ease)
    {
        Version++;
        State = TweenState.Running;
        Owner = owner;
        Duration = Math.Max(0f, duration);
        Elapsed = 0;
        Ease = ease;
        Completed = null;
    }

    /// <summary>Writes the value for eased progress <paramref name="eased"/> (may leave [0, 1] with overshooting eases).</summary>
    internal abstract void Apply(float eased);

    /// <summary>Writes the exact end value, free of rounding in the interpolation.</summary>
    internal abstract void Finish();

    /// <summary>Drops references so a pooled instance keeps nothing of the scene alive.</summary>
    internal virtual void Clear()
    {
        Owner = null;
        Completed = null;
    }

    internal abstract void Recycle(TweenRunner runner);
}
