using System.Numerics;
using Redline.Engine.Rendering;
using Redline.Engine.Scene;

namespace Redline.Desktop.Rendering;

/// <summary>
/// Merges the static parts of a <see cref="MeshBatch"/> into one mesh per material (and per culling
/// kind), in the batch root's space, so the whole assembly costs a draw call per material instead
/// of one per part. Parts that are hidden, see-through or below a nested batch stay out. A live
/// material stays the parts' own, so a colour it takes later still shows; the parts in constant
/// materials share one mesh per lighting kind, their materials' colours baked into its vertices.
/// </summary>
internal static class BatchMerger
{
    private static readonly MeshData[] Primitives =
    [
        PrimitiveGeometry.Box(), PrimitiveGeometry.CylinderX(), PrimitiveGeometry.CylinderY(), PrimitiveGeometry.Sphere(),
    ];

    public static MergedBatch Merge(MeshBatch batch)
    {
        var groups = new List<Group>();
        var members = new List<MeshRenderer>();
        var found = new List<MeshRenderer>();
        Collect(batch.Object, Matrix4x4.Identity, groups, members, found);
        var merged = new MergedGroup[groups.Count];
        for (int i = 0; i < merged.Length; i++)
        {
            merged[i] = groups[i].Build();
        }

        return new MergedBatch(merged, [.. members]);
    }

    private static void Collect(SceneObject obj, Matrix4x4 toRoot, List<Group> groups, List<MeshRenderer> members, List<MeshRenderer> found)
    {
        found.Clear();
        obj.GetComponents(found);
        foreach (var r in found)
        {
            if (!r.Static || !r.Enabled || r.IsDestroyed || r.Material.IsTransparent)
            {
                continue;
            }

            var source = r.Shape == PrimitiveShape.Mesh ? r.Mesh : Primitives[(int)r.Shape];
            if (source is null || source.Indices.Length < 3 || !Matrix4x4.Invert(toRoot, out var inverse))
            {
                continue;
            }

            bool closed = r.Shape != PrimitiveShape.Mesh || source.Closed;
            GroupFor(groups, r.Material, closed).Add(source, toRoot, Matrix4x4.Transpose(inverse), r.Material);
            members.Add(r);
        }

        var t = obj.Transform;
        for (int i = 0; i < t.ChildCount; i++)
        {
            var child = t.GetChild(i);
            if (!child.Object.ActiveSelf || child.Object.IsDestroyed || child.Object.GetComponent<MeshBatch>() is not null)
            {
                continue;
            }

            var local = Matrix4x4.CreateScale(child.LocalScale) * Matrix4x4.CreateFromQuaternion(child.LocalRotation) * Matrix4x4.CreateTranslation(child.LocalPosition);
            Collect(child.Object, local * toRoot, groups, members, found);
        }
    }

    private static Group GroupFor(List<Group> groups, Material material, bool closed)
    {
        foreach (var g in groups)
        {
            bool same = material.Constant
                ? g.Material.Constant && g.Material.Unlit == material.Unlit
                : ReferenceEquals(g.Material, material);
            if (same && g.Closed == closed)
            {
                return g;
            }
        }

        // Constant parts are drawn white, their own colours already in the mesh.
        var group = new Group(material.Constant ? new Material("merged", Color.White) { Unlit = material.Unlit, Constant = true } : material, closed);
        groups.Add(group);
        return group;
    }

    private static Color Times(Color a, Color b) => new(
        Math.Clamp(a.R, 0f, 1f) * Math.Clamp(b.R, 0f, 1f),
        Math.Clamp(a.G, 0f, 1f) * Math.Clamp(b.G, 0f, 1f),
        Math.Clamp(a.B, 0f, 1f) * Math.Clamp(b.B, 0f, 1f),
        Math.Clamp(a.A, 0f, 1f) * Math.Clamp(b.A, 0f, 1f));

    private sealed class Group(Material material, bool closed)
    {
        private readonly List<Vector3> vertices = [];
        private readonly List<Vector3> normals = [];
        private readonly List<Color> colors = [];
        private readonly List<int> indices = [];

        public Material Material { get; } = material;

        public bool Closed { get; } = closed;

        public void Add(MeshData part, in Matrix4x4 toRoot, in Matrix4x4 normalMatrix, Material own)
        {
            int first = vertices.Count;
            bool bake = !ReferenceEquals(own, Material);
            for (int i = 0; i < part.VertexCount; i++)
            {
                vertices.Add(Vector3.Transform(part.Vertices[i], toRoot));
                var n = Vector3.TransformNormal(part.Normals[i], normalMatrix);
                normals.Add(n == Vector3.Zero ? n : Vector3.Normalize(n));
                var color = part.Colors?[i] ?? Color.White;
                colors.Add(bake ? Times(color, own.Color) : color);
            }

            foreach (int index in part.Indices)
            {
                indices.Add(first + index);
            }
        }

        public MergedGroup Build() => new(Material, new MeshData([.. vertices], [.. normals], [.. indices], [.. colors]) { Closed = Closed });
    }
}

/// <summary>One material's share of a batch, in the batch root's space.</summary>
internal sealed record MergedGroup(Material Material, MeshData Mesh);

/// <summary>What a batch draws, and which of its parts that replaces.</summary>
internal sealed record MergedBatch(MergedGroup[] Groups, MeshRenderer[] Members);
