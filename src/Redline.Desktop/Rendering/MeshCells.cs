using System.Numerics;
using Redline.Engine.Rendering;

namespace Redline.Desktop.Rendering;

/// <summary>
/// Cuts a large mesh into cells of a square grid over its ground plane, each triangle going to the
/// cell of its centre, so the view can skip the cells it does not see. A merged roadside band or
/// the whole track is one mesh hundreds of metres long of which the narrow view shows a part;
/// the software rasteriser pays for every triangle sent, seen or not.
/// </summary>
internal static class MeshCells
{
    /// <summary>Fewer triangles than this are drawn whole: a draw call costs about as much as the cut would save.</summary>
    public const int MinTriangles = 512;

    /// <summary>Metres along each side of a cell: about what the view shows across the road a short way ahead.</summary>
    public const float CellSize = 40f;

    /// <summary>The cells of <paramref name="mesh"/>, or the mesh itself when it is small or compact.</summary>
    public static MeshData[] Split(MeshData mesh)
    {
        var vertices = mesh.Vertices;
        var indices = mesh.Indices;
        int triangles = indices.Length / 3;
        if (triangles < MinTriangles || vertices.Length == 0)
        {
            return [mesh];
        }

        var min = vertices[0];
        var max = vertices[0];
        foreach (var v in vertices)
        {
            min = Vector3.Min(min, v);
            max = Vector3.Max(max, v);
        }

        int columns = Math.Max(1, (int)MathF.Ceiling((max.X - min.X) / CellSize));
        int rows = Math.Max(1, (int)MathF.Ceiling((max.Z - min.Z) / CellSize));
        if (columns * rows == 1)
        {
            return [mesh];
        }

        var cellOf = new int[triangles];
        var counts = new int[columns * rows];
        for (int t = 0; t < triangles; t++)
        {
            var centre = (vertices[indices[t * 3]] + vertices[indices[(t * 3) + 1]] + vertices[indices[(t * 3) + 2]]) / 3f;
            int cx = Math.Clamp((int)((centre.X - min.X) / CellSize), 0, columns - 1);
            int cz = Math.Clamp((int)((centre.Z - min.Z) / CellSize), 0, rows - 1);
            cellOf[t] = (cz * columns) + cx;
            counts[cellOf[t]]++;
        }

        var cells = new List<MeshData>();
        var remap = new int[vertices.Length];
        for (int cell = 0; cell < counts.Length; cell++)
        {
            if (counts[cell] > 0)
            {
                cells.Add(Cut(mesh, cellOf, cell, counts[cell], remap));
            }
        }

        return [.. cells];
    }

    private static MeshData Cut(MeshData mesh, int[] cellOf, int cell, int triangles, int[] remap)
    {
        // Counted first, so the cell's arrays are made once at their size: cells are made for
        // the upload and dropped after it, and growing lists left several times the mesh behind
        // as garbage on every load.
        Array.Fill(remap, -1);
        int count = 0;
        var indices = new int[triangles * 3];
        int n = 0;
        for (int t = 0; t < cellOf.Length; t++)
        {
            if (cellOf[t] != cell)
            {
                continue;
            }

            for (int k = 0; k < 3; k++)
            {
                int source = mesh.Indices[(t * 3) + k];
                if (remap[source] < 0)
                {
                    remap[source] = count++;
                }

                indices[n++] = source;
            }
        }

        var vertices = new Vector3[count];
        var normals = new Vector3[count];
        var colors = mesh.Colors is null ? null : new Color[count];
        for (int i = 0; i < indices.Length; i++)
        {
            int source = indices[i];
            int target = remap[source];
            vertices[target] = mesh.Vertices[source];
            normals[target] = mesh.Normals[source];
            if (colors is not null)
            {
                colors[target] = mesh.Colors![source];
            }

            indices[i] = target;
        }

        return new MeshData(vertices, normals, indices, colors) { Closed = mesh.Closed };
    }
}
