/*
 * Checks how wheels drive, roll, brake and find the ground on a car built by PhysicsFixture. A
 * test lays a ground, creates the car, sets motor or brake torque on its wheels, and advances the
 * simulation before comparing speed, height and wheel state with a tolerated range. Where ride
 * height matters, the car is first left to settle, so that the height compared later is its own
 * resting height and not the spawn height.
 */
using System.Numerics;
using Redline.Engine.Physics;

namespace Redline.Engine.Tests.Physics;

[Collection(PhysicsCollection.Name)]
public class WheelTests
{
    private static readonly Vector3 Start = new(0f, 0.5f, 0f);

    [Theory]
    [InlineData(100f, 0.9f, 1.3f)]
    [InlineData(500f, 4.8f, 6f)]
    [InlineData(1000f, 8.5f, 10.5f)]
    public void MotorTorqueDrivesTheCarStraightAhead(float torque, float minAcceleration, float maxAcceleration)
    {
        var f = new PhysicsFixture();
        f.Ground();
        var car = f.Car(Start);
        f.Steps(50);
        float restHeight = car.Position.Y;

        PhysicsFixture.SetTorque(car, torque);
        f.Steps(100);

        // The car starts from rest and the 100 steps count as two seconds, so speed over 2 is the
        // mean acceleration; at torque 500 the speed must lie between 9.6 and 12.
        Assert.InRange(car.Velocity.Z / 2f, minAcceleration, maxAcceleration);
        Assert.Equal(0f, car.Position.X, 1e-3f);
        Assert.Equal(restHeight, car.Position.Y, 0.02f);
        Assert.All(PhysicsFixture.Wheels(car), w => Assert.True(w.IsGrounded));
        Assert.True(PhysicsFixture.Wheels(car)[3].Rpm > 0f);
    }

    [Fact]
    public void ReachesTwoHundredKilometresAnHourOnALongRoadWithoutLifting()
    {
        var f = new PhysicsFixture();
        f.Ground(1500f);
        var car = f.Car(Start);
        f.Steps(50);
        float restHeight = car.Position.Y;
        PhysicsFixture.SetTorque(car, 1000f);
        var wheels = PhysicsFixture.Wheels(car);

        int steps = 0;
        // 55 m/s is 198 km/h. The step limit ends the loop if the car stops gaining speed, and the
        // assertion after it then reports the speed reached.
        while (car.Velocity.Z < 55f && steps < 500)
        {
            f.Steps(1);
            steps++;
            Assert.All(wheels, w => Assert.True(w.IsGrounded, $"wheel off the road at {car.Velocity.Z} m/s"));
            Assert.Equal(restHeight, car.Position.Y, 0.03f);
            // The car's up axis may lean about 3.6 degrees at most, since the cosine of that angle
            // is 0.998.
            Assert.True(Vector3.Transform(Vector3.UnitY, car.Rotation).Y > 0.998f, "pitched or rolled over");
        }

        Assert.True(car.Velocity.Z >= 55f, $"only {car.Velocity.Z} m/s after {steps} steps");
        PhysicsFixture.SetTorque(car, 0f);
        f.Steps(100);
        Assert.Equal(0f, car.Position.X, 0.01f);
        Assert.Equal(restHeight, car.Position.Y, 0.01f);
        Assert.True(MathF.Abs(car.Velocity.Y) < 0.01f);
    }

    [Theory]
    [InlineData(3f, 0.6f, 0.85f)]
    [InlineData(0.1f, 0.98f, 1f)]
    public void WheelDampingDecidesHowFreelyTheCarRolls(float rate, float minShare, float maxShare)
    {
        var f = new PhysicsFixture();
        f.Ground(500f);
        var car = f.Car(Start, rate);
        PhysicsFixture.SetTorque(car, 500f);
        while (car.Velocity.Z < 20f)
        {
            f.Steps(1);
        }

        PhysicsFixture.SetTorque(car, 0f);
        float speed = car.Velocity.Z;
        f.Steps(150);

        // Comparing with the speed at the moment torque was cut leaves out how far past 20 the
        // last step went; a rate of 3 must keep 60 to 85 percent of it.
        Assert.InRange(car.Velocity.Z / speed, minShare, maxShare);
    }

    [Fact]
    public void BrakesStopTheCarAndHoldIt()
    {
        var f = new PhysicsFixture();
        f.Ground(500f);
        var car = f.Car(Start);
        f.Steps(50);
        car.Velocity = new Vector3(0f, 0f, 20f);
        f.Steps(2);

        foreach (var w in PhysicsFixture.Wheels(car))
        {
            w.BrakeTorque = 3000f;
        }

        f.Steps(250);

        Assert.True(car.Velocity.Length() < 0.05f, $"still moving at {car.Velocity}");
        // Stopping from 20 m/s within 15 to 40 metres means a mean deceleration of roughly 13 down
        // to 5 m/s².
        Assert.InRange(car.Position.Z, 15f, 40f);
        Assert.All(PhysicsFixture.Wheels(car), w => Assert.Equal(0f, w.Rpm, 1f));
    }

    [Fact]
    public void ACarriedCarsWheelsFindTheGroundButPushNothing()
    {
        var f = new PhysicsFixture();
        f.Ground();
        var follower = f.World.Create("Follower");
        var car = f.Car(Vector3.Zero);
        // Without keepWorld the car takes its zero local position under the follower, so the two
        // world positions can be compared exactly at the end, despite the motor torque.
        car.Object.SetParent(follower, keepWorld: false);
        car.Constraints = Constraints.FreezeAll;
        PhysicsFixture.SetTorque(car, 1000f);

        for (int i = 0; i < 50; i++)
        {
            follower.Transform.Position = new Vector3(0f, 0.4f, i * 0.1f);
            f.Steps(1);
        }

        Assert.Equal(follower.Transform.Position, car.Position);
        Assert.All(PhysicsFixture.Wheels(car), w => Assert.True(w.IsGrounded));
        PhysicsFixture.Wheels(car)[0].GetWorldPose(out Vector3 wheel, out _);
        Assert.Equal(0.35f, wheel.Y, 0.01f);
    }
}
