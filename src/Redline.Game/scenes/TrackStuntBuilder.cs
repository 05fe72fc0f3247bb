using System.Numerics;
using Redline.Engine.Paths;
using Redline.Engine.Physics;
using Redline.Engine.Rendering;
using Redline.Engine.Scene;
using Redline.Game.content;
using Redline.Game.flow;
using Redline.Game.vehicle;
using static Redline.Game.scenes.TrackLayout;

namespace Redline.Game.scenes;

/// <summary>
/// The jump arcs and the stunt tracks. A stunt track's curve starts a little before the end of its
/// jump arc (by exactly the distance the car is put at when it changes over), so the hand-over is
/// seamless; its geometry starts where the jump ends.
/// </summary>
internal static class TrackStuntBuilder
{
    public const float StuntWidth = 8f;

    // Length of the drawn track's segments. The cars ride the finer collision surface; at 1.2 m a
    // loop still reads round, and the three tracks in view at the ramp cost half the triangles.
    private const float MeshStep = 1.2f;

    // The car rides the stunt tracks a quarter turn rolled about its nose, so the curve it follows
    // is rolled back by the same amount and the car sits upright on the road.
    private const float CarRoll = -90f;

    private static readonly Lazy<(MeshData Road, MeshData Edges)>[] Meshes =
        [new(() => MeshesOf(Design1())), new(() => MeshesOf(Design2())), new(() => MeshesOf(Design3()))];


    public static TrackPath Jump1(World world, SceneObject parent) => Jump(world, parent, "jump1",
    [
        JumpStart, new(0, 0.12f, RampFootZ - 1f), new(0, 0.65f, RampFootZ + 1f), new(0, RampHeight + 0.7f, RampLipZ),
        new(0, 15f, RampLipZ + 32f), new(0, 27f, RampLipZ + 88f), new(0, 25f, RampLipZ + 150f), new(0, 22.3f, RampLipZ + 175f), Jump1End,
    ]);

    public static TrackPath Jump2(World world, SceneObject parent) => Jump(world, parent, "jump2",
    [
        JumpStart, new(0, 0.12f, RampFootZ - 1f), new(0, 0.65f, RampFootZ + 1f), new(0.3f, RampHeight + 0.7f, RampLipZ),
        new(4f, 13.5f, RampLipZ + 38f), new(9f, 19.5f, RampLipZ + 85f), new(13f, 17.2f, RampLipZ + 133f), Jump2End,
    ]);

    public static TrackPath Jump3(World world, SceneObject parent) => Jump(world, parent, "jump3",
    [
        JumpStart, new(0, 0.12f, RampFootZ - 1f), new(0, 0.65f, RampFootZ + 1f), new(-0.3f, RampHeight + 0.7f, RampLipZ),
        new(-6f, 11.5f, RampLipZ + 30f), new(-11.5f, 12f, RampLipZ + 52f), new(-13.6f, 10.3f, RampLipZ + 65f), Jump3End,
    ]);

    /// <summary>The fastest take-off: a big loop, then a full barrel roll while it climbs.</summary>
    public static TrackPath Path1(World world, SceneObject parent, Material material) => Stunt(world, parent, "path1", material, 6f, Design1(), Meshes[0]);

    public static TrackPath Path2(World world, SceneObject parent, Material material) => Stunt(world, parent, "path2", material, 5f, Design2(), Meshes[1]);

    public static TrackPath Path3(World world, SceneObject parent, Material material, float jumpLength) => Stunt(world, parent, "path3", material, jumpLength, Design3(), Meshes[2]);

    /// <summary>
    /// Makes the stunt tracks' meshes on a spare core, so the first scene finds them made. They
    /// depend on their designs alone, so one set serves every scene of the process (the scene
    /// build waits for it, or meets its failure, exactly as if it had made it).
    /// </summary>
    public static void PrepareAhead()
    {
        if (Meshes[2].IsValueCreated)
        {
            return;
        }

        ThreadPool.UnsafeQueueUserWorkItem(static meshes =>
        {
            try
            {
                foreach (var m in meshes)
                {
                    _ = m.Value;
                }
            }
            catch (Exception)
            {
                // The scene build reads the same values and meets the same exception.
            }
        }, Meshes, preferLocal: false);
    }

    private static TrackDesign Design1() => new TrackDesign()
        .Add(Jump1End)
        .Add(new(0, 22f, RampLipZ + 200f))
        .Loop(new Vector3(0, 22f, RampLipZ + 200f), 15f, 9f)
        .Add(new(9f, 22.5f, RampLipZ + 215f))
        .Add(new(9f, 24f, RampLipZ + 238f))
        .Add(new(9f, 25.8f, RampLipZ + 257f), 180f)
        .Add(new(8f, 27.6f, RampLipZ + 276f), 360f)
        .Add(new(4f, 29.2f, RampLipZ + 300f), 360f)
        .Add(new(0.5f, 29.95f, RampLipZ + 320f), 360f)
        .Add(Release1, 360f);

