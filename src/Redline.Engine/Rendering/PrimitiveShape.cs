namespace Redline.Engine.Rendering;

public enum PrimitiveShape
{
    /// <summary>A unit cube centred on the origin.</summary>
    Box,

    /// <summary>A unit-diameter cylinder along the local x axis (wheels), height 1.</summary>
    CylinderX,

    /// <summary>A unit-diameter cylinder along the local y axis, height 1.</summary>
    CylinderY,

    /// <summary>A unit-diameter sphere.</summary>
    Sphere,

    /// <summary>A custom mesh in <see cref="MeshRenderer.Mesh"/>.</summary>
    Mesh,
}
