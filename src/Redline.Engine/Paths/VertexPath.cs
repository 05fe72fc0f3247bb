using System.Numerics;
using Redline.Engine.Scene;

namespace Redline.Engine.Paths;

/// <summary>
/// A Bézier path sampled to evenly spaced vertices, each with its distance along the path, tangent,
/// up and rotation. Queries are allocation-free: they run every physics step.
/// </summary>
public sealed class VertexPath
{
    /// <summary>Vertex spacing used when none is given, in metres.</summary>
    public const float DefaultSpacing = 0.2f;

    private readonly Vector3[] points;
    private readonly Vector3[] tangents;
    private readonly Vector3[] ups;
    private readonly Quaternion[] rotations;
    private readonly float[] distances;

    /// <summary>Samples <paramref name="bezier"/> about every <paramref name="spacing"/> metres.</summary>
    public VertexPath(BezierPath bezier, float spacing = DefaultSpacing)
        : this(VertexSampler.Sample(bezier, spacing))
    {
    }

    /// <summary>
    /// The vertex path of <paramref name="bezier"/> as it is now, sampled once for any number of
    /// worlds: every race builds its track from the same curves again, and sampling them was about
    /// a tenth of a headless race. A vertex path never changes once made, so sharing one is safe.
    /// </summary>
    public static VertexPath Of(BezierPath bezier, float spacing = DefaultSpacing) => SampledPaths.Of(bezier, spacing);

    private VertexPath(VertexSampler.Result samples)
    {
        points = samples.Points;
        tangents = samples.Tangents;
        ups = samples.Ups;
        distances = samples.Distances;
        Closed = samples.Closed;
        rotations = new Quaternion[points.Length];
        for (var i = 0; i < points.Length; i++)
        {
            rotations[i] = MathUtil.LookRotation(tangents[i], ups[i]);
        }

        Length = distances[^1];
        Spacing = Length / (points.Length - 1);
    }

    public float Length { get; }

    /// <summary>The actual distance between neighbouring vertices: the requested one, evened out.</summary>
    public float Spacing { get; }

    /// <summary>On a closed path the last vertex repeats the first, at distance <see cref="Length"/>.</summary>
    public bool Closed { get; }

    public int VertexCount => points.Length;

    public ReadOnlySpan<Vector3> Vertices => points;

    public ReadOnlySpan<Vector3> Tangents => tangents;

    public ReadOnlySpan<Vector3> Ups => ups;

    public ReadOnlySpan<Quaternion> Rotations => rotations;

    /// <summary>Distance along the path of each vertex; the first is 0, the last is the length.</summary>
    public ReadOnlySpan<float> CumulativeDistances => distances;

    /// <summary>Turns any distance into one in [0, Length] by the end-of-path rule.</summary>
    public float MapDistance(float distance, EndOfPathMode mode = EndOfPathMode.Loop)
    {
        var length = Length;
        if (!(length > 0f))
        {
            return 0f;
        }

        float mapped;
        switch (mode)
        {
            case EndOfPathMode.Loop:
                mapped = distance - (length * MathF.Floor(distance / length));
                break;
            case EndOfPathMode.Reverse:
                var period = 2f * length;
                mapped = distance - (period * MathF.Floor(distance / period));
                if (mapped > length)
                {
                    mapped = period - mapped;
                }

                break;
            default:
                mapped = distance;
                break;
        }

        // The clamp also absorbs rounding just outside the range; an infinite distance that cannot
        // wrap lands on the start rather than poisoning the caller with NaN.
        return float.IsNaN(mapped) ? 0f : Math.Clamp(mapped, 0f, length);
    }

    public Vector3 GetPointAtDistance(float distance, EndOfPathMode mode = EndOfPathMode.Loop)
    {
        var i = Find(MapDistance(distance, mode), out var t);
        return Vector3.Lerp(points[i], points[i + 1], t);
    }

    /// <summary>
    /// The unit tangent at a distance. It always points the way the path was authored, also while a
    /// reversing follower runs back along it.
    /// </summary>
    public Vector3 GetDirectionAtDistance(float distance, EndOfPathMode mode = EndOfPathMode.Loop)
    {
        var i = Find(MapDistance(distance, mode), out var t);
        return PathMath.NormalizeOr(Vector3.Lerp(tangents[i], tangents[i + 1], t), tangents[i]);
    }

    public Vector3 GetUpAtDistance(float distance, EndOfPathMode mode = EndOfPathMode.Loop)
    {
        var i = Find(MapDistance(distance, mode), out var t);
        return PathMath.NormalizeOr(Vector3.Lerp(ups[i], ups[i + 1], t), ups[i]);
    }

    /// <summary>The rotation carrying +z onto the path's tangent and +y onto the path's up.</summary>
    public Quaternion GetRotationAtDistance(float distance, EndOfPathMode mode = EndOfPathMode.Loop)
    {
        var i = Find(MapDistance(distance, mode), out var t);
        return Quaternion.Slerp(rotations[i], rotations[i + 1], t);
    }

    /// <summary>Point and rotation together, for callers that need both every step.</summary>
    public void GetPoseAtDistance(float distance, EndOfPathMode mode, out Vector3 point, out Quaternion rotation)
    {
        var i = Find(MapDistance(distance, mode), out var t);
        point = Vector3.Lerp(points[i], points[i + 1], t);
        rotation = Quaternion.Slerp(rotations[i], rotations[i + 1], t);
    }

    /// <summary>The distance along the path of the path point nearest to <paramref name="point"/>.</summary>
    public float GetClosestDistanceAlongPath(Vector3 point)
    {
        var bestSquared = float.PositiveInfinity;
        var best = 0f;
        for (var i = 0; i < points.Length - 1; i++)
        {
            var a = points[i];
            var edge = points[i + 1] - a;
            var edgeSquared = edge.LengthSquared();
            var t = edgeSquared > 0f ? Math.Clamp(Vector3.Dot(point - a, edge) / edgeSquared, 0f, 1f) : 0f;
            var squared = Vector3.DistanceSquared(point, a + (edge * t));
            if (squared < bestSquared)
            {
                bestSquared = squared;
                best = distances[i] + ((distances[i + 1] - distances[i]) * t);
            }
        }

        return best;
    }

    public Vector3 GetClosestPointOnPath(Vector3 point) =>
        GetPointAtDistance(GetClosestDistanceAlongPath(point), EndOfPathMode.Stop);

    /// <summary>The vertex starting the edge that holds <paramref name="distance"/>, and how far along it.</summary>
    private int Find(float distance, out float t)
    {
        var low = 0;
        var high = distances.Length - 1;
        while (high - low > 1)
        {
            var middle = (low + high) >> 1;
            if (distances[middle] <= distance)
            {
                low = middle;
            }
            else
            {
                high = middle;
            }
        }

        var span = distances[low + 1] - distances[low];
        t = span > 0f ? Math.Clamp((distance - distances[low]) / span, 0f, 1f) : 0f;
        return low;
    }
}
