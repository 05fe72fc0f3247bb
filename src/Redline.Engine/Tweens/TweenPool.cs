namespace Redline.Engine.Tweens;

/// <summary>
/// Spare tween instances of one kind. First in, first out, so an instance rests as long as
/// possible before reuse and old handles keep answering about their own run for longer.
/// </summary>
internal sealed class TweenPool<T> where T : TweenBase, new()
{
    private readonly Queue<T> spare = new();

    public int SpareCount => spare.Count;

    public T Rent() => spare.TryDequeue(out var t) ? t : new T();

    public void Return(T tween)
    {
        tween.Clear();
        spare.Enqueue(tween);
    }
}
