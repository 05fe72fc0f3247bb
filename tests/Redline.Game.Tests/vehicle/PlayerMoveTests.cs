/*
 * Checks how the car's driving component picks its wheel drive, accepts gear shifts, stops,
 * launches, steers and trembles. Each test builds its own RaceFixture, sets phase, grade or force
 * directly on the live car, then steps the world in frames of 1/60 s and reads the wheels, the
 * rigid body or the transforms. Speed-dependent tests call Hold first, which freezes the body but
 * leaves it a velocity, so the measured speed stays put while frames run.
 */
using System.Numerics;
using Redline.Engine.Physics;
using Redline.Game.flow;
using Redline.Game.scenes;
using Redline.Game.vehicle;

namespace Redline.Game.Tests.vehicle;

public class PlayerMoveTests
{
    /// <summary>
    /// Grade 3's bands (km/h): min 50, increase 65, window 85–95, top 110; accelerations 5, 5.5, 5, 2.2.
    /// The drive written to the wheels is force × the band's acceleration, cut to 0 at the top speed.
    /// </summary>
    [Theory]
    [InlineData(GamePhase.Play, 3, 50f, 40f, 200f, false)]
    [InlineData(GamePhase.Play, 3, 65f, 40f, 220f, false)]
    [InlineData(GamePhase.Play, 3, 85f, 40f, 200f, false)]
    [InlineData(GamePhase.Play, 3, 95f, 40f, 88f, false)]
    [InlineData(GamePhase.Play, 3, 109.9f, 40f, 88f, false)]
    [InlineData(GamePhase.Play, 3, 110f, 40f, 0f, true)]
    [InlineData(GamePhase.Finish, 3, 70f, 20f, 110f, false)]
    [InlineData(GamePhase.Play, 0, 70f, 40f, 0f, true)]
    [InlineData(GamePhase.Finish, 0, 70f, 40f, 0f, true)]
    [InlineData(GamePhase.Play, 3, 70f, 0f, 0f, false)]
    [InlineData(GamePhase.Play, 3, 40f, 40f, 0f, false)]
    public void The_drive_comes_from_the_band_of_the_speed_and_stops_at_the_top_speed(GamePhase phase, int grade, float kmh, float force, float drive, bool stopDamping)
    {
        using var race = new RaceFixture();
        race.Phase = phase;
        race.Move.carCurGrade = (CarCurGrade)grade;
        race.Move.force = force;
        race.Hold(kmh);
        // Two frames, since one (about 0.0167 s) falls short of 0.02 s.
        race.Run(0.02f);

        foreach (var wheel in race.Wheels)
        {
            // At 65 km/h the 5.5 band already applies: 40 × 5.5 = 220. At 95 the last band does:
            // 40 × 2.2 = 88, until 110 cuts it to 0. Finish uses the same bands: 20 × 5.5 = 110.
            Assert.Equal(drive, wheel.speed, 3);
            // Damping does not simply follow zero drive: neutral and the top speed expect the stop
            // value, while zero force, or 40 km/h below the lowest band, gives no drive with the
            // run value.
            Assert.Equal(stopDamping ? wheel.wheelDampingStop : wheel.wheelDampingRun, wheel.physicsWheel.WheelDampingRate);
        }

        Assert.Equal(RaceFixture.Exact(kmh) * 3.6f, race.Move.Speed);
    }

    [Fact]
    public void Below_the_grades_lowest_speed_the_last_band_stays_and_outside_the_race_the_wheels_keep_their_drive()
    {
        using var race = new RaceFixture();
        race.Phase = GamePhase.Play;
        race.Move.carCurGrade = CarCurGrade.Grade_3;
        race.Hold(70f);
        race.Run(0.02f);
        Assert.Equal(5.5f, race.Move.aimAcceleration);
        // 20 km/h is under grade 3's minimum of 50, so no band matches and the 5.5 picked at 70
        // km/h has to survive.
        race.Hold(20f);
        race.Run(0.02f);
        Assert.Equal(5.5f, race.Move.aimAcceleration);

        race.Phase = GamePhase.Perform;
        // A recomputed drive would be 5.5 × 1. The wheels must instead still show 5.5 ×
        // StraightForce, the force in effect during Play.
        race.Move.force = 1f;
        race.Run(0.1f);
        Assert.All(race.Wheels, w => Assert.Equal(5.5f * CarBuilder.StraightForce, w.speed, 3));
    }

    [Theory]
    [InlineData(GamePhase.Play, 2, 25f, true, true)]
    [InlineData(GamePhase.Play, 2, 24.9f, false, false)]
    [InlineData(GamePhase.Start, 2, 25f, true, false)]
    [InlineData(GamePhase.Play, 0, 0f, true, false)]
    [InlineData(GamePhase.Play, 1, 200f, true, true)]
    public void A_shift_is_judged_by_the_new_grades_lowest_speed_and_pulses_the_camera_only_in_the_race(GamePhase phase, int grade, float kmh, bool accepted, bool pulse)
    {
        using var race = new RaceFixture();
        var rig = CameraRigBuilder.Build(race.World, race.Car.CarSpace, race.Track.StuntMaterial);
        // The fixture has no camera, so a rig is built and handed to the manager before the shift;
        // without it there would be no pulse to observe.
        race.Manager.cameraManage = rig.CameraManage;
        race.Frame();
        race.Phase = phase;
        race.Hold(kmh);
        race.Run(0.02f);

        Assert.Equal(accepted, race.Move.ChangeCarCurGrade(grade));
        // The limit is inclusive: grade 2 is taken at 25 km/h and refused at 24.9, which leaves
        // the car in neutral. There is no upper limit, as grade 1 is accepted at 200.
        Assert.Equal(accepted ? (CarCurGrade)grade : CarCurGrade.Grade_0, race.Move.carCurGrade);
        Assert.Equal(pulse, rig.CameraManage.isEffectRunning);
    }

