namespace Redline.Desktop.Rendering;

/// <summary>
/// Graphics resources made from game objects (meshes, sprites), made once and kept while they are
/// drawn. Scenes rebuild their art on every load, so whatever has not been drawn for a while is
/// released rather than kept until exit.
/// </summary>
internal sealed class GpuCache<TKey, TValue>(Func<TKey, TValue> create, Action<TValue> release, Func<TKey, int>? version = null)
    where TKey : class
{
    public const long SweepInterval = 300;
    public const long KeepUnused = 600;

    private readonly Dictionary<TKey, GpuCacheEntry<TValue>> entries = new(ReferenceEqualityComparer.Instance);
    private readonly List<TKey> stale = [];
    private long lastSweep;

    public int Count => entries.Count;

    public TValue Get(TKey key, long frame)
    {
        int v = version?.Invoke(key) ?? 0;
        if (entries.TryGetValue(key, out var e))
        {
            if (e.Version == v)
            {
                e.LastUsed = frame;
                return e.Value;
            }

            release(e.Value);
        }

        var value = create(key);
        entries[key] = new GpuCacheEntry<TValue>(value, v) { LastUsed = frame };
        return value;
    }

    /// <summary>Makes the resource of <paramref name="key"/> now and keeps it until <see cref="UnpinAll"/>, drawn or not.</summary>
    public void Pin(TKey key, long frame)
    {
        Get(key, frame);
        entries[key].Pinned = true;
    }

    public void UnpinAll()
    {
        foreach (var e in entries.Values)
        {
            e.Pinned = false;
        }
    }

    /// <summary>Releases what has not been asked for recently and is not pinned; cheap to call every frame.</summary>
    public void Sweep(long frame)
    {
        if (frame - lastSweep < SweepInterval)
        {
            return;
        }

        lastSweep = frame;
        ReleaseUnusedBefore(frame - KeepUnused);
    }

    /// <summary>
    /// Releases at once whatever is not pinned, has not been asked for since <paramref name="frame"/>
    /// and is not one that <paramref name="wanted"/> holds on to: after a load, the art of the scene
    /// left behind, which would otherwise stay on the card beside the new scene's until the sweeps
    /// came to it.
    /// </summary>
    public void ReleaseUnusedBefore(long frame, Func<TKey, bool>? wanted = null)
    {
        stale.Clear();
        foreach (var (key, e) in entries)
        {
            if (!e.Pinned && e.LastUsed < frame && wanted?.Invoke(key) != true)
            {
                stale.Add(key);
            }
        }

        foreach (var key in stale)
        {
            release(entries[key].Value);
            entries.Remove(key);
        }

        stale.Clear();
    }

    public void Clear()
    {
        foreach (var e in entries.Values)
        {
            release(e.Value);
        }

        entries.Clear();
    }
}
