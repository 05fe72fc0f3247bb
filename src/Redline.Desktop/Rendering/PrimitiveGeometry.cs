/*
 * Computes positions, normals and triangle indices for shapes one unit across, with For picking
 * the shape. Box, CylinderY and Sphere each fill a fresh PrimitiveBuilder and return what it
 * builds, while CylinderX turns the finished arrays of CylinderY. Vertices must be added before
 * the triangles that name them, because the builder reads their positions and normals to settle
 * the winding.
 */
using System.Numerics;
using Redline.Engine.Rendering;

namespace Redline.Desktop.Rendering;

/// <summary>
/// The unit primitives of <see cref="PrimitiveShape"/>, centred on the origin, built in the game's
/// winding (cross(b − a, c − a) points along the face normal).
/// </summary>
public static class PrimitiveGeometry
{
    public const int RoundSegments = 24;
    public const int SphereRings = 12;

    public static MeshData For(PrimitiveShape shape) => shape switch
    {
        PrimitiveShape.Box => Box(),
        PrimitiveShape.CylinderX => CylinderX(),
        PrimitiveShape.CylinderY => CylinderY(),
        PrimitiveShape.Sphere => Sphere(),
        _ => throw new ArgumentOutOfRangeException(nameof(shape), shape, "A custom mesh has no primitive geometry."),
    };

    public static MeshData Box()
    {
        var b = new PrimitiveBuilder();
        Vector3[] normals = [Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ];
        foreach (var n in normals)
        {
            // Two axes spanning the face; which way round does not matter, the builder orients triangles.
            var u = MathF.Abs(n.Y) > 0.5f ? Vector3.UnitX : Vector3.UnitY;
            var v = Vector3.Cross(n, u);
            var c = n * 0.5f;
            // Each face gets its own four corners, 24 in all, so its normal stays flat at the
            // edges. They run round the perimeter, as Quad splits them along a to cc; for +X they
            // start at (0.5, -0.5, -0.5).
            int a = b.Add(c - u * 0.5f - v * 0.5f, n);
            int bb = b.Add(c + u * 0.5f - v * 0.5f, n);
            int cc = b.Add(c + u * 0.5f + v * 0.5f, n);
            int d = b.Add(c - u * 0.5f + v * 0.5f, n);
            b.Quad(a, bb, cc, d);
        }

        return b.Build();
    }

    public static MeshData CylinderY()
    {
        var b = new PrimitiveBuilder();
        const int s = RoundSegments;
        int side = b.Count;
        // One column more than there are segments: the 25th repeats the first's position, so the
        // quads below need no wrap.
        for (int i = 0; i <= s; i++)
        {
            float t = i * MathF.Tau / s;
            var n = new Vector3(MathF.Cos(t), 0, MathF.Sin(t));
            b.Add(n * 0.5f + new Vector3(0, -0.5f, 0), n);
            b.Add(n * 0.5f + new Vector3(0, 0.5f, 0), n);
        }

        for (int i = 0; i < s; i++)
        {
            // A column is two vertices, bottom then top, so k + 2 is the next column's bottom.
            int k = side + i * 2;
            b.Quad(k, k + 2, k + 3, k + 1);
        }

        foreach (float y in (ReadOnlySpan<float>)[-0.5f, 0.5f])
        {
            var n = new Vector3(0, MathF.Sign(y), 0);
            // The caps can't share the side's vertices, whose normals point outward instead of
            // along y.
            int center = b.Add(new Vector3(0, y, 0), n);
            int rim = b.Count;
            for (int i = 0; i < s; i++)
            {
                float t = i * MathF.Tau / s;
                b.Add(new Vector3(MathF.Cos(t) * 0.5f, y, MathF.Sin(t) * 0.5f), n);
            }

            for (int i = 0; i < s; i++)
            {
                // The rim has no repeated vertex, so the last segment wraps: i = 23 joins rim + 23
                // to rim + 0.
                b.Triangle(center, rim + i, rim + (i + 1) % s);
            }
        }

        return b.Build();
    }

    /// <summary>The y cylinder turned onto its side: a wheel rolling along z.</summary>
    public static MeshData CylinderX()
    {
        var y = CylinderY();
        // A quarter turn about z, not a mirror, so the indices still wind outward; the top cap at
        // y = 0.5 lands at x = 0.5.
        static Vector3 Turn(Vector3 p) => new(p.Y, -p.X, p.Z);
        return new MeshData(
            Array.ConvertAll(y.Vertices, Turn),
            Array.ConvertAll(y.Normals, Turn),
            y.Indices);
    }

    public static MeshData Sphere()
    {
        var b = new PrimitiveBuilder();
        const int rings = SphereRings;
        const int s = RoundSegments;
        for (int r = 0; r <= rings; r++)
        {
            float phi = MathF.PI * r / rings;
            for (int i = 0; i <= s; i++)
            {
                float t = i * MathF.Tau / s;
                var n = new Vector3(MathF.Sin(phi) * MathF.Cos(t), MathF.Cos(phi), MathF.Sin(phi) * MathF.Sin(t));
                b.Add(n * 0.5f, n);
            }
        }

        for (int r = 0; r < rings; r++)
        {
            for (int i = 0; i < s; i++)
            {
                // Rows hold s + 1 = 25 vertices, so c lies one ring below a: r = 1, i = 0 gives a
                // = 25, c = 50.
                int a = r * (s + 1) + i;
                int c = a + s + 1;
                // On the first ring a and a + 1 meet at the pole, so this triangle would have no
                // area.
                if (r > 0)
                {
                    b.Triangle(a, a + 1, c);
                }

                // Likewise c and c + 1 meet at the bottom pole.
                if (r < rings - 1)
                {
                    b.Triangle(a + 1, c + 1, c);
                }
            }
        }

        return b.Build();
    }
}
