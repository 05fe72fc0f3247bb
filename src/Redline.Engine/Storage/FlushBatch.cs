/*
 * Carries a store reference so that leaving a using block calls the store's EndBatch; equality and
 * hash follow that reference alone.
 */
namespace Redline.Engine.Storage;

/// <summary>A run of preference changes written together; see <see cref="PreferencesStore.BatchFlushes"/>.</summary>
public readonly struct FlushBatch : IDisposable, IEquatable<FlushBatch>
{
    /// <summary>
    /// Null only in a default value, whose Dispose then does nothing and whose hash is 0.
    /// </summary>
    private readonly PreferencesStore? store;

    internal FlushBatch(PreferencesStore store)
    {
        this.store = store;
    }

    public static bool operator ==(FlushBatch left, FlushBatch right) => left.Equals(right);

    public static bool operator !=(FlushBatch left, FlushBatch right) => !left.Equals(right);

    /// <summary>
    /// Nothing records an earlier call, so every Dispose, on copies too, reaches EndBatch again.
    /// </summary>
    public void Dispose() => store?.EndBatch();

    public bool Equals(FlushBatch other) => ReferenceEquals(store, other.store);

    public override bool Equals(object? obj) => obj is FlushBatch other && Equals(other);

    public override int GetHashCode() => store?.GetHashCode() ?? 0;
}
