/*
 * Checks how a mesh is split into cells for drawing. A long strip must come out as compact cells
 * that lose and repeat no triangle, while a mesh with few triangles or a small extent must come
 * back as the same object. The triangles are compared as values, because the cells number their
 * vertices anew.
 */
using System.Numerics;
using Redline.Desktop.Rendering;
using Redline.Engine.Rendering;
using Color = Redline.Engine.Rendering.Color;

namespace Redline.Desktop.Tests.Rendering;

public sealed class MeshCellsTests
{
    [Fact]
    public void ALongStripIsCutIntoCompactCellsThatTogetherHoldEveryTriangleOnce()
    {
        // A strip of quads along z, five cells long, each quad its own colour and normal.
        int quads = MeshCells.MinTriangles;
        // Ties the strip's length to the constants: quads × step is five cell sizes whatever
        // CellSize and MinTriangles are.
        float step = MeshCells.CellSize * 5 / quads;
        var vertices = new List<Vector3>();
        var normals = new List<Vector3>();
        var colors = new List<Color>();
        var indices = new List<int>();
        for (int q = 0; q < quads; q++)
        {
            int first = vertices.Count;
            float z = q * step;
            vertices.AddRange([new(-3, 0, z), new(3, 0, z), new(3, 0, z + step), new(-3, 0, z + step)]);
            normals.AddRange(Enumerable.Repeat(Vector3.Normalize(new Vector3(0, 1, q)), 4));
            colors.AddRange(Enumerable.Repeat(new Color(q / (float)quads, 0.5f, 0.25f, 1f), 4));
            indices.AddRange([first, first + 1, first + 2, first, first + 2, first + 3]);
        }

        var strip = new MeshData([.. vertices], [.. normals], [.. indices], [.. colors]) { Closed = true };

        var cells = MeshCells.Split(strip);

        Assert.Equal(5, cells.Length);
        Assert.All(cells, c => Assert.True(c.Closed));
        var seen = new List<(Vector3, Vector3, Vector3, Vector3, Color)>();
        foreach (var cell in cells)
        {
            float minZ = cell.Vertices.Min(v => v.Z);
            float maxZ = cell.Vertices.Max(v => v.Z);
            // A quad is not cut at a cell's border, so a cell may reach past its size by up to one
            // quad's length.
            Assert.InRange(maxZ - minZ, 0, MeshCells.CellSize + step);
            // Each vertex a cell carries is used by some index, so no unused vertices are copied
            // along.
            Assert.Equal(cell.VertexCount, cell.Indices.Distinct().Count());
            seen.AddRange(Triangles(cell));
        }

        // Every triangle of the strip is unique (its quad's colour and its corners say which).
        Assert.Equal(strip.TriangleCount, seen.Count);
        // A set hides duplicates, so this needs the count above: equal counts and equal sets
        // together mean each triangle appears exactly once.
        Assert.True(Triangles(strip).ToHashSet().SetEquals(seen));
    }

    [Fact]
    public void SmallOrCompactMeshesAreDrawnWhole()
    {
        var box = PrimitiveGeometry.Box();
        var bigBox = new MeshData([.. box.Vertices.Select(v => v * 1000f)], box.Normals, box.Indices);
        var sphere = PrimitiveGeometry.Sphere();
        var dense = new MeshData([.. sphere.Vertices.Select(v => v * (MeshCells.CellSize * 0.4f))], sphere.Normals, sphere.Indices);
        // Guards the premise: with too few triangles the sphere would stay whole for that reason,
        // and its compactness would go untested.
        Assert.True(dense.TriangleCount >= MeshCells.MinTriangles);

        Assert.Same(bigBox, Assert.Single(MeshCells.Split(bigBox)));
        Assert.Same(dense, Assert.Single(MeshCells.Split(dense)));
    }

    /// <summary>
    /// Gives each triangle's corners in index order with its first corner's normal and colour. The
    /// mesh must have colours, and a cell that reordered corners would no longer match.
    /// </summary>
    private static IEnumerable<(Vector3, Vector3, Vector3, Vector3, Color)> Triangles(MeshData m)
    {
        var colors = m.Colors!;
        for (int t = 0; t < m.TriangleCount; t++)
        {
            int a = m.Indices[t * 3], b = m.Indices[(t * 3) + 1], c = m.Indices[(t * 3) + 2];
            yield return (m.Vertices[a], m.Vertices[b], m.Vertices[c], m.Normals[a], colors[a]);
        }
    }
}
