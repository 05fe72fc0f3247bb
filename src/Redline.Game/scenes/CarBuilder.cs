using System.Numerics;
using Redline.Engine.Physics;
using Redline.Engine.Scene;
using Redline.Game.content;
using Redline.Game.flow;
using Redline.Game.vehicle;

namespace Redline.Game.scenes;

/// <summary>
/// Builds the player's car on the start line of the track's straight. The car rides inside two carriers: the follower
/// object, which a path follower moves along the jump and stunt tracks, and "carSpace" below it,
/// which the camera jitters during the stunt. On the straight neither moves, so the car's local z
/// is its distance from the start line; after the release it is its distance past the release
/// point, which is what the income is paid on.
/// </summary>
public static class CarBuilder
{
    /// <summary>Drive multiplier on the straight: turns the grade tables' target accelerations into wheel torque.</summary>
    public const float StraightForce = 55f;

    public const float CarMass = 1000f;
    public const float AirDrag = 0.01f;
    private const float WheelMountHeight = 0.5f;

    public static CarParts Build(World world, TrackParts track, LevelTheme? theme = null)
    {
        var followerObject = world.Create("PlayerFollower");
        followerObject.Transform.Position = new Vector3(0f, 0f, track.StartZ);
        var follower = followerObject.AddComponent<CurveFollower>();
        follower.speed = 0f;
        follower.index = -1;
        var carSpace = world.Create("carSpace", followerObject);

        var car = world.Create("Car", carSpace);
        car.Tag = G.PLAYER;
        car.Transform.LocalPosition = new Vector3(0, 0.03f, 0);

        // Child 0 must be the body, and the body's child 0 the model: the race addresses them by index.
        var body = world.Create("Body", car);
        var look = CarLook.Chosen();
        var model = VehicleModel.Build(world, body, "Model", look.Paint, look.Stripe, wheelStyle: look.WheelStyle, rim: look.Rim);
        VehicleModel.AddNightLights(world, model, theme?.LightsOn == true);

        VehicleAnimations.AddModelAnimator(model.Root, model.Paint);
        VehicleAnimations.AddBodyAnimator(body);

        var rg = car.AddComponent<RigidBody>();
        rg.Mass = CarMass;
        rg.Ccd = true;
        rg.Drag = AirDrag;
        var hull = car.AddComponent<BoxCollider>();
        hull.Center = new Vector3(0, 0.75f, 0);
        hull.Size = new Vector3(1.9f, 0.8f, 4.2f);

        // Takes over trigger detection while the car is carried along a track (its hull is off then).
        var keeper = car.AddComponent<BoxCollider>();
        keeper.Center = new Vector3(0, 0.75f, 0);
        keeper.Size = new Vector3(1f, 0.6f, 4.2f);
        keeper.Enabled = false;

        var wheels = new Wheel[4];
        for (int i = 0; i < 4; i++)
        {
            var visible = model.Wheels[i];
            Vector3 at = visible.Transform.LocalPosition;
            var mount = world.Create("Physics" + visible.Name, car);
            mount.Transform.LocalPosition = new Vector3(at.X, WheelMountHeight, at.Z);
            var physicsWheel = mount.AddComponent<WheelCollider>();
            physicsWheel.Radius = VehicleModel.WheelRadius;
            wheels[i] = mount.AddComponent<Wheel>();
            wheels[i].wheel = visible;
        }

        var move = car.AddComponent<PlayerMove>();
        move.force = StraightForce;
        move.wheelFLCollider = wheels[0];
        move.wheelFRCollider = wheels[1];
        move.wheelBLCollider = wheels[2];
        move.wheelBRCollider = wheels[3];

        car.AddComponent<CarShape>().model = model;
        car.AddComponent<UpgradeFitting>().move = move;

        var player = car.AddComponent<Player>();
        player.car = body;
        player.track_1_end = track.Track1End;
        player.jump1 = track.Jump1;
        player.jump2 = track.Jump2;
        player.jump3 = track.Jump3;
        player.path1 = track.Path1;
        player.path2 = track.Path2;
        player.path3 = track.Path3;
        player.pathDust = track.PathDust;
        CarEffectsBuilder.Build(world, car, player);
        track.SpeedTrap.checkObj = car;

        return new CarParts(followerObject, follower, carSpace, car, body, player, move, rg);
    }
}
