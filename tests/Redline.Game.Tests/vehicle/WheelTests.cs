/*
 * Checks how a wheel of the race car passes its drive to the physics wheel and how its visible
 * model turns, using a RaceFixture whose phase and speeds are set by hand. One test steps the race
 * and reads the motor torque. The other advances a single frame and measures the change in angle.
 */
using System.Numerics;
using Redline.Game.flow;
using Redline.Game.vehicle;

namespace Redline.Game.Tests.vehicle;

public class WheelTests
{
    [Fact]
    public void The_drive_reaches_the_physics_wheel_every_step_except_after_the_landing()
    {
        using var race = new RaceFixture();
        var wheel = race.Move.wheelBLCollider;
        race.Phase = GamePhase.Perform;
        wheel.speed = 321f;
        race.Run(0.05f);
        Assert.Equal(321f, wheel.physicsWheel.MotorTorque);

        // The torque keeps its last value of 321 here: after the landing the new speed of 7 is not
        // copied, and the old one is not zeroed.
        race.Phase = GamePhase.GameOver;
        wheel.speed = 7f;
        race.Run(0.05f);
        Assert.Equal(321f, wheel.physicsWheel.MotorTorque);
    }

    /// <summary>Degrees the visible wheel turns in one 1/60 s frame.</summary>
    [Theory]
    [InlineData(GamePhase.Play, 0, 10f, 0f, 0f, 15f)]
    [InlineData(GamePhase.Play, 0, -4f, 0f, 0f, -6f)]
    [InlineData(GamePhase.Start, 0, 0f, 0f, 0f, 0f)]
    [InlineData(GamePhase.Start, 1, 0f, 0f, 0f, 500f / 60f)]
    [InlineData(GamePhase.Perform, 0, 0f, 30f, 0f, 30f)]
    [InlineData(GamePhase.Finish, 0, 2f, 0f, 150f, 13f)]
    public void The_visible_wheel_spins_from_the_car_the_follower_or_the_revving(GamePhase phase, int grade, float vz, float followerSpeed, float followerDistance, float degrees)
    {
        using var race = new RaceFixture();
        race.Phase = phase;
        race.Move.carCurGrade = (CarCurGrade)grade;
        race.Hold(0f);
        race.Car.RigidBody.Velocity = new Vector3(0, 0, vz);
        race.Car.Follower.speed = followerSpeed;
        race.Car.Follower.distanceTravelled = followerDistance;
        var wheel = race.Move.wheelFRCollider;
        float before = wheel.angleWheel;
        race.Frame();

        Assert.Equal(degrees, wheel.angleWheel - before, 3);
        var expected = Engine.Scene.MathUtil.Euler(wheel.angleWheel % 360f, 0, 0);
        // A quaternion and its negative are the same rotation, hence the absolute value of the dot
        // product.
        Assert.True(MathF.Abs(Quaternion.Dot(expected, wheel.wheel.Transform.LocalRotation)) > 0.99999f);
    }
}
