using System.Numerics;
using Redline.Engine.Paths;

namespace Redline.Engine.Tests.Paths;

/// <summary>Small paths with known answers.</summary>
internal static class PathFixtures
{
    public const float Radius = 10f;

    // Handle length that makes a cubic follow a quarter circle most closely.
    private const float QuarterCircleHandle = 0.5522847f;

    /// <summary>Ten metres from the origin along +z.</summary>
    public static BezierPath StraightZ(IReadOnlyList<float>? rolls = null) =>
        BezierPath.Through([Vector3.Zero, new Vector3(0f, 0f, 10f)], rollDegrees: rolls);

    /// <summary>
    /// From the origin heading +z, a right-hand quarter turn of <see cref="Radius"/> about (r, 0, 0),
    /// ending at (r, 0, r) heading +x.
    /// </summary>
    public static BezierPath QuarterCircleExplicit() =>
        new(
            [Vector3.Zero, new Vector3(Radius, 0f, Radius)],
            [new Vector3(0f, 0f, QuarterCircleHandle * Radius), new Vector3(Radius - (QuarterCircleHandle * Radius), 0f, Radius)]);

    /// <summary>The same quarter turn, smoothed through four points of the arc.</summary>
    public static BezierPath QuarterCircleThrough(IReadOnlyList<float>? rolls = null) =>
        BezierPath.Through([OnQuarterCircle(0f), OnQuarterCircle(30f), OnQuarterCircle(60f), OnQuarterCircle(90f)], rollDegrees: rolls);

    public static Vector3 OnQuarterCircle(float degrees)
    {
        var a = degrees * MathF.PI / 180f;
        return new Vector3(Radius - (Radius * MathF.Cos(a)), 0f, Radius * MathF.Sin(a));
    }

    /// <summary>
    /// A run-up along +z, a vertical loop of radius 5 drifting 2 m to the right so it does not meet
    /// itself, and a run-out. Its top is <see cref="LoopTop"/>.
    /// </summary>
    public static BezierPath VerticalLoop(bool levelEnd = false)
    {
        var points = new List<Vector3> { new(0f, 0f, -10f) };
        for (var degrees = 0; degrees <= 360; degrees += 30)
        {
            var a = degrees * MathF.PI / 180f;
            points.Add(new Vector3(2f * degrees / 360f, 5f - (5f * MathF.Cos(a)), 5f * MathF.Sin(a)));
        }

        points.Add(new Vector3(2f, 0f, 10f));
        return BezierPath.Through(points, levelEnd: levelEnd);
    }

    public static Vector3 LoopTop => new(1f, 10f, 0f);

    /// <summary>A closed ring that rises and falls twice: not planar, so its frames come back turned.</summary>
    public static BezierPath ClosedSaddle()
    {
        var points = new List<Vector3>();
        for (var degrees = 0; degrees < 360; degrees += 30)
        {
            var a = degrees * MathF.PI / 180f;
            points.Add(new Vector3(20f * MathF.Sin(a), 6f * MathF.Sin(2f * a), 20f * MathF.Cos(a)));
        }

        return BezierPath.Through(points, closed: true);
    }
}