    /// <summary>The middle take-off: a corkscrew, then a banked sweep down to the centre.</summary>
    private static TrackDesign Design2() => new TrackDesign()
        .Add(Jump2End)
        .Add(new(14f, 16f, RampLipZ + 165f))
        .Add(new(14f, 15.6f, RampLipZ + 181f), 90f)
        .Add(new(14f, 15.1f, RampLipZ + 197f), 180f)
        .Add(new(14f, 14f, RampLipZ + 213f), 270f)
        .Add(new(14f, 12.5f, RampLipZ + 229f), 360f)
        .Add(new(11.5f, 9.5f, RampLipZ + 252f), 382f)
        .Add(new(6.5f, 6.4f, RampLipZ + 279f), 375f)
        .Add(new(2f, 4f, RampLipZ + 305f), 360f)
        .Add(new(0.3f, 3.05f, RampLipZ + 322f), 360f)
        .Add(Release2, 360f);

    /// <summary>The slow take-off: its curve carries on from the end of its jump, then loops, banks and twists.</summary>
    private static TrackDesign Design3() => new TrackDesign()
        .Add(Jump3End)
        .Add(new(-14f, 10f, RampLipZ + 88f))
        .Loop(new Vector3(-14f, 10f, RampLipZ + 88f), 12f, -9f)
        .Add(new(-23f, 10f, RampLipZ + 105f))
        .Add(new(-22.5f, 9.6f, RampLipZ + 130f), -18f)
        .Add(new(-20f, 9f, RampLipZ + 160f), -25f)
        .Add(new(-15f, 8.2f, RampLipZ + 195f), -10f)
        .Add(new(-10f, 7.4f, RampLipZ + 228f))
        .Add(new(-6f, 6.8f, RampLipZ + 258f), 180f)
        .Add(new(-3f, 6.2f, RampLipZ + 285f), 360f)
        .Add(new(-0.5f, 6.02f, RampLipZ + 312f), 360f)
        .Add(Release3, 360f);

    private static TrackPath Jump(World world, SceneObject parent, string name, Vector3[] points)
    {
        var obj = world.Create(name, parent);
        var track = obj.AddComponent<TrackPath>();
        track.path = new CurvePath(BezierPath.Through(points));
        return track;
    }

    private static TrackPath Stunt(World world, SceneObject parent, string name, Material material, float leadIn, TrackDesign design, Lazy<(MeshData Road, MeshData Edges)> meshes)
    {
        var obj = world.Create(name, parent);
        var track = obj.AddComponent<TrackPath>();
        var points = design.Points;
        var (shape, rolls) = Shape(design);
        track.path = new CurvePath(CarriedCurve(shape, leadIn, rolls));

        var geometry = Surface(shape);
        track.surface = geometry;
        var mesh = world.Create("Geometry", obj);
        var renderer = mesh.AddComponent<MeshRenderer>();
        renderer.Shape = PrimitiveShape.Mesh;
        renderer.Mesh = meshes.Value.Road;
        renderer.Material = material;

        // The rails and the centre stripe have a material of their own that fades only half way
        // when the camera looks through the road: the car keeps its lane drawn under it, and a
        // rail between the camera and the car does not hide it.
        var edges = world.Create("Rails", mesh);
        var edgeRenderer = edges.AddComponent<MeshRenderer>();
        edgeRenderer.Shape = PrimitiveShape.Mesh;
        edgeRenderer.Mesh = meshes.Value.Edges;
        edgeRenderer.Material = new Material("StuntRails", Color.White);
        var fade = edges.AddComponent<RailFade>();
        fade.road = material;
        fade.rails = edgeRenderer.Material;
        AddSurfaceColliders(world, mesh, geometry);

        // Both volumes lie just past the end of what leads into them (the jump arc, the track), so
        // the car meets each one only once it has reached that end and changes over without a jolt.
        Vector3 entry = points[0];
        Vector3 end = points[^1];
        Trigger(world, obj, "PerformTrigger", G.PERFORM_PATH, entry + new Vector3(0, 0.75f, 2.4f), new Vector3(6f, 5f, 1f));
        Trigger(world, obj, "FinishTrigger", G.FINISH, end + new Vector3(0, 0.75f, 2.4f), new Vector3(8f, 6f, 1f));
        Dressing(world, obj, geometry, end);
        return track;
    }

    private static (BezierPath Shape, List<float> Rolls) Shape(TrackDesign design)
    {
        var rolls = TrackLevelling.Level(design.Points, design.Rolls, design.InLoop);
        return (BezierPath.Through(design.Points, rollDegrees: rolls), rolls);
    }

    private static CurvePath Surface(BezierPath shape) => new(shape, spacing: 0.25f);

    private static (MeshData Road, MeshData Edges) MeshesOf(TrackDesign design)
    {
        var geometry = Surface(Shape(design).Shape);
        var road = PathMesh.BuildRoad(geometry.Path, StuntWidth, thickness: 0.45f, step: MeshStep).WithColor(TrackPalette.StuntRoad);
        var rails = PathMesh.BuildRails(geometry.Path, StuntWidth, railWidth: 0.3f, railHeight: 0.55f, depth: 0.45f, step: MeshStep).WithColor(TrackPalette.StuntRail);
        var stripe = Lift(PathMesh.BuildRoad(geometry.Path, 0.5f, step: MeshStep), 0.02f).WithColor(TrackPalette.StuntStripe);
        return (road, MeshData.Merge(rails, stripe));
    }

