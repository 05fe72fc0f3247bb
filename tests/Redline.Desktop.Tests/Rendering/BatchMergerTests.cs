/*
 * Checks how BatchMerger turns the parts below a MeshBatch into a few larger meshes: which parts
 * are taken, how they are grouped, and what is baked into their vertices. Each test builds a small
 * tree in a fresh World with Part, merges it, and compares Members and Groups with what the parts
 * would have drawn on their own. Part gives a plain box unless it is handed a mesh, and Ribbon
 * supplies the one open mesh, so triangle counts and the Closed flag tell which parts went into a
 * group.
 */
using System.Numerics;
using Redline.Desktop.Rendering;
using Redline.Engine.Rendering;
using Redline.Engine.Scene;
using Color = Redline.Engine.Rendering.Color;

namespace Redline.Desktop.Tests.Rendering;

public sealed class BatchMergerTests
{
    private readonly World world = new();
    private readonly Material red = new("red", new Color(1f, 0f, 0f, 1f));
    private readonly Material blue = new("blue", new Color(0f, 0f, 1f, 1f));

    [Fact]
    public void OnlyShownOpaqueStaticPartsOfTheBatchItselfAreMergedOneGroupPerMaterialAndCulling()
    {
        var root = world.Create("Root");
        root.AddComponent<MeshBatch>();
        var a = Part(root, "A", red);
        var b = Part(root, "B", red);
        var c = Part(root, "C", blue);
        var moving = Part(root, "Moving", red, isStatic: false);
        var hidden = Part(root, "Hidden", red);
        // Switched off on its own object, while UnderHidden below is active itself but sits under
        // an inactive parent. Both must be left out.
        hidden.Object.SetActive(false);
        // An alpha of 0.5 makes the part see-through, and that keeps it out of the batch.
        var glass = Part(root, "Glass", new Material("glass", new Color(1f, 1f, 1f, 0.5f)));
        var holder = world.Create("Holder", root);
        holder.SetActive(false);
        var underHidden = Part(holder, "UnderHidden", red);
        // Shares red with A and B but is not a closed mesh, so it has to end up in a group of its
        // own.
        var open = Part(root, "Open", red, mesh: Ribbon());
        var wheel = world.Create("Wheel", root);
        // A nested batch owns the parts below it: the outer merge must skip Spoke, or it would be
        // drawn twice.
        wheel.AddComponent<MeshBatch>();
        var spoke = Part(wheel, "Spoke", red);

        var merged = BatchMerger.Merge(root.GetComponent<MeshBatch>()!);

        // The list also pins the order, which is that of creation below the root.
        Assert.Equal([a, b, c, open], merged.Members);
        Assert.DoesNotContain(moving, merged.Members);
        Assert.DoesNotContain(hidden, merged.Members);
        Assert.DoesNotContain(glass, merged.Members);
        Assert.DoesNotContain(underHidden, merged.Members);
        Assert.DoesNotContain(spoke, merged.Members);
        // A box has 12 triangles, so the red group of A and B has 24 and the blue one 12; the
        // ribbon adds 2 in an open red group.
        Assert.Collection(
            merged.Groups,
            g => Assert.True(ReferenceEquals(g.Material, red) && g.Mesh.Closed && g.Mesh.TriangleCount == 24),
            g => Assert.True(ReferenceEquals(g.Material, blue) && g.Mesh.Closed && g.Mesh.TriangleCount == 12),
            g => Assert.True(ReferenceEquals(g.Material, red) && !g.Mesh.Closed && g.Mesh.TriangleCount == 2));
        Assert.Equal([spoke], BatchMerger.Merge(wheel.GetComponent<MeshBatch>()!).Members);
    }

    [Fact]
    public void MergedVerticesAreThePartsOwnPlacedInTheRootsSpaceWithTheirColours()
    {
        // The root's own placement is left to the draw; a part's chain below it is baked in.
        var root = world.Create("Root");
        root.Transform.Position = new Vector3(100f, 5f, -3f);
        root.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(0.4f, 0f, 0f);
        root.AddComponent<MeshBatch>();
        var arm = world.Create("Arm", root);
        arm.Transform.LocalPosition = new Vector3(1f, 2f, 3f);
        arm.Transform.LocalRotation = Quaternion.CreateFromYawPitchRoll(0f, 0.7f, 0.2f);
        // Uneven scales with a rotation between them shear the box. Normals turned by the plain
        // matrix would then no longer be square to their faces.
        arm.Transform.LocalScale = new Vector3(2f, 1f, 1f);
        var box = Part(arm, "Box", red);
        box.Transform.LocalScale = new Vector3(0.5f, 3f, 1f);
        var ribbon = Part(root, "Ribbon", red, mesh: Ribbon());
        ribbon.Transform.LocalPosition = new Vector3(0f, 0f, 7f);

        var merged = BatchMerger.Merge(root.GetComponent<MeshBatch>()!);
        // Taking the root's placement back out of the world matrix gives the space the merged
        // vertices are expected in.
        var toRoot = Matrix4x4.Invert(root.Transform.LocalToWorld, out var inverse) ? inverse : throw new InvalidOperationException();
        var closed = merged.Groups[0].Mesh;
        var primitive = PrimitiveGeometry.Box();
        // System.Numerics multiplies row vectors, so the left matrix applies first: part to world,
        // then world to root.
        var place = box.Transform.LocalToWorld * toRoot;
        Assert.Equal(primitive.VertexCount, closed.VertexCount);
        for (int i = 0; i < primitive.VertexCount; i++)
        {
            // Box is the only closed part, so its vertices keep their index in the merged mesh.
            Assert.True(Vector3.Distance(Vector3.Transform(primitive.Vertices[i], place), closed.Vertices[i]) < 1e-4f, $"vertex {i}");
            Assert.Equal(Color.White, closed.Colors![i]);

            // Still square to the face it lies on, as a lit face needs, through the uneven scales.
            Assert.True(MathF.Abs(closed.Normals[i].Length() - 1f) < 1e-4f);
        }

        // Checks the winding as well as the normals: the cross product of two edges must point the
        // way of the stored normal, or the face would be lit or culled from the wrong side.
        for (int i = 0; i < closed.Indices.Length; i += 3)
        {
            var (p, q, r) = (closed.Vertices[closed.Indices[i]], closed.Vertices[closed.Indices[i + 1]], closed.Vertices[closed.Indices[i + 2]]);
            var face = Vector3.Normalize(Vector3.Cross(q - p, r - p));
            Assert.True(Vector3.Dot(face, closed.Normals[closed.Indices[i]]) > 0.999f, $"triangle {i / 3}");
        }

        var open = merged.Groups[1].Mesh;
        Assert.Equal(Ribbon().Colors, open.Colors);
        // The ribbon hangs directly below the root without rotation or scale, so its vertices are
        // only shifted by 7 in z.
        Assert.Equal(Ribbon().Vertices.Select(v => v + new Vector3(0f, 0f, 7f)), open.Vertices);
    }

