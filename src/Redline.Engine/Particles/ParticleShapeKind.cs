namespace Redline.Engine.Particles;

public enum ParticleShapeKind
{
    /// <summary>Along the emitter's direction, spread within a half-angle, from a disc of a radius.</summary>
    Cone,

    /// <summary>Outward in every direction from a ball of a radius.</summary>
    Sphere,

    /// <summary>Along the emitter's direction, from anywhere inside a box.</summary>
    Box,
}
