using System.Numerics;

namespace Redline.Engine.Paths;

/// <summary>
/// Triangle mesh data as plain arrays: one normal (and optionally one uv and colour) per vertex, three
/// indices per triangle. Triangles wind so that cross(b − a, c − a) points the way the face's normal
/// does; a renderer with the other handedness flips culling, not the data.
/// </summary>
/// <param name="Colors">Per-vertex colour as linear r, g, b, a in [0, 1]; none means white.</param>
public sealed record MeshData(
    Vector3[] Vertices,
    Vector3[] Normals,
    int[] Indices,
    Vector2[]? Uvs = null,
    Vector4[]? Colors = null)
{
    public int VertexCount => Vertices.Length;

    public int TriangleCount => Indices.Length / 3;

    /// <summary>Both meshes in one, so static geometry can be drawn in a single call.</summary>
    public static MeshData Merge(MeshData first, MeshData second)
    {
        ArgumentNullException.ThrowIfNull(first);
        ArgumentNullException.ThrowIfNull(second);
        var indices = new int[first.Indices.Length + second.Indices.Length];
        first.Indices.CopyTo(indices, 0);
        for (var i = 0; i < second.Indices.Length; i++)
        {
            indices[first.Indices.Length + i] = second.Indices[i] + first.VertexCount;
        }

        return new MeshData(
            [.. first.Vertices, .. second.Vertices],
            [.. first.Normals, .. second.Normals],
            indices,
            first.Uvs is not null && second.Uvs is not null ? [.. first.Uvs, .. second.Uvs] : null,
            first.Colors is null && second.Colors is null ? null : [.. ColorsOf(first), .. ColorsOf(second)]);
    }

    /// <summary>A copy whose vertices all have <paramref name="color"/>.</summary>
    public MeshData WithColor(Vector4 color)
    {
        var colors = new Vector4[VertexCount];
        Array.Fill(colors, color);
        return this with { Colors = colors };
    }

    private static Vector4[] ColorsOf(MeshData mesh)
    {
        if (mesh.Colors is not null)
        {
            return mesh.Colors;
        }

        var white = new Vector4[mesh.VertexCount];
        Array.Fill(white, Vector4.One);
        return white;
    }
}
