using System.Numerics;
using Redline.Engine.Scene;

namespace Redline.Game.flow;

/// <summary>One coin of a coin flight.</summary>
public class FlyCoin : Component
{
    public Vector3 startPos;
    public float range = 100f;

    /// <summary>
    /// Spherical interpolation of two positions about the origin: the direction turns by the
    /// fraction t of the angle between them while the length goes linearly between theirs.
    /// </summary>
    public static Vector3 Slerp(Vector3 a, Vector3 b, float t)
    {
        float la = a.Length();
        float lb = b.Length();
        if (la < 1e-6f || lb < 1e-6f)
        {
            return Vector3.Lerp(a, b, t);
        }

        Vector3 da = a / la;
        Vector3 db = b / lb;
        float dot = Math.Clamp(Vector3.Dot(da, db), -1f, 1f);
        float angle = MathF.Acos(dot);
        float length = la + (lb - la) * t;
        if (angle < 1e-5f)
        {
            return Vector3.Normalize(Vector3.Lerp(da, db, t)) * length;
        }

        float s = MathF.Sin(angle);
        Vector3 dir = (MathF.Sin((1 - t) * angle) / s * da) + (MathF.Sin(t * angle) / s * db);
        return dir * length;
    }
}
