using System.Numerics;
using System.Runtime.InteropServices;
using Redline.Engine.Rendering;

namespace Redline.Desktop.Rendering;

/// <summary>
/// Cuts a large mesh into cells of a square grid over its ground plane, each triangle going to the
/// cell of its centre, so the view can skip the cells it does not see. A merged roadside band or
/// the whole track is one mesh hundreds of metres long of which the narrow view shows a part;
/// the software rasteriser pays for every triangle sent, seen or not.
/// </summary>
internal static unsafe class MeshCells
{
    /// <summary>Fewer triangles than this are drawn whole: a draw call costs about as much as the cut would save.</summary>
    public const int MinTriangles = 512;

    /// <summary>Metres along each side of a cell: about what the view shows across the road a short way ahead.</summary>
    public const float CellSize = 40f;

    /// <summary>Takes one cell of a mesh: the mesh's vertices it uses, in order, and its triangles over them.</summary>
    public interface ISink
    {
        void Cell(MeshData mesh, ReadOnlySpan<int> sources, ReadOnlySpan<int> indices);
    }

    /// <summary>The cells of <paramref name="mesh"/> as meshes of their own, or the mesh itself when it is small or compact.</summary>
    public static MeshData[] Split(MeshData mesh)
    {
        var sink = new MeshSink([]);
        return Split(mesh, ref sink) ? [.. sink.Cells] : [mesh];
    }

    /// <summary>
    /// Hands each cell of <paramref name="mesh"/> to <paramref name="sink"/>; false, with nothing
    /// handed, when the mesh is small or compact and is to be drawn whole. The working arrays are
    /// outside the managed heap: cells are made for the upload on a load, when nothing else
    /// allocates, and what they left there stayed for the whole race.
    /// </summary>
    public static bool Split<TSink>(MeshData mesh, ref TSink sink)
        where TSink : struct, ISink
    {
        var vertices = mesh.Vertices;
        var indices = mesh.Indices;
        int triangles = indices.Length / 3;
        if (triangles < MinTriangles || vertices.Length == 0)
        {
            return false;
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
            return false;
        }

        using var scratch = new Scratch(triangles + (columns * rows) + (2 * vertices.Length) + indices.Length);
        var cellOf = scratch.Take(triangles);
        var counts = scratch.Take(columns * rows);
        var remap = scratch.Take(vertices.Length);
        var sources = scratch.Take(vertices.Length);
        var cellIndices = scratch.Take(indices.Length);
        counts.Clear();
        for (int t = 0; t < triangles; t++)
        {
            var centre = (vertices[indices[t * 3]] + vertices[indices[(t * 3) + 1]] + vertices[indices[(t * 3) + 2]]) / 3f;
            int cx = Math.Clamp((int)((centre.X - min.X) / CellSize), 0, columns - 1);
            int cz = Math.Clamp((int)((centre.Z - min.Z) / CellSize), 0, rows - 1);
            cellOf[t] = (cz * columns) + cx;
            counts[cellOf[t]]++;
        }

        for (int cell = 0; cell < counts.Length; cell++)
        {
            if (counts[cell] == 0)
            {
                continue;
            }

            // Each vertex the cell uses gets the next number, in the order its triangles meet it.
            remap.Fill(-1);
            int count = 0;
            int n = 0;
            for (int t = 0; t < triangles; t++)
            {
                if (cellOf[t] != cell)
                {
                    continue;
                }

                for (int k = 0; k < 3; k++)
                {
                    int source = indices[(t * 3) + k];
                    if (remap[source] < 0)
                    {
                        sources[count] = source;
                        remap[source] = count++;
                    }

                    cellIndices[n++] = remap[source];
                }
            }

            sink.Cell(mesh, sources[..count], cellIndices[..n]);
        }

        return true;
    }

    /// <summary>Cells copied into meshes of their own (tests and any caller that keeps them).</summary>
    private readonly struct MeshSink(List<MeshData> cells) : ISink
    {
        public List<MeshData> Cells => cells;

        public void Cell(MeshData mesh, ReadOnlySpan<int> sources, ReadOnlySpan<int> indices)
        {
            var vertices = new Vector3[sources.Length];
            var normals = new Vector3[sources.Length];
            var colors = mesh.Colors is null ? null : new Color[sources.Length];
            for (int i = 0; i < sources.Length; i++)
            {
                vertices[i] = mesh.Vertices[sources[i]];
                normals[i] = mesh.Normals[sources[i]];
                if (colors is not null)
                {
                    colors[i] = mesh.Colors![sources[i]];
                }
            }

            cells.Add(new MeshData(vertices, normals, indices.ToArray(), colors) { Closed = mesh.Closed });
        }
    }

    /// <summary>One block of native ints, handed out in pieces and freed at once.</summary>
    private ref struct Scratch
    {
        private readonly int* start;
        private int used;

        public Scratch(int length) => start = (int*)NativeMemory.Alloc((nuint)Math.Max(length, 1), sizeof(int));

        public Span<int> Take(int length)
        {
            var piece = new Span<int>(start + used, length);
            used += length;
            return piece;
        }

        public readonly void Dispose() => NativeMemory.Free(start);
    }
}
