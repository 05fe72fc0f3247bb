using System.Numerics;
using Redline.Engine.Core;
using Redline.Engine.Scene;

namespace Redline.Engine.Tweens;

/// <summary>
/// The offset path of a shake: from zero through <c>vibrato × duration</c> random offsets (at least
/// one) and back to zero, eased between. Waypoints are drawn only as progress reaches them, so a shake of
/// several minutes needs no storage and draws the same numbers whatever the frame rate.
/// </summary>
internal struct ShakeMotion
{
    private GameRandom random;
    private Vector3 strength;
    private float cosSpread;
    private bool fadeOut;
    private int segments;
    private int segment;
    private Vector3 from;
    private Vector3 to;
    private Vector3 direction;
    private bool hasDirection;

    public ShakeMotion(GameRandom random, float duration, Vector3 strength, int vibrato, float randomness, bool fadeOut)
    {
        this.random = random;
        this.strength = Vector3.Abs(strength);
        cosSpread = MathF.Cos(float.DegreesToRadians(Math.Clamp(randomness, 0f, 180f)));
        this.fadeOut = fadeOut;

        // One segment per random target plus the way home; even a very short shake kicks once.
        segments = Math.Max(1, (int)MathF.Round(duration * Math.Max(0, vibrato))) + 1;
        segment = 0;
        from = Vector3.Zero;
        direction = default;
        hasDirection = false;
        to = default;
        to = Waypoint(1);
    }

    /// <summary>The offset at <paramref name="progress"/> in [0, 1]; never goes back to earlier waypoints.</summary>
    public Vector3 Sample(float progress)
    {
        float along = Math.Clamp(progress, 0f, 1f) * segments;
        int k = Math.Min((int)along, segments - 1);
        while (segment < k)
        {
            segment++;
            from = to;
            to = Waypoint(segment + 1);
        }

        float s = Math.Clamp(along - segment, 0f, 1f);
        s = s * s * (3f - 2f * s);
        return from + (to - from) * s;
    }

    private Vector3 Waypoint(int index)
    {
        if (index >= segments)
        {
            return Vector3.Zero;
        }

        float scale = fadeOut ? 1f - index / (float)segments : 1f;
        direction = NextDirection();
        Vector3 limit = strength * scale;
        Vector3 offset = direction * (limit.Length());
        return Vector3.Clamp(offset, -limit, limit);
    }

    private Vector3 NextDirection()
    {
        Vector3 axis;
        if (hasDirection)
        {
            // Each kick swings back across the rest point, spread by the randomness cone.
            axis = -direction;
        }
        else
        {
            hasDirection = true;
            axis = strength.LengthSquared() > 0f ? Vector3.Normalize(strength) : Vector3.UnitY;
            if (random.Value < 0.5f)
            {
                axis = -axis;
            }
        }

        return InCone(axis);
    }

    /// <summary>A direction uniformly spread over the cap of the cone around <paramref name="axis"/>.</summary>
    private Vector3 InCone(Vector3 axis)
    {
        float cosTheta = 1f - random.Value * (1f - cosSpread);
        float sinTheta = MathF.Sqrt(Math.Max(0f, 1f - cosTheta * cosTheta));
        float phi = random.Value * 2f * MathF.PI;
        Vector3 helper = MathF.Abs(axis.Y) < 0.9f ? Vector3.UnitY : Vector3.UnitX;
        Vector3 u = Vector3.Normalize(Vector3.Cross(axis, helper));
        Vector3 v = Vector3.Cross(axis, u);
        return axis * cosTheta + (u * MathF.Cos(phi) + v * MathF.Sin(phi)) * sinTheta;
    }
}
