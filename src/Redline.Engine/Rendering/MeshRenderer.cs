using Redline.Engine.Scene;

namespace Redline.Engine.Rendering;

/// <summary>Draws a primitive or a mesh with the object's transform.</summary>
public sealed class MeshRenderer : Component
{
    public PrimitiveShape Shape { get; set; } = PrimitiveShape.Box;

    public MeshData? Mesh { get; set; }

    public Material Material { get; set; } = new("default", Color.White);

    public bool CastShadow { get; set; } = true;

    /// <summary>
    /// A promise that this part keeps its place under its nearest <see cref="MeshBatch"/>, its
    /// material and its shown state while that batch is drawn (the material's colour may change),
    /// so the host may draw it merged with the batch's other parts. Without a batch above it the
    /// flag changes nothing.
    /// </summary>
    public bool Static { get; set; }
}
