using Redline.Engine.Scene;

namespace Redline.Engine.Rendering;

/// <summary>Draws a primitive or a mesh with the object's transform.</summary>
public sealed class MeshRenderer : Component
{
    public PrimitiveShape Shape { get; set; } = PrimitiveShape.Box;

    public MeshData? Mesh { get; set; }

    public Material Material { get; set; } = new("default", Color.White);

    public bool CastShadow { get; set; } = true;
}
