namespace Redline.Engine.Tweens;

/// <summary>
/// Spare tween instances of one kind. First in, first out, so an instance rests as long as
/// possible before reuse and old handles keep answering about their own run for longer.
/// </summary>
internal sealed class TweenPool<T> where T : TweenBase, new()
{
    // Filled up front, so the first race of a world makes none of its tweens while it runs.
    private const int Prefill = 16;

    private readonly Queue<T> spare = new(4 * Prefill);

    public TweenPool()
    {
        for (int i = 0; i < Prefill; i++)
        {
            spare.Enqueue(new T());
        }
    }

    public int SpareCount => spare.Count;

    public T Rent() => spare.TryDequeue(out var t) ? t : new T();

    public void Return(T tween)
    {
        tween.Clear();
        spare.Enqueue(tween);
    }
}
