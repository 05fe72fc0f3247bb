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

    // Kept as the pieces asked for, their corners worked out only when the mesh is made: a set of
    // roadside props holds a few hundred thousand corners, and growing lists of them on the way
    // (with every smaller copy left behind) took several times the finished mesh in memory.
    private readonly List<Piece> pieces = [];
    private int vertexCount;
    private bool hasPanels;

    public int BoxCount { get; private set; }

    public TrackBoxBatch Add(Vector3 center, Vector3 size, Color color) => Add(center, size, Quaternion.Identity, color);

    public TrackBoxBatch Add(Vector3 center, Vector3 size, Quaternion rotation, Color color)
    {
        pieces.Add(new Piece(center, size, default, rotation, 0f, 0f, color, Panel: false));
        vertexCount += Faces.Length * 4;
        BoxCount++;
        return this;
    }

    /// <summary>A flat rectangle facing <paramref name="normal"/>: a box face alone, for decals on a wall.</summary>
    public TrackBoxBatch AddPanel(Vector3 center, Vector3 normal, Vector3 up, float width, float height, Color color)
    {
        pieces.Add(new Piece(center, normal, up, Quaternion.Identity, width, height, color, Panel: true));
        vertexCount += 4;
        hasPanels = true;
        return this;
    }

    public MeshData Build()
    {
        var vertices = new Vector3[vertexCount];
        var normals = new Vector3[vertexCount];
        var colors = new Color[vertexCount];
        var indices = new int[vertexCount / 4 * 6];
        int v = 0;
        int k = 0;
        foreach (var p in pieces)
        {
            if (p.Panel)
            {
                Vector3 side = Vector3.Normalize(Vector3.Cross(p.Up, p.SizeOrNormal)) * (p.Width / 2f);
                Vector3 rise = p.Up * (p.Height / 2f);
                Quad(p.SizeOrNormal, p.Color, p.Center + (-side - rise), p.Center + (-side + rise), p.Center + (side + rise), p.Center + (side - rise));
                continue;
            }

            Vector3 half = p.SizeOrNormal * 0.5f;
            foreach (var (n, a, b, c, d) in Faces)
            {
                Quad(
                    Vector3.Transform(n, p.Rotation),
                    p.Color,
                    p.Center + Vector3.Transform(a * half, p.Rotation),
                    p.Center + Vector3.Transform(b * half, p.Rotation),
                    p.Center + Vector3.Transform(c * half, p.Rotation),
                    p.Center + Vector3.Transform(d * half, p.Rotation));
            }
        }

        return new MeshData(vertices, normals, indices, colors) { Closed = !hasPanels };

        void Quad(Vector3 normal, Color color, Vector3 a, Vector3 b, Vector3 c, Vector3 d)
        {
            int first = v;
            vertices[v] = a;
            vertices[v + 1] = b;
            vertices[v + 2] = c;
            vertices[v + 3] = d;
            normals.AsSpan(v, 4).Fill(normal);
            colors.AsSpan(v, 4).Fill(color);
            v += 4;
            indices[k] = first;
            indices[k + 1] = first + 1;
            indices[k + 2] = first + 2;
            indices[k + 3] = first;
            indices[k + 4] = first + 2;
            indices[k + 5] = first + 3;
            k += 6;
        }
    }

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

    /// <summary>A box (its size, turned by its rotation) or a panel (its normal and up, its width and height).</summary>
    private readonly record struct Piece(Vector3 Center, Vector3 SizeOrNormal, Vector3 Up, Quaternion Rotation, float Width, float Height, Color Color, bool Panel);
}
