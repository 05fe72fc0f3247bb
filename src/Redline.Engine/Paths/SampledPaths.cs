namespace Redline.Engine.Paths;

/// <summary>
/// The vertex paths sampled lately, by curve and spacing, shared by every world of the process
/// (the window builds its scenes on another thread, hence the lock). A handful of curves make a
/// level's track; a few levels' worth are kept.
/// </summary>
internal static class SampledPaths
{
    private const int Kept = 48;

    private static readonly Lock Gate = new();
    private static readonly List<(BezierPath Curve, float Spacing, VertexPath Path)> Entries = [];

    public static VertexPath Of(BezierPath bezier, float spacing)
    {
        lock (Gate)
        {
            for (int i = Entries.Count - 1; i >= 0; i--)
            {
                var (curve, s, path) = Entries[i];
                if (BitConverter.SingleToInt32Bits(s) == BitConverter.SingleToInt32Bits(spacing) && curve.SameCurveAs(bezier))
                {
                    return path;
                }
            }
        }

        var made = new VertexPath(bezier, spacing);
        lock (Gate)
        {
            if (Entries.Count == Kept)
            {
                Entries.RemoveAt(0);
            }

            Entries.Add((bezier.Snapshot(), spacing, made));
        }

        return made;
    }
}
