using System.Numerics;
using Redline.Engine.Rendering;
using Redline.Engine.Scene;

namespace Redline.Game.content;

/// <summary>
/// Collects many coloured boxes into one mesh, so hundreds of roadside props cost one draw call.
/// Boxes are given in the space of the object that will carry the mesh. Flat panels may be added
/// too; a batch holding only boxes is closed, and its hidden faces are skipped when drawn.
/// </summary>
public sealed class TrackBoxBatch
{
    // The six faces: outward normal, then four corners in the order that winds outward.
    private static readonly (Vector3 Normal, Vector3 A, Vector3 B, Vector3 C, Vector3 D)[] Faces =
    [
        (new(1, 0, 0), new(1, -1, -1), new(1, 1, -1), new(1, 1, 1), new(1, -1, 1)),
        (new(-1, 0, 0), new(-1, -1, 1), new(-1, 1, 1), new(-1, 1, -1), new(-1, -1, -1)),
        (new(0, 1, 0), new(-1, 1, -1), new(-1, 1, 1), new(1, 1, 1), new(1, 1, -1)),
        (new(0, -1, 0), new(-1, -1, 1), new(-1, -1, -1), new(1, -1, -1), new(1, -1, 1)),
        (new(0, 0, 1), new(1, -1, 1), new(1, 1, 1), new(-1, 1, 1), new(-1, -1, 1)),
        (new(0, 0, -1), new(-1, -1, -1), new(-1, 1, -1), new(1, 1, -1), new(1, -1, -1)),
    ];

    private readonly List<Vector3> vertices = [];
    private readonly List<Vector3> normals = [];
    private readonly List<Color> colors = [];
    private readonly List<int> indices = [];

    private bool hasPanels;

    public int BoxCount { get; private set; }

    public TrackBoxBatch Add(Vector3 center, Vector3 size, Color color) => Add(center, size, Quaternion.Identity, color);

    public TrackBoxBatch Add(Vector3 center, Vector3 size, Quaternion rotation, Color color)
    {
        Vector3 half = size * 0.5f;
        foreach (var (n, a, b, c, d) in Faces)
        {
            int first = vertices.Count;
            Vector3 normal = Vector3.Transform(n, rotation);
            foreach (var corner in (ReadOnlySpan<Vector3>)[a, b, c, d])
            {
                vertices.Add(center + Vector3.Transform(corner * half, rotation));
                normals.Add(normal);
                colors.Add(color);
            }

            indices.Add(first);
            indices.Add(first + 1);
            indices.Add(first + 2);
            indices.Add(first);
            indices.Add(first + 2);
            indices.Add(first + 3);
        }

        BoxCount++;
        return this;
    }

    /// <summary>A flat rectangle facing <paramref name="normal"/>: a box face alone, for decals on a wall.</summary>
    public TrackBoxBatch AddPanel(Vector3 center, Vector3 normal, Vector3 up, float width, float height, Color color)
    {
        Vector3 side = Vector3.Normalize(Vector3.Cross(up, normal)) * (width / 2f);
        Vector3 rise = up * (height / 2f);
        int first = vertices.Count;
        foreach (var corner in (ReadOnlySpan<Vector3>)[-side - rise, -side + rise, side + rise, side - rise])
        {
            vertices.Add(center + corner);
            normals.Add(normal);
            colors.Add(color);
        }

        indices.AddRange([first, first + 1, first + 2, first, first + 2, first + 3]);
        hasPanels = true;
        return this;
    }

    public MeshData Build() => new([.. vertices], [.. normals], [.. indices], [.. colors]) { Closed = !hasPanels };

    /// <summary>
    /// An object drawing the collected boxes in their own colours. It never moves once placed, so
    /// under a batch it shares a draw with the other fixed pieces of the track.
    /// </summary>
    public SceneObject CreateObject(World world, string name, SceneObject? parent)
    {
        var obj = MeshObject(world, name, parent, Build(), new Material(name, Color.White) { Constant = true });
        obj.GetComponent<MeshRenderer>()!.Static = true;
        return obj;
    }

    /// <summary>An object drawing a ready mesh, such as one built once and shared by every load.</summary>
    public static SceneObject MeshObject(World world, string name, SceneObject? parent, MeshData mesh, Material material)
    {
        var obj = world.Create(name, parent);
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.Shape = PrimitiveShape.Mesh;
        renderer.Mesh = mesh;
        renderer.Material = material;
        return obj;
    }
}
