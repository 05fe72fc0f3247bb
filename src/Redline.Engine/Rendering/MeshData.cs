using System.Numerics;

namespace Redline.Engine.Rendering;

/// <summary>
/// Triangle mesh data in local space, as plain arrays, from the path builders to the host's upload:
/// one normal (and optionally one uv and colour) per vertex, three indices per triangle. Triangles
/// wind so that cross(b − a, c − a) points the way the face's normal does; a renderer with the
/// other handedness flips culling, not the data.
/// </summary>
public sealed class MeshData
{
    /// <param name="colors">Per-vertex colours, multiplied with the material colour; none means white.</param>
    public MeshData(Vector3[] vertices, Vector3[] normals, int[] indices, Color[]? colors = null, Vector2[]? uvs = null)
    {
        if (normals.Length != vertices.Length)
        {
            throw new ArgumentException("One normal per vertex is needed.", nameof(normals));
        }

        if (colors is not null && colors.Length != vertices.Length)
        {
            throw new ArgumentException("One colour per vertex is needed.", nameof(colors));
        }

        if (uvs is not null && uvs.Length != vertices.Length)
        {
            throw new ArgumentException("One uv per vertex is needed.", nameof(uvs));
        }

        Vertices = vertices;
        Normals = normals;
        Indices = indices;
        Colors = colors;
        Uvs = uvs;
    }

    public Vector3[] Vertices { get; }

    public Vector3[] Normals { get; }

    public int[] Indices { get; }

    public Color[]? Colors { get; }

    public Vector2[]? Uvs { get; }

    public int VertexCount => Vertices.Length;

    public int TriangleCount => Indices.Length / 3;

    /// <summary>
    /// Every face belongs to a closed, outward-wound surface (boxes), so the faces turned away
    /// from the eye can be skipped. Open surfaces such as roads and ribbons are seen from both sides.
    /// </summary>
    public bool Closed { get; init; }

    /// <summary>Bumped when the arrays are edited in place, so the host re-uploads.</summary>
    public int Version { get; set; }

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
            first.Colors is null && second.Colors is null ? null : [.. ColorsOf(first), .. ColorsOf(second)],
            first.Uvs is not null && second.Uvs is not null ? [.. first.Uvs, .. second.Uvs] : null);
    }

    /// <summary>A copy whose vertices all have <paramref name="color"/>.</summary>
    public MeshData WithColor(Color color)
    {
        var colors = new Color[VertexCount];
        Array.Fill(colors, color);
        return new MeshData(Vertices, Normals, Indices, colors, Uvs) { Closed = Closed };
    }

    /// <summary>A copy with other vertex positions and the same topology.</summary>
    public MeshData WithVertices(Vector3[] vertices) => new(vertices, Normals, Indices, Colors, Uvs) { Closed = Closed };

    private static Color[] ColorsOf(MeshData mesh)
    {
        if (mesh.Colors is not null)
        {
            return mesh.Colors;
        }

        var white = new Color[mesh.VertexCount];
        Array.Fill(white, Color.White);
        return white;
    }
}
