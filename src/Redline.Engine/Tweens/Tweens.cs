using Redline.Engine.Scene;

namespace Redline.Engine.Tweens;

/// <summary>Tweens of values that are not a transform's.</summary>
public static class Tweens
{
    /// <summary>
    /// Tweens the value behind <paramref name="getter"/>/<paramref name="setter"/> from its current
    /// value to <paramref name="target"/>. Nothing ties it to an object: kill it when its owner goes.
    /// </summary>
    public static Tween To(World world, Func<float> getter, Action<float> setter, float target, float duration)
    {
        var runner = TweenRunner.Of(world);
        var t = runner.Floats.Rent();
        t.Begin(null, duration, Ease.OutQuad);
        t.Setup(getter(), setter, target);
        return runner.Start(t);
    }
}
