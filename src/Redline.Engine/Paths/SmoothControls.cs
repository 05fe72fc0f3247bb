using System.Numerics;

namespace Redline.Engine.Paths;

/// <summary>Control points that make a smooth curve through a list of anchors.</summary>
internal static class SmoothControls
{
    /// <summary>
    /// Fills <paramref name="controls"/> with two points per segment. Tangents bisect the directions to
    /// the neighbours (so uneven spacing does not overshoot), open ends mirror their neighbour's tangent
    /// about the chord, and handle lengths follow the circular-arc rule h = c·(2/3)/(1 + cos α): points
    /// sampled from a circle give a near-exact circle, and a straight line keeps uniform speed.
    /// </summary>
    public static void Compute(List<Vector3> anchors, bool closed, List<Vector3> controls)
    {
        var n = anchors.Count;
        var tangents = new Vector3[n];
        for (var i = 0; i < n; i++)
        {
            tangents[i] = InteriorTangent(anchors, i, closed);
        }

        if (!closed && n >= 3)
        {
            tangents[0] = Mirror(tangents[1], anchors[1] - anchors[0]);
            tangents[n - 1] = Mirror(tangents[n - 2], anchors[n - 1] - anchors[n - 2]);
        }

        controls.Clear();
        var segments = closed ? n : n - 1;
        for (var s = 0; s < segments; s++)
        {
            var a = anchors[s];
            var b = anchors[(s + 1) % n];
            controls.Add(a + (tangents[s] * HandleLength(tangents[s], b - a)));
            controls.Add(b - (tangents[(s + 1) % n] * HandleLength(tangents[(s + 1) % n], b - a)));
        }
    }

    /// <summary>The out-control that continues a curve arriving at <paramref name="anchor"/>.</summary>
    public static Vector3 ContinueFrom(Vector3 anchor, Vector3 inControl, Vector3 next)
    {
        var chord = next - anchor;
        var tangent = PathMath.NormalizeOr(anchor - inControl, PathMath.NormalizeOr(chord, Vector3.UnitZ));
        return anchor + (tangent * HandleLength(tangent, chord));
    }

    private static Vector3 InteriorTangent(List<Vector3> anchors, int i, bool closed)
    {
        var n = anchors.Count;
        var hasPrevious = closed || i > 0;
        var hasNext = closed || i < n - 1;
        var toNext = hasNext ? PathMath.NormalizeOr(anchors[(i + 1) % n] - anchors[i], Vector3.Zero) : Vector3.Zero;
        var fromPrevious = hasPrevious
            ? PathMath.NormalizeOr(anchors[i] - anchors[(i - 1 + n) % n], Vector3.Zero)
            : Vector3.Zero;

        // A hairpin (the path doubles back) has no bisector; carry on towards the next anchor.
        return PathMath.NormalizeOr(toNext + fromPrevious, PathMath.NormalizeOr(toNext, fromPrevious));
    }

    private static Vector3 Mirror(Vector3 tangent, Vector3 chord)
    {
        var direction = PathMath.NormalizeOr(chord, tangent);
        return PathMath.NormalizeOr((2f * Vector3.Dot(direction, tangent) * direction) - tangent, direction);
    }

    private static float HandleLength(Vector3 tangent, Vector3 chord)
    {
        var length = chord.Length();
        if (length < PathMath.Epsilon)
        {
            return 0f;
        }

        var cosAlpha = MathF.Max(0f, Vector3.Dot(tangent, chord / length));
        return length * (2f / 3f) / (1f + cosAlpha);
    }
}
