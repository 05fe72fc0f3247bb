/*
 * Builds the fixed straight and ramp, plus the start markings and gantry that move with each
 * race's start line. Build lays ground and road at the constants of TrackLayout, gathers painted
 * markings into one TrackBoxBatch, then calls Gantry and Ramp and ends with the tagged trigger
 * volume before the ramp. Only the lane dashes, chequers and gantry depend on startZ. Box makes a
 * visible object without a collider and Solid a collider without a renderer; TrackLandingBuilder
 * uses both for its strip too, so a change to either reaches the landing.
 */
using System.Numerics;
using Redline.Engine.Physics;
using Redline.Engine.Rendering;
using Redline.Engine.Scene;
using Redline.Game.content;
using Redline.Game.flow;
using static Redline.Game.scenes.TrackLayout;

namespace Redline.Game.scenes;

/// <summary>The straight: ground, road and its markings, the start gantry and the ramp with its "jump" volume.</summary>
internal static class TrackStraightBuilder
{
    /// <param name="world">The world of the play scene.</param>
    /// <param name="root">The track's root.</param>
    /// <param name="startZ">The start line of this race's straight; the ramp never moves.</param>
    /// <param name="ground">The colour of the land around the track (the level's scenery).</param>
    public static void Build(World world, SceneObject root, float startZ, Color ground)
    {
        // One big lawn under everything, and the solid ground the car drives on.
        Box(world, root, "Lawn", new Vector3(0, -0.06f, 700f), new Vector3(900f, 0.1f, 2000f), ground);
        // The collider's top is at y = 0 (-0.5 plus half of 1), level with the road's top and 0.01
        // above the lawn's. It runs on to the lip at 650, under the ramp, while the visible road
        // stops at the foot, 638.
        Solid(world, root, "StraightGround", new Vector3(0, -0.5f, (StraightStartZ + RampLipZ) / 2f), new Vector3(80f, 1f, RampLipZ - StraightStartZ));

        float length = RampFootZ - StraightStartZ;
        Box(world, root, "Road", new Vector3(0, -0.15f, StraightStartZ + (length / 2f)), new Vector3(RoadWidth, 0.3f, length), TrackPalette.Asphalt);

        var lines = new TrackBoxBatch();
        float edge = (RoadWidth / 2f) - 0.35f;
        lines.Add(new Vector3(-edge, 0.005f, StraightStartZ + (length / 2f)), new Vector3(0.25f, 0.02f, length), TrackPalette.Line);
        lines.Add(new Vector3(edge, 0.005f, StraightStartZ + (length / 2f)), new Vector3(0.25f, 0.02f, length), TrackPalette.Line);
        // Dashes are counted from the start line, so they shift with it. With startZ = 0 they are
        // centred at 8, 17 and so on up to 629; the limit keeps the last one clear of the ramp's
        // foot.
        for (float z = startZ + 8f; z < RampFootZ - 6f; z += 9f)
        {
            lines.Add(new Vector3(-LaneOffset / 2f, 0.005f, z), new Vector3(0.2f, 0.02f, 3f), TrackPalette.Line);
            lines.Add(new Vector3(LaneOffset / 2f, 0.005f, z), new Vector3(0.2f, 0.02f, 3f), TrackPalette.Line);
        }

        // The chequered start line just ahead of the cars' noses.
        for (int i = 0; i < 28; i++)
        {
            for (int row = 0; row < 2; row++)
            {
                // Adding the row to the column offsets the second row by one square, which makes
                // the chequer.
                var color = (i + row) % 2 == 0 ? TrackPalette.Checker : TrackPalette.Line;
                // 28 squares of 0.5 fill the 14-wide road exactly, so the count must follow
                // RoadWidth. Their tops lie 0.001 above the edge lines they cross, which keeps the
                // two from sharing a plane.
                lines.Add(new Vector3(-RoadWidth / 2f + 0.25f + (i * 0.5f), 0.006f, startZ + 2.75f + (row * 0.5f)), new Vector3(0.5f, 0.02f, 0.5f), color);
            }
        }

        lines.CreateObject(world, "RoadLines", root);
        Gantry(world, root, startZ);
        Ramp(world, root);

        var jump = world.Create("JumpTrigger", root);
        jump.Tag = G.JUMP;
        // The volume spans z 635.5 to 637.5 and y 0 to 3, ending half a unit before the ramp's
        // foot. TrackLayout.JumpStart is derived from the same constants, so move both together.
        jump.Transform.Position = new Vector3(0, 1.5f, JumpTriggerZ);
        var box = jump.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = new Vector3(RoadWidth, 3f, JumpTriggerDepth);
    }

