using System.Numerics;
using System.Runtime.Intrinsics;

namespace Redline.Engine.Scene;

/// <summary>
/// Angle and rotation helpers in the world convention: y up, z forward, x right; Euler angles in
/// degrees applied z first, then x, then y (what System.Numerics' yaw-pitch-roll gives).
/// </summary>
public static class MathUtil
{
    public static Quaternion Euler(float x, float y, float z) =>
        FromYawPitchRoll(float.DegreesToRadians(y), float.DegreesToRadians(x), float.DegreesToRadians(z));

    public static Quaternion Euler(Vector3 degrees) => Euler(degrees.X, degrees.Y, degrees.Z);

    /// <summary>
    /// <see cref="Quaternion.CreateFromYawPitchRoll"/> to the bit, from the same vector sine and
    /// cosine. The library's own copy comes precompiled, and where it is never compiled again (tiered
    /// compilation off, as in the bench) it took ten times as long; wheels and needles turn through
    /// it several times a frame.
    /// </summary>
    internal static Quaternion FromYawPitchRoll(float yaw, float pitch, float roll)
    {
        var (sin, cos) = Vector128.SinCos(Vector128.Create(roll, pitch, yaw, 0f) * 0.5f);
        float sr = sin.GetElement(0), sp = sin.GetElement(1), sy = sin.GetElement(2);
        float cr = cos.GetElement(0), cp = cos.GetElement(1), cy = cos.GetElement(2);
        return new Quaternion(
            (cy * sp * cr) + (sy * cp * sr),
            (sy * cp * cr) - (cy * sp * sr),
            (cy * cp * sr) - (sy * sp * cr),
            (cy * cp * cr) + (sy * sp * sr));
    }

    /// <summary>Euler angles in degrees, each in [0, 360).</summary>
    public static Vector3 ToEuler(Quaternion q)
    {
        q = Quaternion.Normalize(q);
        float sinX = Math.Clamp(2f * (q.W * q.X - q.Y * q.Z), -1f, 1f);
        float x = MathF.Asin(sinX);
        float y;
        float z;
        if (MathF.Abs(sinX) > 0.99999f)
        {
            // Gimbal lock: put the whole turn about the vertical into y.
            y = MathF.Atan2(-2f * (q.X * q.Z - q.W * q.Y), 1f - 2f * (q.Y * q.Y + q.Z * q.Z));
            z = 0f;
        }
        else
        {
            y = MathF.Atan2(2f * (q.W * q.Y + q.X * q.Z), 1f - 2f * (q.X * q.X + q.Y * q.Y));
            z = MathF.Atan2(2f * (q.W * q.Z + q.X * q.Y), 1f - 2f * (q.X * q.X + q.Z * q.Z));
        }

        return new Vector3(Wrap360(float.RadiansToDegrees(x)), Wrap360(float.RadiansToDegrees(y)), Wrap360(float.RadiansToDegrees(z)));
    }

    public static float Wrap360(float degrees)
    {
        float r = degrees % 360f;
        if (r < 0f)
        {
            r += 360f;
        }

        return r >= 360f ? 0f : r;
    }

    /// <summary>
    /// The rotation whose forward (+z) points along <paramref name="forward"/> with +y as close to
    /// <paramref name="up"/> as possible; identity when the direction is (nearly) zero.
    /// </summary>
    public static Quaternion LookRotation(Vector3 forward, Vector3 up)
    {
        if (forward.LengthSquared() < 1e-12f)
        {
            return Quaternion.Identity;
        }

        Vector3 f = Vector3.Normalize(forward);
        Vector3 r = Vector3.Cross(up, f);
        if (r.LengthSquared() < 1e-10f)
        {
            // Looking along up: take the up of something pitched there from +z, so an object (or a
            // path) turning through the vertical does not flip about its forward axis.
            r = Vector3.Cross(DefaultUp(f), f);
        }

        r = Vector3.Normalize(r);
        Vector3 u = Vector3.Cross(f, r);

        // Row vectors: the rows are the images of x, y and z, as Vector3.Transform applies them.
        var m = new Matrix4x4(
            r.X, r.Y, r.Z, 0,
            u.X, u.Y, u.Z, 0,
            f.X, f.Y, f.Z, 0,
            0, 0, 0, 1);
        return Quaternion.Normalize(Quaternion.CreateFromRotationMatrix(m));
    }

    /// <summary>
    /// An up for a frame heading along the unit vector <paramref name="forward"/> when nothing better
    /// is known: world up made perpendicular, or, heading straight up or down, the up a car pitched
    /// from +z would have.
    /// </summary>
    public static Vector3 DefaultUp(Vector3 forward)
    {
        var up = Vector3.UnitY - (forward * Vector3.Dot(forward, Vector3.UnitY));
        if (up.LengthSquared() > 1e-6f)
        {
            return Vector3.Normalize(up);
        }

        var side = Vector3.Cross(forward, Vector3.UnitX);
        float lengthSquared = side.LengthSquared();
        return lengthSquared > 1e-12f ? side / MathF.Sqrt(lengthSquared) : Vector3.UnitY;
    }

    /// <summary>Angle in degrees between two vectors.</summary>
    public static float Angle(Vector3 a, Vector3 b)
    {
        float denom = MathF.Sqrt(a.LengthSquared() * b.LengthSquared());
        if (denom < 1e-15f)
        {
            return 0f;
        }

        return float.RadiansToDegrees(MathF.Acos(Math.Clamp(Vector3.Dot(a, b) / denom, -1f, 1f)));
    }
}
