/*
 * Samples a path once into rings, each a centre with a right and an up axis, then lays flat strips
 * between neighbouring rings. The constructor fixes the rings, each AddBox call appends faces to
 * the same growing vertex and index lists, and Build copies those lists into a mesh. Several boxes
 * can therefore share one builder and end up in one mesh, as the two side rails do.
 */
using System.Numerics;
using Redline.Engine.Rendering;

namespace Redline.Engine.Paths;

/// <summary>
/// Extrudes rectangular cross-sections along a vertex path. Each face gets its own vertices so edges
/// stay sharp under flat lighting.
/// </summary>
internal sealed class MeshBuilder
{
    private readonly List<Vector3> vertices = [];
    private readonly List<Vector3> normals = [];
    private readonly List<Vector2> uvs = [];
    private readonly List<int> indices = [];
    /// <summary>
    /// Ring k is described by entry k of these four arrays, all of the same length.
    /// </summary>
    private readonly Vector3[] centres;
    private readonly Vector3[] rights;
    private readonly Vector3[] ups;
    private readonly float[] distances;
    private readonly float textureLength;
    private readonly bool closed;

    public MeshBuilder(VertexPath path, float step, float textureLength)
    {
        // Rounding up makes step an upper limit: a 10 m path with step 3 gets 4 intervals of 2.5 m
        // and 5 rings. A zero-length path still gets one interval, so there are two rings.
        var intervals = Math.Max(1, (int)MathF.Ceiling(path.Length / step));
        centres = new Vector3[intervals + 1];
        rights = new Vector3[intervals + 1];
        ups = new Vector3[intervals + 1];
        distances = new float[intervals + 1];
        for (var k = 0; k <= intervals; k++)
        {
            distances[k] = path.Length * k / intervals;
            // Stop keeps the last ring at the path's end; Loop would map the full length to 0 and
            // fold an open path back to its start.
            path.GetPoseAtDistance(distances[k], EndOfPathMode.Stop, out centres[k], out var rotation);
            rights[k] = Vector3.Transform(Vector3.UnitX, rotation);
            ups[k] = Vector3.Transform(Vector3.UnitY, rotation);
        }

        this.textureLength = textureLength;
        closed = path.Closed;
    }

    /// <summary>
    /// A box spanning [left, right] along the path's right and [bottom, top] along its up; with no
    /// height, only the top face (a one-sided ribbon).
    /// </summary>
    public void AddBox(float left, float right, float bottom, float top)
    {
        // Each face runs its two edges so that cross(forward, first→second) is its outward normal.
        AddFace(left, top, right, top, 0f, 1f);
        if (!(bottom < top))
        {
            return;
        }

        AddFace(right, bottom, left, bottom, 0f, -1f);
        AddFace(right, top, right, bottom, 1f, 0f);
        AddFace(left, bottom, left, top, -1f, 0f);
        // A closed path's last ring lies on its first, so there are no open ends to cover.
        if (!closed)
        {
            AddCap(0, left, right, bottom, top, -1f);
            AddCap(centres.Length - 1, left, right, bottom, top, 1f);
        }
    }

    public MeshData Build() => new([.. vertices], [.. normals], [.. indices], uvs: [.. uvs]);

    private Vector3 At(int ring, float lateral, float vertical) =>
        centres[ring] + (rights[ring] * lateral) + (ups[ring] * vertical);

    private void AddFace(float lateralA, float verticalA, float lateralB, float verticalB, float normalRight, float normalUp)
    {
        // Indices are absolute in the shared lists, so the face's start must be read before its
        // vertices are added.
        var first = vertices.Count;
        for (var k = 0; k < centres.Length; k++)
        {
            var normal = (rights[k] * normalRight) + (ups[k] * normalUp);
            // Runs past 1 on long paths, so the texture has to repeat: 10 m at a texture length of
            // 4 ends at 2.5.
            var v = distances[k] / textureLength;
            Add(At(k, lateralA, verticalA), normal, new Vector2(0f, v));
            Add(At(k, lateralB, verticalB), normal, new Vector2(1f, v));
        }

        for (var k = 0; k < centres.Length - 1; k++)
        {
            // Two vertices per ring: with first = 10 and k = 1, the triangles are 12, 14, 13 and
            // 13, 14, 15.
            var a0 = first + (2 * k);
            AddTriangle(a0, a0 + 2, a0 + 1);
            AddTriangle(a0 + 1, a0 + 2, a0 + 3);
        }
    }

    private void AddCap(int ring, float left, float right, float bottom, float top, float facing)
    {
        var normal = Vector3.Normalize(Vector3.Cross(rights[ring], ups[ring])) * facing;
        var first = vertices.Count;
        Add(At(ring, left, bottom), normal, new Vector2(0f, 0f));
        Add(At(ring, right, bottom), normal, new Vector2(1f, 0f));
        Add(At(ring, right, top), normal, new Vector2(1f, 1f));
        Add(At(ring, left, top), normal, new Vector2(0f, 1f));

        // cross(right, up) is forward, so the end cap winds bottom-left → bottom-right → top-left.
        if (facing > 0f)
        {
            AddTriangle(first, first + 1, first + 3);
            AddTriangle(first + 1, first + 2, first + 3);
        }
        else
        {
            // Reversed order, so the start cap's winding agrees with its backward normal.
            AddTriangle(first, first + 3, first + 1);
            AddTriangle(first + 1, first + 3, first + 2);
        }
    }

    /// <summary>
    /// Sole place that appends vertices, which keeps the three lists equal in length.
    /// </summary>
    private void Add(Vector3 position, Vector3 normal, Vector2 uv)
    {
        vertices.Add(position);
        normals.Add(normal);
        uvs.Add(uv);
    }

    private void AddTriangle(int a, int b, int c)
    {
        indices.Add(a);
        indices.Add(b);
        indices.Add(c);
    }
}
