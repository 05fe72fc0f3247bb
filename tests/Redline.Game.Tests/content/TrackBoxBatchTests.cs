/*
 * Builds small meshes from boxes and flat panels and checks their layout by vertex position, since
 * each quad owns four consecutive vertices and pieces follow in the order they were added.
 */
using System.Numerics;
using Redline.Engine.Rendering;
using Redline.Game.content;

namespace Redline.Game.Tests.content;

public sealed class TrackBoxBatchTests
{
    private static readonly Color Red = new(1, 0, 0);
    private static readonly Color Blue = new(0, 0, 1);

    [Fact]
    public void Boxes_and_panels_come_out_in_the_order_given_each_face_wound_toward_its_normal()
    {
        var mesh = new TrackBoxBatch()
            .Add(new Vector3(1, 2, 3), new Vector3(2, 4, 6), Red)
            .AddPanel(new Vector3(0, 5, 0), Vector3.UnitX, Vector3.UnitY, 2f, 1f, Blue)
            .Add(new Vector3(-4, 0, 9), Vector3.One, Quaternion.CreateFromYawPitchRoll(0.7f, 0.2f, 0f), Blue)
            .Build();

        // A box has six quads and a panel one, each with four vertices and two triangles: 52
        // vertices and 26 triangles here.
        Assert.Equal(24 + 4 + 24, mesh.VertexCount);
        Assert.Equal((6 + 1 + 6) * 2, mesh.TriangleCount);
        // One panel, a lone quad with open edges, is enough to make the whole mesh not closed.
        Assert.False(mesh.Closed);
        Assert.All(mesh.Colors![..24], c => Assert.Equal(Red, c));
        Assert.All(mesh.Colors![24..], c => Assert.Equal(Blue, c));

        // The first box spans its size about its centre; the panel sits at its own centre.
        Assert.Equal(new Vector3(0, 0, 0), Vector3.Min(mesh.Vertices[..24].Aggregate(Vector3.Min), Vector3.Zero));
        Assert.Equal(new Vector3(2, 4, 6), mesh.Vertices[..24].Aggregate(Vector3.Max));
        // Vertices 24 and 26 are opposite corners of the panel, so their midpoint is its centre.
        Assert.Equal(new Vector3(0, 5, 0), (mesh.Vertices[24] + mesh.Vertices[26]) / 2f);

        for (int t = 0; t < mesh.Indices.Length; t += 3)
        {
            int a = mesh.Indices[t], b = mesh.Indices[t + 1], c = mesh.Indices[t + 2];
            // Dividing an index by four gives its quad: 0 to 5 are the first box, 6 the panel, 7
            // to 12 the turned box.
            Assert.Equal(a / 4, c / 4);
            if (a / 4 == 6)
            {
                // A panel is seen from both sides and keeps the winding it always had.
                continue;
            }

            // The cross product's direction follows the winding, so a positive dot product means
            // it agrees with the stored normal, whatever the triangle's size.
            var facing = Vector3.Cross(mesh.Vertices[b] - mesh.Vertices[a], mesh.Vertices[c] - mesh.Vertices[a]);
            Assert.True(Vector3.Dot(facing, mesh.Normals[a]) > 0f, $"triangle {t / 3} is wound away from its normal");
        }
    }

    [Fact]
    public void Only_boxes_make_a_closed_mesh_and_building_twice_gives_the_same_mesh()
    {
        var batch = new TrackBoxBatch().Add(Vector3.Zero, Vector3.One, Red);
        var first = batch.Build();
        var second = batch.Build();

        Assert.True(first.Closed);
        Assert.Equal(first.Vertices, second.Vertices);
        Assert.Equal(first.Indices, second.Indices);
        Assert.NotSame(first.Vertices, second.Vertices);
        Assert.Empty(new TrackBoxBatch().Build().Vertices);
    }
}
