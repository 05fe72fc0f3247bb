using System.Numerics;
using Redline.Engine.Scene;
using Redline.Game.data;

namespace Redline.Game.ui;

/// <summary>
/// Tachometer geometry. The dial is not linear in speed: the first 40 % of the sweep covers the
/// grade's pull-away band, the next 30 % its perfect window and the rest the over-rev band, so the
/// window always sits in the same place whatever the grade's speeds are.
/// </summary>
public static class NeedleMath
{
    /// <summary>Needle stop on the low side, degrees (positive turns counter-clockwise).</summary>
    public const float LowStop = 90f;

    /// <summary>Sweep fraction of a speed; below the grade's minimum it goes negative, past the stop.</summary>
    public static float Fraction(float value, CarRankData r)
    {
        float v = MathF.Max(MathF.Min(value, r.maxSpeed), 0f);
        float d = v - r.minSpeed;
        float a = r.minRightSwitchSpeed - r.minSpeed;
        float b = r.maxRightSwitchSpeed - r.minSpeed;
        float m = r.maxSpeed - r.minSpeed;
        if (d <= a)
        {
            return 0.4f * d / a;
        }

        if (d <= b)
        {
            return 0.4f + 0.3f * (d - a) / (b - a);
        }

        return 0.7f + 0.3f * (d - b) / (m - b);
    }

    /// <summary>The unnormalised rotation about the screen axis for a sweep fraction: 2·atan(1 − 2B).</summary>
    public static Quaternion Target(float fraction) => new(0f, 0f, 1f - 2f * fraction, 1f);

    /// <summary>Angle in degrees of <see cref="Target"/>.</summary>
    public static float TargetAngle(float fraction) => 2f * float.RadiansToDegrees(MathF.Atan(1f - 2f * fraction));

    /// <summary>The roll of a rotation about the screen axis, read in [0, 360).</summary>
    public static float Roll(Quaternion rotation) => MathUtil.ToEuler(rotation).Z;

    /// <summary>One pull of the needle from its current roll toward a target, by normalised interpolation.</summary>
    public static Quaternion Pull(Quaternion current, Quaternion target, float factor)
    {
        var fromRoll = MathUtil.Euler(0f, 0f, Roll(current));
        return Quaternion.Lerp(fromRoll, target, MathF.Min(MathF.Max(factor, 0f), 1f));
    }

    /// <summary>True when a roll lies on the far side of the low stop (between 90° and 180°).</summary>
    public static bool PastLowStop(float roll) => roll > LowStop && roll < 180f;
}
