using System.Numerics;
using Raylib_cs;
using Redline.Engine.Rendering;

namespace Redline.Desktop.Rendering;

/// <summary>Copies mesh data into memory owned by the window library and uploads it.</summary>
internal static unsafe class MeshUpload
{
    /// <summary>16-bit indices reach this many vertices; bigger meshes are drawn unindexed.</summary>
    private const int MaxIndexedVertices = ushort.MaxValue + 1;

    public static GpuMesh Upload(MeshData data) => Upload(data, [], data.Indices);

    /// <summary>
    /// Uploads part of <paramref name="data"/>: the vertices <paramref name="sources"/> names, in
    /// that order, and <paramref name="indices"/> over them; all of its vertices when
    /// <paramref name="sources"/> is empty.
    /// </summary>
    public static GpuMesh Upload(MeshData data, ReadOnlySpan<int> sources, ReadOnlySpan<int> indices)
    {
        var vertices = data.Vertices;
        var normals = data.Normals;
        var colors = data.Colors;
        bool all = sources.IsEmpty;
        int used = all ? vertices.Length : sources.Length;
        bool indexed = used <= MaxIndexedVertices;
        int count = indexed ? used : indices.Length;

        var mesh = new Mesh
        {
            VertexCount = count,
            TriangleCount = indices.Length / 3,
            Vertices = (float*)Raylib.MemAlloc((uint)(Math.Max(count, 1) * 3 * sizeof(float))),
            Normals = (float*)Raylib.MemAlloc((uint)(Math.Max(count, 1) * 3 * sizeof(float))),
            TexCoords = (float*)Raylib.MemAlloc((uint)(Math.Max(count, 1) * 2 * sizeof(float))),
        };
        if (colors is not null)
        {
            mesh.Colors = (byte*)Raylib.MemAlloc((uint)(Math.Max(count, 1) * 4));
        }

        for (int i = 0; i < count; i++)
        {
            int local = indexed ? i : indices[i];
            int src = all ? local : sources[local];
            var p = vertices[src];
            var n = normals[src];
            mesh.Vertices[i * 3] = p.X;
            mesh.Vertices[i * 3 + 1] = p.Y;
            mesh.Vertices[i * 3 + 2] = p.Z;
            mesh.Normals[i * 3] = n.X;
            mesh.Normals[i * 3 + 1] = n.Y;
            mesh.Normals[i * 3 + 2] = n.Z;
            if (colors is not null)
            {
                var c = colors[src];
                mesh.Colors[i * 4] = ColorConvert.Byte(c.R);
                mesh.Colors[i * 4 + 1] = ColorConvert.Byte(c.G);
                mesh.Colors[i * 4 + 2] = ColorConvert.Byte(c.B);
                mesh.Colors[i * 4 + 3] = ColorConvert.Byte(c.A);
            }
        }

        if (indexed)
        {
            mesh.Indices = (ushort*)Raylib.MemAlloc((uint)(Math.Max(indices.Length, 1) * sizeof(ushort)));
            for (int i = 0; i < indices.Length; i++)
            {
                mesh.Indices[i] = (ushort)indices[i];
            }
        }

        Raylib.UploadMesh(&mesh, false);

        // The card keeps its own copy of the vertices; only the index pointer is read again (a
        // draw is indexed when it is set), so the rest goes now rather than when the mesh does.
        FreeAndClear(ref mesh.Vertices);
        FreeAndClear(ref mesh.Normals);
        FreeAndClear(ref mesh.TexCoords);
        FreeAndClear(ref mesh.Colors);
        var (center, radius) = Bounds(vertices, sources);
        return new GpuMesh(mesh, center, radius);
    }

    /// <summary>
    /// Clearing the pointer as well keeps the mesh copy returned to the caller from holding a freed
    /// address.
    /// </summary>
    private static void FreeAndClear<T>(ref T* pointer)
        where T : unmanaged
    {
        Raylib.MemFree(pointer);
        pointer = null;
    }

    private static (Vector3 Center, float Radius) Bounds(Vector3[] vertices, ReadOnlySpan<int> sources)
    {
        int count = sources.IsEmpty ? vertices.Length : sources.Length;
        if (count == 0)
        {
            return (Vector3.Zero, 0);
        }

        var min = vertices[sources.IsEmpty ? 0 : sources[0]];
        var max = min;
        for (int i = 0; i < count; i++)
        {
            var v = vertices[sources.IsEmpty ? i : sources[i]];
            min = Vector3.Min(min, v);
            max = Vector3.Max(max, v);
        }

        var center = (min + max) * 0.5f;
        float r2 = 0;
        for (int i = 0; i < count; i++)
        {
            r2 = MathF.Max(r2, Vector3.DistanceSquared(vertices[sources.IsEmpty ? i : sources[i]], center));
        }

        return (center, MathF.Sqrt(r2));
    }
}
