/*
 * Checks the meshes of PrimitiveGeometry: their size, their centre and the way their triangles
 * face. Renderers scale these unit shapes, so an error here would show in each object that uses
 * them.
 */
using System.Numerics;
using Redline.Desktop.Rendering;
using Redline.Engine.Rendering;

namespace Redline.Desktop.Tests.Rendering;

public sealed class PrimitiveGeometryTests
{
    [Theory]
    [InlineData(PrimitiveShape.Box, 1f, 1f, 1f)]
    [InlineData(PrimitiveShape.CylinderX, 1f, 1f, 1f)]
    [InlineData(PrimitiveShape.CylinderY, 1f, 1f, 1f)]
    [InlineData(PrimitiveShape.Sphere, 1f, 1f, 1f)]
    public void UnitShapesAreCentredAndUnitSized(PrimitiveShape shape, float x, float y, float z)
    {
        var mesh = PrimitiveGeometry.For(shape);
        // Min and Max work per component, so folding them over the vertices gives the bounding
        // box.
        var min = mesh.Vertices.Aggregate(Vector3.Min);
        var max = mesh.Vertices.Aggregate(Vector3.Max);
        Assert.True(Vector3.Distance(new Vector3(x, y, z), max - min) < 1e-4f, $"{shape} spans {max - min}");
        // For a centred box min and max cancel out, as −0.5 and 0.5 do.
        Assert.True((min + max).Length() < 1e-4f, $"{shape} is centred on {(min + max) / 2}");
    }

    [Theory]
    [InlineData(PrimitiveShape.Box)]
    [InlineData(PrimitiveShape.CylinderX)]
    [InlineData(PrimitiveShape.CylinderY)]
    [InlineData(PrimitiveShape.Sphere)]
    public void TrianglesWindTheWayTheirNormalsPointOutward(PrimitiveShape shape)
    {
        var mesh = PrimitiveGeometry.For(shape);
        Assert.Equal(0, mesh.Indices.Length % 3);
        for (int i = 0; i < mesh.Indices.Length; i += 3)
        {
            var (a, b, c) = (mesh.Indices[i], mesh.Indices[i + 1], mesh.Indices[i + 2]);
            // The length of the cross product does not matter, as only the sign of the dot
            // products is tested.
            var face = Vector3.Cross(mesh.Vertices[b] - mesh.Vertices[a], mesh.Vertices[c] - mesh.Vertices[a]);
            var centroid = (mesh.Vertices[a] + mesh.Vertices[b] + mesh.Vertices[c]) / 3;
            // The three normals are summed because on a rounded shape they differ from corner to
            // corner.
            Assert.True(Vector3.Dot(face, mesh.Normals[a] + mesh.Normals[b] + mesh.Normals[c]) > 0, $"{shape} triangle {i / 3}");
            // The shapes are convex around the origin, so the centroid itself points outward. This
            // catches a mesh whose winding and normals are both turned inward, which the check
            // above would pass.
            Assert.True(Vector3.Dot(face, centroid) > 0, $"{shape} triangle {i / 3} faces inward");
        }
    }

    [Fact]
    public void TheWheelTurnsAboutX()
    {
        var wheel = PrimitiveGeometry.CylinderX();
        // The distance from the x axis stays within the radius of 0.5; a cylinder along another
        // axis would have rim corners about 0.7 away.
        Assert.All(wheel.Vertices, v => Assert.True(new Vector2(v.Y, v.Z).Length() <= 0.5f + 1e-4f));
        // A normal of exactly +x shows that the wheel has a flat cap on that side.
        Assert.Contains(wheel.Normals, n => n == Vector3.UnitX);
    }
}