    [Fact]
    public void Stopping_freezes_the_car_for_a_follower_and_starting_launches_it_forward()
    {
        using var race = new RaceFixture();
        var hull = new List<BoxCollider>();
        // The car carries two boxes, told apart by component order: the first is on while driving,
        // the second while stopped, and stopping or starting swaps them.
        race.Car.Car.GetComponents(hull);
        race.Car.RigidBody.Velocity = new Vector3(1, 2, 30);
        race.Move.StopMove();
        Assert.Equal(0f, race.Move.force);
        Assert.Equal(Vector3.Zero, race.Car.RigidBody.Velocity);
        Assert.False(race.Car.RigidBody.UseGravity);
        Assert.Equal(Constraints.FreezeAll, race.Car.RigidBody.Constraints);
        Assert.False(hull[0].Enabled);
        Assert.True(hull[1].Enabled);

        race.Move.startMove(41.5f);
        // Rotation about X stays free, so the launched car can still pitch.
        Assert.Equal(Constraints.FreezeRotationY | Constraints.FreezeRotationZ, race.Car.RigidBody.Constraints);
        Assert.Equal(20f, race.Move.force);
        Assert.Equal(new Vector3(0, 0, 41.5f), race.Car.RigidBody.Velocity);
        Assert.True(race.Car.RigidBody.UseGravity);
        Assert.True(hull[0].Enabled);
        Assert.False(hull[1].Enabled);
        Assert.Contains("飞离速度41.5", race.Lines);

        // Gives the wheels a speed first, so the zeros after Brake prove that it cleared them.
        Assert.All(race.Wheels, w => w.speed = 300f);
        race.Move.Brake();
        Assert.Equal(0f, race.Move.force);
        Assert.All(race.Wheels, w => Assert.Equal(0f, w.speed));
    }

    [Theory]
    [InlineData(MoveType.Rocker, 60f, 2f, 1f)]
    [InlineData(MoveType.Rocker, 160f, 4f, 1f)]
    [InlineData(MoveType.Rrag, 60f, 2f, 0f)]
    [InlineData(MoveType.Physice, 60f, 0f, 1f)]
    public void Steering_moves_the_car_once_per_step_toward_the_pointer(MoveType type, float dx, float speed, float anchorStays)
    {
        using var race = new RaceFixture();
        var move = race.Move;
        move.moveType = type;
        move.speedCircleIn = 2f;
        move.speedCircleOut = 4f;
        // Freezes the body at zero speed, so the displacement measured below comes from steering
        // alone.
        race.Hold(0f);
        Vector3 before = race.Car.Car.Transform.Position;
        move.ControlStart(new Vector2(100, 200));
        move.ControlMove(new Vector2(100 + dx, 200));
        // Four frames pass in the two runs, yet the car may move by one 0.02 s step: 2 × 0.02 =
        // 0.04 for a 60 pixel pull, 4 × 0.02 = 0.08 for 160. The pending offset is cleared once
        // applied, which prevents a second move.
        race.Run(0.02f);
        race.Run(0.02f);

        Vector3 moved = race.Car.Car.Transform.Position - before;
        Assert.Equal(speed * 0.02f, moved.X, 4);
        Assert.Equal(0f, moved.Z, 4);
        Assert.Equal(Vector3.Zero, move.playerOffsets);
        // Only Rrag drags the anchor along with the pointer; the other two modes keep measuring
        // from where the touch began.
        Assert.Equal(anchorStays == 1f ? new Vector2(100, 200) : new Vector2(100 + dx, 200), move.lastMouseClickPos);
        if (speed > 0f)
        {
            Assert.Equal(1f, race.Car.Car.Transform.Forward.X, 3);
        }
    }

    [Fact]
    public void In_gear_at_the_lights_the_body_trembles_and_in_neutral_it_stays_still()
    {
        using var race = new RaceFixture();
        race.Phase = GamePhase.Start;
        race.Run(0.5f);
        Assert.Equal(Quaternion.Identity, race.Car.Body.Transform.LocalRotation);

        race.Move.carCurGrade = CarCurGrade.Grade_1;
        // Takes the largest tilt over half a second, because a single frame may catch the tremble
        // near zero.
        float largest = 0f;
        for (int i = 0; i < 30; i++)
        {
            race.Frame();
            largest = MathF.Max(largest, Engine.Scene.MathUtil.Angle(race.Car.Body.Transform.Forward, Vector3.UnitZ));
        }

        Assert.InRange(largest, 0.01f, 0.5f);
    }
}
