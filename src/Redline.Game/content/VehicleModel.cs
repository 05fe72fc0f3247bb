using System.Numerics;
using Redline.Engine.Rendering;
using Redline.Engine.Scene;

namespace Redline.Game.content;

/// <summary>
/// A low-poly car assembled from boxes and cylinders, its origin on the ground between the axles
/// and its nose along +z. The four visible wheels are returned front-left, front-right, back-left,
/// back-right, each spinning about its own x axis. Every body is made of the same named parts, so
/// a car can take another shape once its record is known (<see cref="Reshape"/>).
/// </summary>
public static class VehicleModel
{
    public const float WheelRadius = 0.35f;
    public const float Track = 0.86f;
    public const float FrontAxle = 1.32f;
    public const float BackAxle = -1.3f;

    public sealed record Parts(SceneObject Root, Material Paint, SceneObject[] Wheels);

    public static Parts Build(World world, SceneObject parent, string name, Color paint, Color stripe, CarBody body = CarBody.Coupe, string wheelStyle = "cross", Color? rim = null)
    {
        var root = world.Create(name, parent);
        var paintMat = new Material(name + "_paint", paint);
        // Only the paint changes colour (it chars when the engine blows); the rest share draws.
        var stripeMat = new Material(name + "_stripe", stripe) { Constant = true };
        var glass = new Material("glass", VehiclePalette.Glass) { Constant = true };
        var trim = new Material("trim", VehiclePalette.Trim) { Constant = true };
        var head = new Material("headlight", VehiclePalette.HeadLight) { Unlit = true, Constant = true };
        var tail = new Material("taillight", VehiclePalette.TailLight) { Unlit = true, Constant = true };

        Part(world, root, "Chassis", paintMat);
        Part(world, root, "Hood", paintMat);
        Part(world, root, "Cabin", glass);
        Part(world, root, "Roof", paintMat);
        Part(world, root, "Stripe", stripeMat);
        Part(world, root, "RoofStripe", stripeMat);
        Part(world, root, "SkirtL", trim);
        Part(world, root, "SkirtR", trim);
        Part(world, root, "BumperF", trim);
        Part(world, root, "BumperB", trim);
        Part(world, root, "SpoilerL", trim);
        Part(world, root, "SpoilerR", trim);
        Part(world, root, "Spoiler", stripeMat);
        Part(world, root, "Scoop", trim);
        Part(world, root, "HeadL", head);
        Part(world, root, "HeadR", head);
        Part(world, root, "TailL", tail);
        Part(world, root, "TailR", tail);
        Part(world, root, "Exhaust", trim, PrimitiveShape.CylinderY);

        var rimColor = rim ?? VehiclePalette.Rim;
        var wheels = new[]
        {
            Wheel(world, root, "WheelFL", -1f, wheelStyle, rimColor),
            Wheel(world, root, "WheelFR", 1f, wheelStyle, rimColor),
            Wheel(world, root, "WheelBL", -1f, wheelStyle, rimColor),
            Wheel(world, root, "WheelBR", 1f, wheelStyle, rimColor),
        };
        MarkStatic(root);
        var parts = new Parts(root, paintMat, wheels);
        Reshape(parts, body);
        return parts;
    }

