using System.Numerics;

namespace Redline.Engine.Rendering;

/// <summary>Triangle mesh data in local space: what the host uploads and draws.</summary>
public sealed class MeshData
{
    public MeshData(Vector3[] vertices, Vector3[] normals, int[] indices, Color[]? colors = null)
    {
        if (normals.Length != vertices.Length)
        {
            throw new ArgumentException("One normal per vertex is needed.", nameof(normals));
        }

        if (colors is not null && colors.Length != vertices.Length)
        {
            throw new ArgumentException("One colour per vertex is needed.", nameof(colors));
        }

        Vertices = vertices;
        Normals = normals;
        Indices = indices;
        Colors = colors;
    }

    public Vector3[] Vertices { get; }

    public Vector3[] Normals { get; }

    public int[] Indices { get; }

    /// <summary>Optional per-vertex colours, multiplied with the material colour.</summary>
    public Color[]? Colors { get; }

    /// <summary>A drawable copy of a mesh generated along a path (roads, rails).</summary>
    public static MeshData FromPath(Paths.MeshData mesh)
    {
        Color[]? colors = null;
        if (mesh.Colors is not null)
        {
            colors = new Color[mesh.Colors.Length];
            for (int i = 0; i < colors.Length; i++)
            {
                var c = mesh.Colors[i];
                colors[i] = new Color(c.X, c.Y, c.Z, c.W);
            }
        }

        return new MeshData(mesh.Vertices, mesh.Normals, mesh.Indices, colors);
    }

    /// <summary>
    /// Every face belongs to a closed, outward-wound surface (boxes), so the faces turned away
    /// from the eye can be skipped. Open surfaces such as roads and ribbons are seen from both sides.
    /// </summary>
    public bool Closed { get; init; }

    /// <summary>Bumped when the arrays are edited in place, so the host re-uploads.</summary>
    public int Version { get; set; }
}