    public static SceneObject Box(World world, SceneObject parent, string name, Vector3 center, Vector3 size, Color color)
    {
        var obj = world.Create(name, parent);
        obj.Transform.LocalPosition = center;
        // The size is carried by the object's scale, so anything parented to it would be stretched
        // as well.
        obj.Transform.LocalScale = size;
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.Material = new Material(name, color) { Constant = true };
        renderer.Static = true;
        return obj;
    }

    public static SceneObject Solid(World world, SceneObject parent, string name, Vector3 center, Vector3 size)
    {
        var obj = world.Create(name, parent);
        obj.Transform.LocalPosition = center;
        // The size goes to the collider rather than to the scale.
        obj.AddComponent<BoxCollider>().Size = size;
        return obj;
    }

    private static void Gantry(World world, SceneObject root, float startZ)
    {
        var batch = new TrackBoxBatch();
        float x = (RoadWidth / 2f) + 1.2f;
        batch.Add(new Vector3(-x, 3.2f, 4f), new Vector3(0.6f, 6.4f, 0.6f), TrackPalette.Gantry);
        batch.Add(new Vector3(x, 3.2f, 4f), new Vector3(0.6f, 6.4f, 0.6f), TrackPalette.Gantry);
        // The beam is 17 wide, reaching the outer faces of both posts, which stand at 8.2 either
        // side.
        batch.Add(new Vector3(0, 6.6f, 4f), new Vector3((2f * x) + 0.6f, 1.4f, 0.5f), TrackPalette.Gantry);
        batch.Add(new Vector3(0, 6.6f, 3.72f), new Vector3(7f, 1f, 0.06f), TrackPalette.BarrierRed);
        var gantry = batch.CreateObject(world, "StartGantry", root);
        // The parts are modelled around a start line at z = 0 and moved here as one; the label,
        // being a child, moves with them.
        gantry.Transform.Position = new Vector3(0f, 0f, startZ);
        var label = world.Create("StartLabel", gantry);
        // Sits 0.03 in front of the red panel's face at 3.69, on the side the cars approach from.
        label.Transform.LocalPosition = new Vector3(0, 6.35f, 3.66f);
        var text = label.AddComponent<WorldText>();
        text.Value = "START";
        text.Size = 0.8f;
        text.Color = TrackPalette.Line;
        text.Billboard = true;
    }

    private static void Ramp(World world, SceneObject root)
    {
        float slope = MathF.Atan2(RampHeight, RampLength);
        float surface = MathF.Sqrt((RampLength * RampLength) + (RampHeight * RampHeight));
        // The angle is negated so that the +z end rises: about 14 degrees for 3 up over 12 along.
        var tilt = MathUtil.Euler(-float.RadiansToDegrees(slope), 0, 0);
        Vector3 normal = Vector3.Transform(Vector3.UnitY, tilt);
        var mid = new Vector3(0, RampHeight / 2f, RampFootZ + (RampLength / 2f));

        var batch = new TrackBoxBatch();
        // Sinking the deck by half its thickness along its normal puts the top face, not the
        // centre, on the line from foot to lip.
        batch.Add(mid - (normal * 0.3f), new Vector3(10f, 0.6f, surface), tilt, TrackPalette.Ramp);
        for (int i = 1; i < 6; i++)
        {
            // Stripes are spaced along the slope from its middle: i = 3 lands on mid, and i = 1
            // and 5 a third of the surface length to either side.
            Vector3 along = mid + (Vector3.Transform(Vector3.UnitZ, tilt) * (surface * ((i / 6f) - 0.5f)));
            batch.Add(along + (normal * 0.01f), new Vector3(10f, 0.02f, 0.6f), tilt, TrackPalette.RampStripe);
        }

        // Side walls under the deck, stepped down so the wedge reads solid from the side.
        for (int i = 0; i < 6; i++)
        {
            float z0 = RampFootZ + (i * RampLength / 6f);
            // Each wall piece is as tall as the ramp at the piece's own middle: 0.25 for the
            // first, 2.75 for the last.
            float h = RampHeight * ((i + 0.5f) / 6f);
            batch.Add(new Vector3(-5f, h / 2f, z0 + (RampLength / 12f)), new Vector3(0.3f, h, RampLength / 6f), TrackPalette.RampStripe);
            batch.Add(new Vector3(5f, h / 2f, z0 + (RampLength / 12f)), new Vector3(0.3f, h, RampLength / 6f), TrackPalette.RampStripe);
        }

        batch.CreateObject(world, "Ramp", root);
    }
}
