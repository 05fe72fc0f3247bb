/*
 * Drives a float through a caller's setter, which Setup must supply before Apply or Finish runs.
 */
namespace Redline.Engine.Tweens;

internal sealed class FloatTween : TweenBase
{
    private Action<float>? setter;
    private float from;
    private float to;

    internal void Setup(float start, Action<float> write, float destination)
    {
        from = start;
        setter = write;
        to = destination;
    }

    /// <summary>
    /// Unclamped: from 0 to 10, an eased value of 1.1 writes 11.
    /// </summary>
    internal override void Apply(float eased) => setter!(from + (to - from) * eased);

    internal override void Finish() => setter!(to);

    internal override void Clear()
    {
        base.Clear();
        setter = null;
    }

    internal override void Recycle(TweenRunner runner) => runner.Floats.Return(this);
}