    [Fact]
    public void PartsInConstantMaterialsShareOneMeshPerLightingKindWithTheirColoursBakedIn()
    {
        var root = world.Create("Root");
        root.AddComponent<MeshBatch>();
        var paint = Part(root, "Paint", red);
        var stripe = new Color(0.5f, 0.25f, 1f, 1f);
        // Constant lets the merger move the colour from the material into the vertices, so parts
        // of different colours can share a mesh.
        Part(root, "Stripe", new Material("stripe", stripe) { Constant = true });
        Part(root, "Trim", new Material("trim", new Color(0.2f, 0.2f, 0.2f, 1f)) { Constant = true });
        Part(root, "Lamp", new Material("lamp", Color.White) { Constant = true, Unlit = true });
        Part(root, "Ribbon", new Material("ribbon", stripe) { Constant = true }, mesh: Ribbon());

        var merged = BatchMerger.Merge(root.GetComponent<MeshBatch>()!);

        // Four groups from five parts: red paint, the lit constants Stripe and Trim, the unlit
        // Lamp, and the open Ribbon.
        Assert.Equal(4, merged.Groups.Length);
        Assert.Same(red, merged.Groups[0].Material);
        // Red is not constant, so its colour stays in the material and the vertices are left
        // white.
        Assert.All(merged.Groups[0].Mesh.Colors!, c => Assert.Equal(Color.White, c));
        var (lit, lamp, open) = (merged.Groups[1], merged.Groups[2], merged.Groups[3]);
        // The shared material has to be white, or it would tint the baked colours a second time.
        Assert.True(lit.Material is { Constant: true, Unlit: false } && lit.Material.Color == Color.White);
        Assert.True(lamp.Material is { Constant: true, Unlit: true });
        Assert.Equal(24, lit.Mesh.TriangleCount);
        // Vertices follow the order of the parts: the first belongs to Stripe, the last to Trim.
        Assert.Equal(stripe, lit.Mesh.Colors![0]);
        Assert.Equal(new Color(0.2f, 0.2f, 0.2f, 1f), lit.Mesh.Colors![^1]);
        // Vertex colour times material colour, with alpha kept: the first vertex (0.1, 0.2, 0.3)
        // becomes (0.05, 0.05, 0.3).
        Assert.Equal(Ribbon().Colors!.Select(c => new Color(c.R * stripe.R, c.G * stripe.G, c.B * stripe.B, c.A)), open.Mesh.Colors!);
        Assert.Equal(5, merged.Members.Length);
        Assert.Contains(paint, merged.Members);
    }

    /// <summary>
    /// A flat unit square in the xz plane, wound to face up. Its outer edges belong to one triangle
    /// each, which makes it an open mesh. The four colours differ so that a mixed-up vertex order
    /// shows.
    /// </summary>
    private static MeshData Ribbon() => new(
        [new(0, 0, 0), new(1, 0, 0), new(1, 0, 1), new(0, 0, 1)],
        [Vector3.UnitY, Vector3.UnitY, Vector3.UnitY, Vector3.UnitY],
        [0, 2, 1, 0, 3, 2],
        [new Color(0.1f, 0.2f, 0.3f, 1f), new Color(0.4f, 0.5f, 0.6f, 1f), new Color(0.7f, 0.8f, 0.9f, 1f), new Color(1f, 1f, 1f, 1f)]);

    private MeshRenderer Part(SceneObject parent, string name, Material material, bool isStatic = true, MeshData? mesh = null)
    {
        var obj = world.Create(name, parent);
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.Material = material;
        renderer.Static = isStatic;
        // Shape has to be switched to Mesh along with setting the mesh; without one the renderer
        // keeps its default box.
        if (mesh is not null)
        {
            renderer.Shape = PrimitiveShape.Mesh;
            renderer.Mesh = mesh;
        }

        return renderer;
    }
}
