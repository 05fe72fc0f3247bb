/*
 * Tests bounding spheres against the view volume. From derives six inward-facing planes from the
 * matrix, the constructor scales them to unit normals, and IntersectsSphere then compares plain
 * signed distances with the radius.
 */
using System.Numerics;

namespace Redline.Desktop.Rendering;

/// <summary>The six planes of a view-projection, for skipping objects that cannot be seen.</summary>
public readonly struct Frustum
{
    private readonly Vector4 p0, p1, p2, p3, p4, p5;

    private Frustum(Vector4 a, Vector4 b, Vector4 c, Vector4 d, Vector4 e, Vector4 f)
    {
        p0 = Normalize(a);
        p1 = Normalize(b);
        p2 = Normalize(c);
        p3 = Normalize(d);
        p4 = Normalize(e);
        p5 = Normalize(f);
    }

    /// <summary>From a column-vector view-projection (rows of the math matrix are the fields' rows).</summary>
    public static Frustum From(Matrix4x4 m)
    {
        var r0 = new Vector4(m.M11, m.M12, m.M13, m.M14);
        var r1 = new Vector4(m.M21, m.M22, m.M23, m.M24);
        var r2 = new Vector4(m.M31, m.M32, m.M33, m.M34);
        var r3 = new Vector4(m.M41, m.M42, m.M43, m.M44);
        // A visible point has -w <= x <= w in clip space, and likewise for y and z. Each bound
        // becomes one plane: x >= -w is (r3 + r0) · p >= 0.
        return new Frustum(r3 + r0, r3 - r0, r3 + r1, r3 - r1, r3 + r2, r3 - r2);
    }

    /// <summary>
    /// Rejects a sphere only when it lies wholly behind one plane, so one just outside a corner can
    /// still pass.
    /// </summary>
    public bool IntersectsSphere(Vector3 center, float radius)
    {
        var c = new Vector4(center, 1f);
        return Vector4.Dot(p0, c) >= -radius && Vector4.Dot(p1, c) >= -radius && Vector4.Dot(p2, c) >= -radius
            && Vector4.Dot(p3, c) >= -radius && Vector4.Dot(p4, c) >= -radius && Vector4.Dot(p5, c) >= -radius;
    }

    private static Vector4 Normalize(Vector4 plane)
    {
        float length = new Vector3(plane.X, plane.Y, plane.Z).Length();
        return length > 0 ? plane / length : plane;
    }
}