    /// <summary>
    /// The curve the car follows: a straight lead-in of <paramref name="leadIn"/> metres ending at the
    /// track's first point, then exactly the segments of the drawn track, rolled by the car's roll.
    /// </summary>
    private static BezierPath CarriedCurve(BezierPath shape, float leadIn, List<float> rolls)
    {
        Vector3 start = shape.GetAnchor(0);
        Vector3 back = start - (Vector3.UnitZ * leadIn);
        var anchors = new List<Vector3> { back };
        var controls = new List<Vector3> { back + (Vector3.UnitZ * (leadIn / 3f)), start - (Vector3.UnitZ * (leadIn / 3f)) };
        var carRolls = new List<float> { rolls[0] + CarRoll };
        for (int i = 0; i < shape.SegmentCount; i++)
        {
            shape.GetSegment(i, out Vector3 a, out Vector3 c1, out Vector3 c2, out _);
            anchors.Add(a);
            controls.Add(c1);
            controls.Add(c2);
            carRolls.Add(rolls[i] + CarRoll);
        }

        anchors.Add(shape.GetAnchor(shape.AnchorCount - 1));
        carRolls.Add(rolls[^1] + CarRoll);
        return new BezierPath(anchors, controls, closed: false, rollDegrees: carRolls);
    }

    /// <summary>A ribbon lifted a hair along its normals, so a stripe never flickers into the road under it.</summary>
    private static MeshData Lift(MeshData ribbon, float height)
    {
        var lifted = new Vector3[ribbon.VertexCount];
        for (int i = 0; i < lifted.Length; i++)
        {
            lifted[i] = ribbon.Vertices[i] + (ribbon.Normals[i] * height);
        }

        return ribbon.WithVertices(lifted);
    }

    /// <summary>Solid boxes along the road surface: what the camera's ray meets when the track hides the car.</summary>
    private static void AddSurfaceColliders(World world, SceneObject parent, CurvePath geometry)
    {
        const float piece = 4f;
        int count = Math.Max(1, (int)MathF.Ceiling(geometry.Length / piece));
        float step = geometry.Length / count;
        for (int i = 0; i < count; i++)
        {
            geometry.GetPoseAtDistance((i + 0.5f) * step, EndOfPathMode.Stop, out Vector3 point, out Quaternion rotation);
            var part = world.Create("Surface", parent);
            part.Tag = G.PERFORM_PATH;
            part.Transform.Position = point;
            part.Transform.Rotation = rotation;
            var box = part.AddComponent<BoxCollider>();
            box.Size = new Vector3(StuntWidth, 0.45f, step + 0.2f);
            box.Center = new Vector3(0, -0.225f, 0);
        }
    }

    /// <summary>Pillars under the upright stretches and a chequered gate over the end of the track.</summary>
    private static void Dressing(World world, SceneObject parent, CurvePath geometry, Vector3 end)
    {
        var batch = new TrackBoxBatch();
        for (float d = 12f; d < geometry.Length - 4f; d += 22f)
        {
            geometry.GetPoseAtDistance(d, EndOfPathMode.Stop, out Vector3 p, out Quaternion r);
            Vector3 up = Vector3.Transform(Vector3.UnitY, r);
            if (up.Y > 0.95f && p.Y > 2f)
            {
                float h = p.Y - 0.45f;
                batch.Add(new Vector3(p.X, h / 2f, p.Z), new Vector3(0.9f, h, 0.9f), TrackPalette.Pole);
                batch.Add(new Vector3(p.X, 0.15f, p.Z), new Vector3(2f, 0.3f, 2f), TrackPalette.Gantry);
            }
        }

        float half = (StuntWidth / 2f) + 0.3f;
        batch.Add(end + new Vector3(-half, 2.2f, -1f), new Vector3(0.35f, 4.4f, 0.35f), TrackPalette.Gantry);
        batch.Add(end + new Vector3(half, 2.2f, -1f), new Vector3(0.35f, 4.4f, 0.35f), TrackPalette.Gantry);
        for (int i = 0; i < 10; i++)
        {
            for (int row = 0; row < 2; row++)
            {
                var color = (i + row) % 2 == 0 ? TrackPalette.Checker : TrackPalette.Line;
                batch.Add(end + new Vector3(-half + 0.45f + (i * (2f * half - 0.9f) / 9f), 4.1f + (row * 0.5f), -1f), new Vector3(0.9f, 0.5f, 0.2f), color);
            }
        }

        batch.CreateObject(world, "Dressing", parent);
    }

    private static void Trigger(World world, SceneObject parent, string name, string tag, Vector3 position, Vector3 size)
    {
        var obj = world.Create(name, parent);
        obj.Tag = tag;
        obj.Transform.Position = position;
        var box = obj.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = size;
    }
}
