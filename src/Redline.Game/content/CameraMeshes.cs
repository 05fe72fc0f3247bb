/*
 * Builds a flat ring mesh and hands out one shared copy. The first read of ShockRing runs
 * BuildRing through the Lazy and later reads return that same MeshData, so a change to it would
 * reach every user. BuildRing lays out the vertices first, then joins them with indices that
 * depend on the same numbering.
 */
using System.Numerics;
using Redline.Engine.Rendering;

namespace Redline.Game.content;

/// <summary>Meshes of the camera's effects.</summary>
public static class CameraMeshes
{
    // Built once and never changed, so every world can draw the same one.
    private static readonly Lazy<MeshData> ring = new(() => BuildRing(0.82f, 1f, 48));

    /// <summary>A flat ring in the x-y plane (unit outer radius), seen from both sides.</summary>
    public static MeshData ShockRing => ring.Value;

    private static MeshData BuildRing(float inner, float outer, int segments)
    {
        int ringVerts = segments * 2;
        var vertices = new Vector3[ringVerts * 2];
        var normals = new Vector3[vertices.Length];
        var colors = new Color[vertices.Length];
        // Twelve per segment: two sides, two triangles a side, three corners each. For 48 segments
        // that makes 576 indices over 192 vertices.
        var indices = new int[segments * 12];
        for (int s = 0; s < segments; s++)
        {
            float a = s * MathF.Tau / segments;
            var dir = new Vector3(MathF.Cos(a), MathF.Sin(a), 0f);
            for (int side = 0; side < 2; side++)
            {
                // Even places hold inner corners, the next place the outer one. Side 1 has its own
                // vertices because its normals differ: with 48 segments, its segment 2 starts at
                // 96 + 4 = 100.
                int b = (side * ringVerts) + (s * 2);
                vertices[b] = dir * inner;
                vertices[b + 1] = dir * outer;
                normals[b] = normals[b + 1] = side == 0 ? -Vector3.UnitZ : Vector3.UnitZ;

                // Brightest at the leading edge, like a pressure front.
                colors[b] = new Color(1f, 1f, 1f, 0.35f);
                colors[b + 1] = Color.White;
            }
        }

        int k = 0;
        for (int s = 0; s < segments; s++)
        {
            // The last segment wraps round to the first vertices, which closes the ring without a
            // doubled seam.
            int n = (s + 1) % segments;
            for (int side = 0; side < 2; side++)
            {
                int o = side * ringVerts;
                int i0 = o + (s * 2);
                int o0 = i0 + 1;
                int i1 = o + (n * 2);
                int o1 = i1 + 1;
                if (side == 0)
                {
                    indices[k++] = i0;
                    indices[k++] = o0;
                    indices[k++] = o1;
                    indices[k++] = i0;
                    indices[k++] = o1;
                    indices[k++] = i1;
                }
                else
                {
                    // The same two triangles with their corners in reverse order, so this side
                    // faces the opposite way.
                    indices[k++] = i0;
                    indices[k++] = o1;
                    indices[k++] = o0;
                    indices[k++] = i0;
                    indices[k++] = i1;
                    indices[k++] = o1;
                }
            }
        }

        return new MeshData(vertices, normals, indices, colors);
    }
}
