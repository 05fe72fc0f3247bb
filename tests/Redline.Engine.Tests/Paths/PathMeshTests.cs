/*
 * Checks the road and rail meshes that PathMesh sweeps along a sampled path, and their merging by
 * MeshData. Each test builds a VertexPath from a fixture curve, makes meshes from it and compares
 * counts, positions or facing with values worked out by hand. AssertConsistent runs on every mesh
 * first, so the later checks can index its arrays without going out of range.
 */
using System.Numerics;
using Redline.Engine.Paths;
using Redline.Engine.Rendering;

namespace Redline.Engine.Tests.Paths;

public class PathMeshTests
{
    [Fact]
    public void RibbonOnAStraightPathSpansTheWidthAtRoadLevel()
    {
        var path = new VertexPath(PathFixtures.StraightZ(), 0.25f);
        var mesh = PathMesh.BuildRoad(path, width: 4f, step: 0.5f);

        // 20 steps: 21 cross-sections of 2 vertices, 2 triangles per step.
        Assert.Equal(42, mesh.VertexCount);
        Assert.Equal(40, mesh.TriangleCount);
        AssertConsistent(mesh);
        Assert.All(mesh.Vertices, v => Assert.Equal(2f, MathF.Abs(v.X), 1e-4f));
        Assert.All(mesh.Vertices, v => Assert.Equal(0f, v.Y, 1e-4f));
        Assert.All(mesh.Normals, n => PathAssert.Near(Vector3.UnitY, n));
    }

    /// <summary>
    /// Each of the 21 cross-sections has 8 vertices and each of the 20 steps 8 triangles. An open
    /// path adds 8 vertices and 4 triangles for its two end caps. A closed one has no caps but
    /// still 21 cross-sections, so the seam is not shared.
    /// </summary>
    [Theory]
    [InlineData(false, 8 * 21 + 8, 8 * 20 + 4)]
    [InlineData(true, 8 * 21, 8 * 20)]
    public void SlabIsClosedWithCapsOnlyOnAnOpenPath(bool closed, int vertices, int triangles)
    {
        var bezier = PathFixtures.QuarterCircleThrough();
        bezier.Closed = closed;
        var path = new VertexPath(bezier, 0.2f);
        // A step slightly above a twentieth of the length keeps rounding from producing a 21st
        // step.
        var mesh = PathMesh.BuildRoad(path, width: 3f, thickness: 0.5f, step: path.Length / 20f * 1.0001f);

        Assert.Equal(vertices, mesh.VertexCount);
        Assert.Equal(triangles, mesh.TriangleCount);
        AssertConsistent(mesh);
    }

    [Fact]
    public void TrianglesFaceTheirNormalsOnATwistingLoop()
    {
        var path = new VertexPath(PathFixtures.VerticalLoop(), 0.2f);
        var road = PathMesh.BuildRoad(path, width: 4f, thickness: 0.3f, step: 0.5f);
        var rails = PathMesh.BuildRails(path, roadWidth: 4f);

        // The merged mesh is included so that wrongly shifted indices would show up as triangles
        // facing the wrong way.
        foreach (var mesh in new[] { road, rails, MeshData.Merge(road, rails) })
        {
            AssertConsistent(mesh);
            for (var i = 0; i < mesh.Indices.Length; i += 3)
            {
                var a = mesh.Vertices[mesh.Indices[i]];
                var b = mesh.Vertices[mesh.Indices[i + 1]];
                var c = mesh.Vertices[mesh.Indices[i + 2]];
                // The cross product follows the winding order, so a positive dot product means
                // that winding and stored normal agree.
                var face = Vector3.Cross(b - a, c - a);
                Assert.True(Vector3.Dot(face, mesh.Normals[mesh.Indices[i]]) > 0f, $"triangle {i / 3} faces away from its normal");
            }
        }
    }

    [Fact]
    public void RailsStandOutsideTheRoadEdges()
    {
        var path = new VertexPath(PathFixtures.StraightZ(), 0.25f);
        var rails = PathMesh.BuildRails(path, roadWidth: 4f, railWidth: 0.2f, railHeight: 0.4f);

        AssertConsistent(rails);
        // A road 4 wide ends at 2 on each side, and a rail 0.2 wide reaches from there to 2.2.
        Assert.All(rails.Vertices, v => Assert.InRange(MathF.Abs(v.X), 2f - 1e-4f, 2.2f + 1e-4f));
        Assert.All(rails.Vertices, v => Assert.InRange(v.Y, -1e-4f, 0.4f + 1e-4f));
    }

    [Fact]
    public void MergeOffsetsTheSecondMeshAndKeepsColours()
    {
        var path = new VertexPath(PathFixtures.StraightZ(), 0.25f);
        var road = PathMesh.BuildRoad(path, 4f).WithColor(new Color(0.2f, 0.2f, 0.2f));
        var rails = PathMesh.BuildRails(path, 4f);
        var merged = MeshData.Merge(road, rails);

        AssertConsistent(merged);
        Assert.Equal(road.VertexCount + rails.VertexCount, merged.VertexCount);
        // The rails' indices follow the road's, each raised by the road's vertex count because
        // their vertices are appended too.
        Assert.Equal(rails.Indices[0] + road.VertexCount, merged.Indices[road.Indices.Length]);
        Assert.Equal(new Color(0.2f, 0.2f, 0.2f), merged.Colors![0]);
        // The rails were given no colour, so merging with a coloured mesh fills theirs with white.
        Assert.Equal(Color.White, merged.Colors[^1]);
    }

    /// <summary>
    /// Uvs and colours are optional, but when present they need one entry per vertex. Indices must
    /// form whole triangles and point at existing vertices, and normals must have unit length.
    /// </summary>
    private static void AssertConsistent(MeshData mesh)
    {
        Assert.Equal(mesh.VertexCount, mesh.Normals.Length);
        if (mesh.Uvs is not null)
        {
            Assert.Equal(mesh.VertexCount, mesh.Uvs.Length);
        }

        if (mesh.Colors is not null)
        {
            Assert.Equal(mesh.VertexCount, mesh.Colors.Length);
        }

        Assert.Equal(0, mesh.Indices.Length % 3);
        Assert.All(mesh.Indices, i => Assert.InRange(i, 0, mesh.VertexCount - 1));
        Assert.All(mesh.Normals, n => Assert.Equal(1f, n.Length(), 1e-3f));
    }
}
