using System.Numerics;
using Redline.Engine.Paths;
using Redline.Engine.Rendering;
using Redline.Engine.Scene;
using Redline.Game.camera;
using Redline.Game.content;
using Redline.Game.vehicle;
using static Redline.Game.scenes.TrackLayout;

namespace Redline.Game.scenes;

/// <summary>
/// Two rivals on the outer lanes. Each lane path starts behind the start line, so a rival begins
/// part-way along it (below the distance at which the progress bar starts counting) and parks at
/// its end, short of the ramp.
/// </summary>
public static class RivalBuilder
{
    /// <summary>How far behind the start line each lane path begins.</summary>
    public const float LaneLeadIn = 20f;

    /// <summary>How far behind the start line the right-hand rival stands.</summary>
    public const float RightLaneStagger = 9f;

    /// <summary>How far behind the start line the left-hand rival stands.</summary>
    public const float FarLaneStagger = 6.5f;

    public const float LaneEndZ = RampFootZ - 40f;

    /// <param name="world">The world of the play scene.</param>
    /// <param name="startZ">The start line the rivals line up on.</param>
    /// <param name="theme">The level's look (night lights); the first level's when none is given.</param>
    public static RivalParts Build(World world, float startZ = 0f, LevelTheme? theme = null)
    {
        var aiSpace = world.Create("aiSpace");
        var paints = VehiclePalette.RivalPaintsBeside(CarLook.Chosen().Paint, 2);
        var rivals = new List<AiCar>
        {
            // The start shots film the car across the road from its right: a rival level with it
            // would hide behind it, and the near one would stand in the shot at the green light.
            // The far one waits a length and a half back, past the car's tail, where the waiting
            // shot sees the two side by side; the near one stays well clear of the camera.
            Rival(world, aiSpace, "Rival1", -LaneOffset, startZ, -FarLaneStagger, paints[0], 0, theme),
            Rival(world, aiSpace, "Rival2", LaneOffset, startZ, -RightLaneStagger, paints[1], 1, theme),
        };
        return new RivalParts(aiSpace, rivals);
    }

    private static AiCar Rival(World world, SceneObject aiSpace, string name, float x, float startZ, float back, Color paint, int index, LevelTheme? theme)
    {
        var obj = world.Create(name, aiSpace);
        obj.Transform.Position = new Vector3(x, 0.03f, startZ + back);
        var lane = new CurvePath(BezierPath.Through([new Vector3(x, 0.03f, startZ - LaneLeadIn), new Vector3(x, 0.03f, LaneEndZ)]));
        var follower = obj.AddComponent<CurveFollower>();
        follower.path = lane;
        follower.endOfPathMode = EndOfPathMode.Stop;
        follower.distanceTravelled = LaneLeadIn + back;
        follower.speed = 0f;
        follower.index = -1;

        var model = VehicleModel.Build(world, obj, "Model", paint, VehiclePalette.RivalStripe);
        VehicleModel.AddNightLights(world, model, theme?.LightsOn == true);

        var shape = obj.AddComponent<CarShape>();
        shape.model = model;
        shape.rivalIndex = index;
        var ai = obj.AddComponent<AiCar>();
        ai.follower = follower;
        ai.wheels = model.Wheels;

        var batches = new List<MeshBatch>();
        model.Root.GetComponentsInChildren(batches, includeInactive: true);
        var clearance = obj.AddComponent<ShotClearance>();
        clearance.shape = shape;
        clearance.batches = [.. batches];
        return ai;
    }
}