    /// <summary>Lays the parts out as <paramref name="body"/>; only looks change, never the car's physics.</summary>
    public static void Reshape(Parts parts, CarBody body)
    {
        var s = BodyShape.Of(body);
        var root = parts.Root;
        float nose = s.Length / 2f;
        float top = s.BodyTop;
        float cabinFront = s.CabinZ + (s.CabinLength / 2f);
        float hoodLength = nose - 0.1f - cabinFront;
        float hoodZ = cabinFront + (hoodLength / 2f);
        float roofY = top + s.CabinHeight + 0.03f;
        float roofLength = s.CabinLength * 0.8f;
        float lampX = (s.Width / 2f) - 0.31f;

        Place(root, "Chassis", new Vector3(0, top - (s.BodyDepth / 2f), 0), new Vector3(s.Width, s.BodyDepth, s.Length));
        Place(root, "Hood", new Vector3(0, top + 0.04f, hoodZ), new Vector3(s.Width - 0.16f, 0.12f, hoodLength));
        Place(root, "Cabin", new Vector3(0, top + (s.CabinHeight / 2f), s.CabinZ), new Vector3(s.CabinWidth, s.CabinHeight, s.CabinLength));
        Place(root, "Roof", new Vector3(0, roofY, s.CabinZ - 0.08f), new Vector3(s.CabinWidth - 0.08f, 0.06f, roofLength));
        Place(root, "Stripe", new Vector3(0, top + 0.11f, hoodZ - 0.05f), new Vector3(0.36f, 0.03f, hoodLength));
        Place(root, "RoofStripe", new Vector3(0, roofY + 0.04f, s.CabinZ - 0.08f), new Vector3(0.36f, 0.03f, roofLength));
        Place(root, "SkirtL", new Vector3(-(s.Width / 2f) - 0.02f, 0.34f, 0), new Vector3(0.08f, 0.16f, s.Length / 2f));
        Place(root, "SkirtR", new Vector3((s.Width / 2f) + 0.02f, 0.34f, 0), new Vector3(0.08f, 0.16f, s.Length / 2f));
        Place(root, "BumperF", new Vector3(0, 0.42f, nose + 0.02f), new Vector3(s.Width + 0.04f, 0.2f, 0.16f));
        Place(root, "BumperB", new Vector3(0, 0.42f, -nose - 0.02f), new Vector3(s.Width + 0.04f, 0.2f, 0.16f));
        Place(root, "HeadL", new Vector3(-lampX, top - 0.14f, nose + 0.01f), new Vector3(0.42f, 0.13f, 0.04f));
        Place(root, "HeadR", new Vector3(lampX, top - 0.14f, nose + 0.01f), new Vector3(0.42f, 0.13f, 0.04f));
        Place(root, "TailL", new Vector3(-lampX - 0.04f, top - 0.1f, -nose - 0.01f), new Vector3(0.4f, 0.12f, 0.04f));
        Place(root, "TailR", new Vector3(lampX + 0.04f, top - 0.1f, -nose - 0.01f), new Vector3(0.4f, 0.12f, 0.04f));
        Place(root, "Exhaust", new Vector3(0.45f, 0.32f, -nose - 0.1f), new Vector3(0.14f, 0.14f, 0.2f));
        Place(root, "Scoop", new Vector3(0, top + 0.16f, hoodZ - 0.1f), new Vector3(0.7f, 0.14f, hoodLength * 0.45f), s.Scoop);

        bool stands = s.Wing != RearWing.Lip;
        float standHeight = s.Wing == RearWing.Tall ? 0.52f : 0.3f;
        float wingWidth = s.Wing == RearWing.Tall ? s.Width : s.Width - 0.16f;
        Place(root, "SpoilerL", new Vector3(-0.6f, top + (standHeight / 2f) + 0.09f, -nose + 0.25f), new Vector3(0.08f, standHeight, 0.16f), stands);
        Place(root, "SpoilerR", new Vector3(0.6f, top + (standHeight / 2f) + 0.09f, -nose + 0.25f), new Vector3(0.08f, standHeight, 0.16f), stands);
        if (stands)
        {
            Place(root, "Spoiler", new Vector3(0, top + standHeight + 0.12f, -nose + 0.2f), new Vector3(wingWidth, 0.06f, 0.42f));
        }
        else
        {
            Place(root, "Spoiler", new Vector3(0, top + 0.06f, -nose + 0.18f), new Vector3(s.Width - 0.3f, 0.1f, 0.3f));
        }

        if (root.FindChild("NightBeamL") is { } beam)
        {
            bool lit = beam.ActiveSelf;
            Place(root, "NightBeamL", new Vector3(-lampX, top - 0.2f, nose + 5f), new Vector3(1.1f, 0.3f, 10f), lit);
            Place(root, "NightBeamR", new Vector3(lampX, top - 0.2f, nose + 5f), new Vector3(1.1f, 0.3f, 10f), lit);
            Place(root, "NightPool", new Vector3(0, 0.03f, nose + 7f), new Vector3(s.Width + 2.4f, 0.02f, 11f), lit);
        }

        var axles = new[] { s.FrontAxle, s.FrontAxle, s.BackAxle, s.BackAxle };
        for (int i = 0; i < parts.Wheels.Length; i++)
        {
            float side = i % 2 == 0 ? -1f : 1f;
            parts.Wheels[i].Transform.LocalPosition = new Vector3(side * s.WheelTrack, WheelRadius, axles[i]);
        }

        root.GetComponent<MeshBatch>()?.PartsChanged();
    }

    /// <summary>
    /// Headlight beams and the pool of light they throw on the road, for racing after dark. Every
    /// car has them, lit or not, so each level builds the same objects whatever its time of day.
    /// </summary>
    public static void AddNightLights(World world, Parts parts, bool lit, CarBody body = CarBody.Coupe)
    {
        var beam = new Material("nightBeam", VehiclePalette.HeadLight.WithAlpha(0.16f)) { Additive = true, Unlit = true };
        var pool = new Material("nightPool", VehiclePalette.HeadLight.WithAlpha(0.22f)) { Additive = true, Unlit = true };
        Part(world, parts.Root, "NightBeamL", beam);
        Part(world, parts.Root, "NightBeamR", beam);
        Part(world, parts.Root, "NightPool", pool);
        Reshape(parts, body);
        foreach (var name in (ReadOnlySpan<string>)["NightBeamL", "NightBeamR", "NightPool"])
        {
            parts.Root.FindChild(name)!.SetActive(lit);
        }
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

    private static void Part(World world, SceneObject parent, string name, Material material, PrimitiveShape shape = PrimitiveShape.Box) =>
        Part(world, parent, name, Vector3.Zero, Vector3.One, material, shape);

    /// <summary>
    /// The parts made so far right under <paramref name="root"/> hold still relative to it (the
    /// body moves and the wheels spin as wholes), so they are drawn merged. Parts added later (the
    /// night beams, which are see-through, a patrol car's light bar) are drawn on their own.
    /// </summary>
    private static void MarkStatic(SceneObject root)
    {
        root.AddComponent<MeshBatch>();
        for (int i = 0; i < root.ChildCount; i++)
        {
            if (root.GetChild(i).GetComponent<MeshRenderer>() is { } renderer)
            {
                renderer.Static = true;
            }
        }
    }

    private static void Place(SceneObject root, string name, Vector3 position, Vector3 size, bool shown = true)
    {
        var part = root.FindChild(name)!;
        part.Transform.LocalPosition = position;
        part.Transform.LocalScale = size;
        part.SetActive(shown);
    }

    private static SceneObject Wheel(World world, SceneObject parent, string name, float side, string style, Color rimColor)
    {
        // The spinning object carries no scale, so its children keep their own proportions.
        var wheel = world.Create(name, parent);
        var tyre = new Material("tyre", VehiclePalette.Tyre) { Constant = true };
        var rim = new Material("rim", rimColor) { Constant = true };
        Part(world, wheel, "Tyre", Vector3.Zero, new Vector3(0.3f, 2f * WheelRadius, 2f * WheelRadius), tyre, PrimitiveShape.CylinderX);
        WheelRims.Build(world, wheel, style, side * 0.16f, rim, tyre);
        MarkStatic(wheel);
        return wheel;
    }
}
