using System.Numerics;
using Redline.Engine.Scene;

namespace Redline.Engine.Particles;

/// <summary>Where new particles appear and which way they leave, in the emitter's local space.</summary>
public readonly record struct ParticleShape(ParticleShapeKind Kind, float Angle, float Radius, Vector3 Size)
{
    /// <summary>Spread within <paramref name="angle"/> degrees of the direction, from a disc of <paramref name="radius"/>.</summary>
    public static ParticleShape Cone(float angle, float radius = 0f) => new(ParticleShapeKind.Cone, angle, radius, Vector3.Zero);

    public static ParticleShape Sphere(float radius) => new(ParticleShapeKind.Sphere, 0f, radius, Vector3.Zero);

    public static ParticleShape Box(Vector3 size) => new(ParticleShapeKind.Box, 0f, 0f, size);

    /// <summary>A start point and a unit direction for one particle emitted along <paramref name="direction"/>.</summary>
    public void Sample(Random rng, Vector3 direction, out Vector3 position, out Vector3 heading)
    {
        Vector3 axis = direction.LengthSquared() > 1e-12f ? Vector3.Normalize(direction) : Vector3.UnitY;
        switch (Kind)
        {
            case ParticleShapeKind.Sphere:
                heading = RandomUnit(rng);
                position = heading * (Radius * MathF.Cbrt(rng.NextSingle()));
                break;
            case ParticleShapeKind.Box:
                heading = axis;
                position = new Vector3(rng.NextSingle() - 0.5f, rng.NextSingle() - 0.5f, rng.NextSingle() - 0.5f) * Size;
                break;
            default:
                Basis(axis, out var u, out var v);
                float cosSpread = MathF.Cos(float.DegreesToRadians(Math.Clamp(Angle, 0f, 180f)));
                float cosTheta = 1f - rng.NextSingle() * (1f - cosSpread);
                float sinTheta = MathF.Sqrt(Math.Max(0f, 1f - cosTheta * cosTheta));
                float phi = rng.NextSingle() * 2f * MathF.PI;
                Vector3 radial = u * MathF.Cos(phi) + v * MathF.Sin(phi);
                heading = axis * cosTheta + radial * sinTheta;

                // Points fan out from the disc the same way their headings do.
                position = radial * (Radius * MathF.Sqrt(rng.NextSingle()));
                break;
        }
    }

    private static Vector3 RandomUnit(Random rng)
    {
        float z = rng.NextSingle() * 2f - 1f;
        float phi = rng.NextSingle() * 2f * MathF.PI;
        float r = MathF.Sqrt(Math.Max(0f, 1f - z * z));
        return new Vector3(r * MathF.Cos(phi), r * MathF.Sin(phi), z);
    }

    private static void Basis(Vector3 axis, out Vector3 u, out Vector3 v)
    {
        Vector3 helper = MathF.Abs(axis.Y) < 0.9f ? Vector3.UnitY : Vector3.UnitX;
        u = Vector3.Normalize(Vector3.Cross(axis, helper));
        v = Vector3.Cross(axis, u);
    }
}
