using System.Numerics;
using Raylib_cs;
using Redline.Engine.Scene;

namespace Redline.Desktop.Rendering;

/// <summary>
/// Camera matrices in the window library's convention (column vectors, stored as
/// <see cref="Matrix4x4"/> fields row by row).
/// </summary>
/// <remarks>
/// The game's world is left-handed: x right, y up, z forward. The window library is right-handed,
/// so a plain look-at puts world +x on the left of the screen. Rather than converting every
/// position, rotation and mesh, the projection mirrors view-space x: the picture comes out as the
/// game means it, and only the winding of triangles on screen is reversed, which is why face
/// culling stays off and lighting flips normals that face away from the viewer.
/// </remarks>
public static class ViewMatrices
{
    public static Matrix4x4 View(Vector3 position, Quaternion rotation)
    {
        var forward = Vector3.Transform(Vector3.UnitZ, rotation);
        var up = Vector3.Transform(Vector3.UnitY, rotation);
        return Raymath.MatrixLookAt(position, position + forward, up);
    }

    public static Matrix4x4 Projection(float fieldOfViewDegrees, float aspect, float near, float far)
    {
        var p = Raymath.MatrixPerspective(float.DegreesToRadians(fieldOfViewDegrees), aspect, near, far);

        // p × diag(−1, 1, 1, 1): negate the first column.
        p.M11 = -p.M11;
        p.M21 = -p.M21;
        p.M31 = -p.M31;
        p.M41 = -p.M41;
        return p;
    }

    /// <summary>The clip-space position of a world point (column-vector product).</summary>
    public static Vector4 ToClip(Matrix4x4 viewProjection, Vector3 world) =>
        Vector4.Transform(new Vector4(world, 1f), Matrix4x4.Transpose(viewProjection));

    /// <summary>Our row-vector world matrix as the window library wants it.</summary>
    public static Matrix4x4 ToColumnMajor(Matrix4x4 rowVectorMatrix) => Matrix4x4.Transpose(rowVectorMatrix);
}
