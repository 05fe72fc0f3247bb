using System.Reflection;

namespace Redline.Engine.Tests;

/// <summary>
/// Bytes the calling thread allocates while some code runs, without two charges the runtime puts
/// on a thread for work of other threads. Tests run in parallel in one process, so both turned up
/// at random in whole-project runs and never in a test run alone.
/// <list type="bullet">
/// <item>A thread allocates from a block of the heap it holds. When the runtime takes the block
/// back while the thread is not allocating, the unused rest of it (up to 8 KB) is counted as this
/// thread's. A collection just before measuring leaves the thread holding no block, so there is
/// nothing to take back until the code under test allocates (and then it fails anyway).</item>
/// <item>The runtime keeps one table of the type pairs that casts and stores into arrays of a base
/// type look up (<c>CastHelpers.s_table</c>). When other threads have filled or dropped it, the
/// next lookup that misses, on whichever thread, allocates the new table: an
/// <c>int[(entries + 1) * 6]</c>, 49,200 B at 2,048 entries, 98,352 B at 4,096. A window in which
/// the table was replaced counts as clean only when what it allocated is exactly such tables.
/// Something in the test process drops the table now and then (two drops have fallen in one
/// window), so the size in use may come more than once.</item>
/// </list>
/// Any other byte counts, so code that allocates fails every time.
/// </summary>
public static class Allocations
{
    // The smallest table the runtime starts with and the largest it grows to.
    private const int FirstEntries = 128;
    private const int MostEntries = 4096;

    private static readonly FieldInfo? CastTable =
        typeof(object).Assembly.GetType("System.Runtime.CompilerServices.CastHelpers")?.GetField("s_table", BindingFlags.Static | BindingFlags.NonPublic);

    // The thread's count when it last held no block: a probe started at that count needs no collection.
    [ThreadStatic]
    private static long emptyAt;

    /// <summary>Bytes this thread allocated while <paramref name="window"/> ran.</summary>
    public static long During(Action window)
    {
        var probe = Probe.Start();
        window();
        return probe.Stop();
    }

    /// <summary>
    /// Whether <paramref name="bytes"/> is what the runtime's cast tables took, the table now in use
    /// (<paramref name="table"/>) allocated any number of times (it is dropped and made again at the
    /// same size) and each smaller one at most once (it grew through them).
    /// </summary>
    internal static bool IsCastTables(long bytes, int[] table)
    {
        long current = 24 + 4L * table.Length;
        for (long rest = bytes; rest >= 0; rest -= current)
        {
            if (IsGrowth(rest, current))
            {
                return true;
            }
        }

        return false;
    }

    private static bool IsGrowth(long bytes, long largest)
    {
        // Each size is more than all smaller ones together, so taking the largest that fits is exact.
        for (int entries = MostEntries; entries >= FirstEntries && bytes > 0; entries /= 2)
        {
            long size = 24 + (entries + 1) * 24L;
            if (size <= largest && bytes >= size)
            {
                bytes -= size;
            }
        }

        return bytes == 0;
    }

    /// <summary>An open measurement, for a loop that needs the bytes of each step.</summary>
    public readonly struct Probe
    {
        private readonly object? table;
        private readonly long start;

        private Probe(object? table, long start)
        {
            this.table = table;
            this.start = start;
        }

        public static Probe Start()
        {
            object? table = CastTable?.GetValue(null);
            if (GC.GetAllocatedBytesForCurrentThread() != emptyAt)
            {
                GC.Collect(0, GCCollectionMode.Forced, blocking: true);
            }

            long start = GC.GetAllocatedBytesForCurrentThread();
            emptyAt = start;
            return new Probe(table, start);
        }

        public long Stop()
        {
            long end = GC.GetAllocatedBytesForCurrentThread();
            long made = end - start;
            if (made == 0)
            {
                return 0;
            }

            emptyAt = -1;
            return CastTable?.GetValue(null) is int[] now && !ReferenceEquals(now, table) && IsCastTables(made, now) ? 0 : made;
        }
    }
}
