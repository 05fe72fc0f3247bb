using System.Numerics;
using Redline.Engine.Paths;
using Redline.Engine.Rendering;
using Redline.Engine.Scene;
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

    public const float LaneEndZ = RampFootZ - 40f;

    public static RivalParts Build(World world, LevelTheme? theme = null)
    {
        var aiSpace = world.Create("aiSpace");
        var paints = VehiclePalette.RivalPaintsBeside(CarLook.Chosen().Paint, 2);
        var rivals = new List<AiCar>
        {
            Rival(world, aiSpace, "Rival1", -LaneOffset, 0f, paints[0], 0, theme),

            // The start shots film the car from its right: this rival waits a few lengths back
            // so it never stands between the camera and the player at the lights.
            Rival(world, aiSpace, "Rival2", LaneOffset, -RightLaneStagger, paints[1], 1, theme),
        };
        return new RivalParts(aiSpace, rivals);
    }

    private static AiCar Rival(World world, SceneObject aiSpace, string name, float x, float startZ, Color paint, int index, LevelTheme? theme)
    {
        var obj = world.Create(name, aiSpace);
        obj.Transform.Position = new Vector3(x, 0.03f, startZ);
        var lane = new CurvePath(BezierPath.Through([new Vector3(x, 0.03f, -LaneLeadIn), new Vector3(x, 0.03f, LaneEndZ)]));
        var follower = obj.AddComponent<CurveFollower>();
        follower.path = lane;
        follower.endOfPathMode = EndOfPathMode.Stop;
        follower.distanceTravelled = LaneLeadIn + startZ;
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
        return ai;
    }
}
