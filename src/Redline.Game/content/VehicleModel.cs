using System.Numerics;
using Redline.Engine.Rendering;
using Redline.Engine.Scene;

namespace Redline.Game.content;

/// <summary>
/// A low-poly car assembled from boxes and cylinders, its origin on the ground between the axles
/// and its nose along +z. The four visible wheels are returned front-left, front-right, back-left,
/// back-right, each spinning about its own x axis.
/// </summary>
public static class VehicleModel
{
    public const float WheelRadius = 0.35f;
    public const float Track = 0.86f;
    public const float FrontAxle = 1.32f;
    public const float BackAxle = -1.3f;

    public sealed record Parts(SceneObject Root, Material Paint, SceneObject[] Wheels);

    public static Parts Build(World world, SceneObject parent, string name, Color paint, Color stripe)
    {
        var root = world.Create(name, parent);
        var paintMat = new Material(name + "_paint", paint);
        var stripeMat = new Material(name + "_stripe", stripe);
        var glass = new Material("glass", VehiclePalette.Glass);
        var trim = new Material("trim", VehiclePalette.Trim);
        var head = new Material("headlight", VehiclePalette.HeadLight) { Unlit = true };
        var tail = new Material("taillight", VehiclePalette.TailLight) { Unlit = true };

        Part(world, root, "Chassis", new Vector3(0, 0.55f, 0), new Vector3(1.86f, 0.42f, 4.2f), paintMat);
        Part(world, root, "Hood", new Vector3(0, 0.8f, 1.25f), new Vector3(1.7f, 0.12f, 1.5f), paintMat);
        Part(world, root, "Cabin", new Vector3(0, 1.02f, -0.3f), new Vector3(1.5f, 0.5f, 1.9f), glass);
        Part(world, root, "Roof", new Vector3(0, 1.29f, -0.38f), new Vector3(1.42f, 0.06f, 1.5f), paintMat);
        Part(world, root, "Stripe", new Vector3(0, 0.87f, 1.2f), new Vector3(0.36f, 0.03f, 1.55f), stripeMat);
        Part(world, root, "RoofStripe", new Vector3(0, 1.33f, -0.38f), new Vector3(0.36f, 0.03f, 1.5f), stripeMat);
        Part(world, root, "SkirtL", new Vector3(-0.95f, 0.34f, 0), new Vector3(0.08f, 0.16f, 2.1f), trim);
        Part(world, root, "SkirtR", new Vector3(0.95f, 0.34f, 0), new Vector3(0.08f, 0.16f, 2.1f), trim);
        Part(world, root, "BumperF", new Vector3(0, 0.42f, 2.12f), new Vector3(1.9f, 0.2f, 0.16f), trim);
        Part(world, root, "BumperB", new Vector3(0, 0.42f, -2.12f), new Vector3(1.9f, 0.2f, 0.16f), trim);
        Part(world, root, "SpoilerL", new Vector3(-0.6f, 1.0f, -1.95f), new Vector3(0.08f, 0.3f, 0.16f), trim);
        Part(world, root, "SpoilerR", new Vector3(0.6f, 1.0f, -1.95f), new Vector3(0.08f, 0.3f, 0.16f), trim);
        Part(world, root, "Spoiler", new Vector3(0, 1.16f, -2.0f), new Vector3(1.7f, 0.06f, 0.42f), stripeMat);
        Part(world, root, "HeadL", new Vector3(-0.62f, 0.62f, 2.11f), new Vector3(0.42f, 0.13f, 0.04f), head);
        Part(world, root, "HeadR", new Vector3(0.62f, 0.62f, 2.11f), new Vector3(0.42f, 0.13f, 0.04f), head);
        Part(world, root, "TailL", new Vector3(-0.66f, 0.66f, -2.11f), new Vector3(0.4f, 0.12f, 0.04f), tail);
        Part(world, root, "TailR", new Vector3(0.66f, 0.66f, -2.11f), new Vector3(0.4f, 0.12f, 0.04f), tail);
        Part(world, root, "Exhaust", new Vector3(0.45f, 0.32f, -2.2f), new Vector3(0.14f, 0.14f, 0.2f), trim, PrimitiveShape.CylinderY);

        var wheels = new[]
        {
            Wheel(world, root, "WheelFL", new Vector3(-Track, WheelRadius, FrontAxle)),
            Wheel(world, root, "WheelFR", new Vector3(Track, WheelRadius, FrontAxle)),
            Wheel(world, root, "WheelBL", new Vector3(-Track, WheelRadius, BackAxle)),
            Wheel(world, root, "WheelBR", new Vector3(Track, WheelRadius, BackAxle)),
        };
        return new Parts(root, paintMat, wheels);
    }

    public static SceneObject Part(World world, SceneObject parent, string name, Vector3 position, Vector3 size, Material material, PrimitiveShape shape = PrimitiveShape.Box)
    {
        var part = world.Create(name, parent);
        part.Transform.LocalPosition = position;
        part.Transform.LocalScale = size;
        var renderer = part.AddComponent<MeshRenderer>();
        renderer.Shape = shape;
        renderer.Material = material;
        return part;
    }

    private static SceneObject Wheel(World world, SceneObject parent, string name, Vector3 position)
    {
        // The spinning object carries no scale, so its children keep their own proportions.
        var wheel = world.Create(name, parent);
        wheel.Transform.LocalPosition = position;
        var tyre = new Material("tyre", VehiclePalette.Tyre);
        var rim = new Material("rim", VehiclePalette.Rim);
        Part(world, wheel, "Tyre", Vector3.Zero, new Vector3(0.3f, 2f * WheelRadius, 2f * WheelRadius), tyre, PrimitiveShape.CylinderX);
        float side = position.X < 0 ? -0.16f : 0.16f;
        Part(world, wheel, "Hub", new Vector3(side, 0, 0), new Vector3(0.02f, 0.36f, 0.36f), rim, PrimitiveShape.CylinderX);
        Part(world, wheel, "Spoke", new Vector3(side * 1.05f, 0, 0), new Vector3(0.03f, 0.5f, 0.08f), rim);
        Part(world, wheel, "Spoke2", new Vector3(side * 1.05f, 0, 0), new Vector3(0.03f, 0.08f, 0.5f), rim);
        return wheel;
    }
}
