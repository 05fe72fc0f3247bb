namespace Redline.Desktop.Rendering;

/// <summary>One cached resource: what it was made from (by version) and when it was last drawn.</summary>
internal sealed class GpuCacheEntry<TValue>(TValue value, int version)
{
    public TValue Value { get; } = value;

    public int Version { get; } = version;

    public long LastUsed { get; set; }

    /// <summary>Kept however long it goes undrawn: art of the loaded scene that waits to be shown.</summary>
    public bool Pinned { get; set; }
}
