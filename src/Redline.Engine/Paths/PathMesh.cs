using Redline.Engine.Rendering;

namespace Redline.Engine.Paths;

/// <summary>Track geometry generated along a vertex path: the road ribbon and its side rails.</summary>
public static class PathMesh
{
    /// <summary>
    /// A road of <paramref name="width"/> centred on the path, its top surface on the path (where the
    /// car drives). With a <paramref name="thickness"/> it is a closed slab; without, a one-sided ribbon.
    /// Cross-sections are placed about every <paramref name="step"/> metres; the texture repeats every
    /// <paramref name="textureLength"/> metres along the path (the width when not given).
    /// </summary>
    public static MeshData BuildRoad(VertexPath path, float width, float thickness = 0f, float step = 0.5f, float textureLength = 0f)
    {
        ArgumentNullException.ThrowIfNull(path);
        CheckPositive(width, nameof(width));
        CheckPositive(step, nameof(step));
        ArgumentOutOfRangeException.ThrowIfNegative(thickness);
        var builder = new MeshBuilder(path, step, textureLength > 0f ? textureLength : width);
        builder.AddBox(-width / 2f, width / 2f, -thickness, 0f);
        return builder.Build();
    }

    /// <summary>
    /// Two thin boxes just outside the edges of a road of <paramref name="roadWidth"/>, standing
    /// <paramref name="railHeight"/> above the road surface and reaching <paramref name="depth"/> below it.
    /// </summary>
    public static MeshData BuildRails(
        VertexPath path,
        float roadWidth,
        float railWidth = 0.2f,
        float railHeight = 0.4f,
        float depth = 0f,
        float step = 0.5f)
    {
        ArgumentNullException.ThrowIfNull(path);
        CheckPositive(roadWidth, nameof(roadWidth));
        CheckPositive(railWidth, nameof(railWidth));
        CheckPositive(railHeight, nameof(railHeight));
        CheckPositive(step, nameof(step));
        ArgumentOutOfRangeException.ThrowIfNegative(depth);
        var edge = roadWidth / 2f;
        var builder = new MeshBuilder(path, step, roadWidth);
        builder.AddBox(-edge - railWidth, -edge, -depth, railHeight);
        builder.AddBox(edge, edge + railWidth, -depth, railHeight);
        return builder.Build();
    }

    private static void CheckPositive(float value, string name)
    {
        if (!(value > 0f) || !float.IsFinite(value))
        {
            throw new ArgumentOutOfRangeException(name, value, "Must be a positive number of metres.");
        }
    }
}
