using System.Numerics;
using Redline.Engine.Scene;

namespace Redline.Engine.Paths;

/// <summary>Turns a Bézier path into evenly spaced vertices with rotation-minimising frames.</summary>
internal static class VertexSampler
{
    // Arc length is measured on a polyline this many times finer than the vertex spacing.
    private const int Refinement = 8;
    private const int MaxStepsPerSegment = 1 << 16;

    public sealed record Result(Vector3[] Points, Vector3[] Tangents, Vector3[] Ups, float[] Distances, bool Closed);

    public static Result Sample(BezierPath bezier, float spacing)
    {
        if (!(spacing > 0f) || !float.IsFinite(spacing))
        {
            throw new ArgumentOutOfRangeException(nameof(spacing), spacing, "Vertex spacing must be a positive number of metres.");
        }

        var (arcTimes, arcLengths) = MeasureArcLength(bezier, spacing);
        var total = arcLengths[^1];
        var intervals = Math.Max(1, (int)MathF.Round(total / spacing));
        var step = total / intervals;

        var points = new Vector3[intervals + 1];
        var tangents = new Vector3[intervals + 1];
        var rolls = new float[intervals + 1];
        var times = new float[intervals + 1];
        var j = 0;
        for (var k = 0; k <= intervals; k++)
        {
            var target = k * step;
            while (j < arcLengths.Count - 2 && arcLengths[j + 1] < target)
            {
                j++;
            }

            var span = arcLengths[j + 1] - arcLengths[j];
            var fraction = span > 0f ? Math.Clamp((target - arcLengths[j]) / span, 0f, 1f) : 0f;
            times[k] = k == intervals ? bezier.SegmentCount : arcTimes[j] + ((arcTimes[j + 1] - arcTimes[j]) * fraction);
            points[k] = bezier.Evaluate(times[k]);
            rolls[k] = bezier.EvaluateRoll(times[k]);
        }

        if (bezier.Closed)
        {
            points[intervals] = points[0];
        }

        for (var k = 0; k <= intervals; k++)
        {
            tangents[k] = Tangent(bezier, points, times, k, k > 0 ? tangents[k - 1] : Vector3.UnitZ);
        }

        var distances = new float[intervals + 1];
        for (var k = 1; k <= intervals; k++)
        {
            distances[k] = distances[k - 1] + Vector3.Distance(points[k - 1], points[k]);
        }

        var ups = RotationMinimisingUps(points, tangents);
        var last = ups.Length - 1;
        if (bezier.Closed)
        {
            SpreadTwist(ups, tangents, distances, ups[0]);
        }
        else if (bezier.LevelEnd && MathF.Abs(tangents[last].Y) < 0.99f)
        {
            SpreadTwist(ups, tangents, distances, MathUtil.DefaultUp(tangents[last]));
        }

        for (var k = 0; k <= intervals; k++)
        {
            ups[k] = PathMath.RotateAbout(ups[k], tangents[k], PathMath.RollToRadians(rolls[k]));
        }

        return new Result(points, tangents, ups, distances, bezier.Closed);
    }

    private static (List<float> Times, List<float> Lengths) MeasureArcLength(BezierPath bezier, float spacing)
    {
        var times = new List<float> { 0f };
        var lengths = new List<float> { 0f };
        var length = 0f;
        for (var s = 0; s < bezier.SegmentCount; s++)
        {
            bezier.GetSegment(s, out var p0, out var c0, out var c1, out var p1);

            // The control polygon is never shorter than the curve, so this never under-samples.
            var estimate = Vector3.Distance(p0, c0) + Vector3.Distance(c0, c1) + Vector3.Distance(c1, p1);
            var steps = (int)Math.Clamp(MathF.Ceiling(estimate / spacing * Refinement), Refinement, MaxStepsPerSegment);
            var previous = p0;
            for (var i = 1; i <= steps; i++)
            {
                var t = (float)i / steps;
                var point = PathMath.Bezier(p0, c0, c1, p1, t);
                length += Vector3.Distance(previous, point);
                previous = point;
                times.Add(s + t);
                lengths.Add(length);
            }
        }

        return (times, lengths);
    }

    private static Vector3 Tangent(BezierPath bezier, Vector3[] points, float[] times, int k, Vector3 previous)
    {
        // A control placed on its anchor gives a zero derivative there; the neighbours still know the way.
        var derivative = bezier.EvaluateDerivative(times[k]);
        if (derivative.LengthSquared() > 1e-8f)
        {
            return Vector3.Normalize(derivative);
        }

        var last = points.Length - 1;
        var chord = points[Math.Min(k + 1, last)] - points[Math.Max(k - 1, 0)];
        return PathMath.NormalizeOr(chord, previous);
    }

    /// <summary>
    /// Ups carried along by the double-reflection method: no twist of their own, so a car follows the
    /// curve's natural normal (upside down at the top of a loop) and only explicit roll adds twist.
    /// </summary>
    private static Vector3[] RotationMinimisingUps(Vector3[] points, Vector3[] tangents)
    {
        var ups = new Vector3[points.Length];
        ups[0] = MathUtil.DefaultUp(tangents[0]);
        for (var k = 0; k < points.Length - 1; k++)
        {
            var up = ups[k];
            var v1 = points[k + 1] - points[k];
            var c1 = v1.LengthSquared();
            var tangent = tangents[k];
            if (c1 > 1e-12f)
            {
                up -= 2f / c1 * Vector3.Dot(v1, up) * v1;
                tangent -= 2f / c1 * Vector3.Dot(v1, tangent) * v1;
            }

            var v2 = tangents[k + 1] - tangent;
            var c2 = v2.LengthSquared();
            if (c2 > 1e-12f)
            {
                up -= 2f / c2 * Vector3.Dot(v2, up) * v2;
            }

            var next = tangents[k + 1];
            ups[k + 1] = PathMath.NormalizeOr(up - (next * Vector3.Dot(next, up)), MathUtil.DefaultUp(next));
        }

        return ups;
    }

    /// <summary>
    /// Turns the frames so the last up becomes <paramref name="targetUp"/>, spreading the angle evenly
    /// over the length. A frame carried once around a closed path comes back turned, and one carried
    /// through a loop that drifts sideways comes out banked; spread out, neither shows.
    /// </summary>
    private static void SpreadTwist(Vector3[] ups, Vector3[] tangents, float[] distances, Vector3 targetUp)
    {
        var last = ups.Length - 1;
        var length = distances[last];
        if (!(length > 0f))
        {
            return;
        }

        var axis = tangents[last];
        var target = PathMath.NormalizeOr(targetUp - (axis * Vector3.Dot(axis, targetUp)), ups[last]);
        var angle = MathF.Atan2(Vector3.Dot(Vector3.Cross(ups[last], target), axis), Vector3.Dot(ups[last], target));
        for (var k = 1; k <= last; k++)
        {
            ups[k] = PathMath.RotateAbout(ups[k], tangents[k], angle * distances[k] / length);
        }
    }
}
