/*
 * Keeps the latest frame times in a fixed ring where Add overwrites the oldest, while Average and
 * Max rescan the filled slots on each read.
 */
namespace Redline.Desktop.Hosting;

/// <summary>The most recent frame times, for the on-screen overlay.</summary>
public sealed class FrameTimes
{
    private readonly double[] ring;
    private int next;

    public FrameTimes(int capacity = 120) => ring = new double[capacity];

    public int Count { get; private set; }

    public void Add(double seconds)
    {
        ring[next] = seconds;
        // With 120 slots, the 121st add lands in slot 0 again and Count stays 120.
        next = (next + 1) % ring.Length;
        Count = Math.Min(Count + 1, ring.Length);
    }

    public double Average
    {
        get
        {
            double sum = 0;
            // Slots fill from 0 up, so the first Count hold real times even before the ring wraps.
            for (int i = 0; i < Count; i++)
            {
                sum += ring[i];
            }

            // Without this check an empty ring would give NaN.
            return Count == 0 ? 0 : sum / Count;
        }
    }

    public double Max
    {
        get
        {
            double max = 0;
            for (int i = 0; i < Count; i++)
            {
                max = Math.Max(max, ring[i]);
            }

            return max;
        }
    }
}
