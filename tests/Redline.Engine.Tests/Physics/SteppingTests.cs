using System.Numerics;
using Redline.Engine.Physics;

namespace Redline.Engine.Tests.Physics;

[Collection(PhysicsCollection.Name)]
public class SteppingTests
{
    [Fact]
    public void TwoWorldsFedTheSameStepsEndBitForBitAlike()
    {
        var a = Race(out var carA, out var boxesA);

        // Native body ids come from one counter per process; the second world gets other ids.
        var unrelated = new PhysicsFixture();
        for (int i = 0; i < 37; i++)
        {
            unrelated.DynamicBox($"Spare{i}", new Vector3(i, 0f, 0f));
        }

        unrelated.Steps(1);
        var b = Race(out var carB, out var boxesB);

        a.Steps(500);
        b.Steps(500);

        Assert.Equal(carA.Position, carB.Position);
        Assert.Equal(carA.Rotation, carB.Rotation);
        for (int i = 0; i < boxesA.Count; i++)
        {
            Assert.Equal(boxesA[i].Position, boxesB[i].Position);
            Assert.Equal(boxesA[i].Rotation, boxesB[i].Rotation);
        }

        Assert.True(carA.Position.Z > 50f);
    }

    [Fact]
    public void SteadySteppingAllocatesNothing()
    {
        var f = Race(out var car, out _);
        var counter = car.Object.AddComponent<TriggerCounter>();

        // Warm up past the first gate and the stack's collapse: the native world sizes its pools
        // the first time each kind of pair turns up.
        f.Steps(150);
        int gatesBefore = counter.Count;
        long allocated = Allocations.During(() => f.Steps(200));

        Assert.Equal(0, allocated);
        Assert.True(counter.Count - gatesBefore >= 3, $"passed only {counter.Count - gatesBefore} gates while measuring");
    }

    /// <summary>
    /// The library keeps its solver for deep contacts per thread and makes it on first need: in a
    /// race that was the car's first hard contact, seconds after the lights. A thread of its own
    /// stands in for a program that has stepped nothing yet.
    /// </summary>
    [Fact]
    public void AFirstDeepContactOnAFreshThreadAllocatesNothingAfterTheFirstStep()
    {
        long allocated = -1;
        var thread = new Thread(() =>
        {
            var f = new PhysicsFixture();
            f.Ground();
            f.StaticBox("Wall", new Vector3(0f, 1f, 4f), new Vector3(6f, 3f, 0.5f));
            var shot = f.DynamicBox("Shot", new Vector3(0f, 1f, 0f));
            shot.Ccd = true;
            f.Steps(1);
            var probe = Allocations.Probe.Start();
            shot.Velocity = new Vector3(0f, 0f, 120f);
            f.Steps(10);

            // A race first needed it seconds after the lights; two spheres sunk into each other take that path.
            var sphere = Jitter2.Collision.SupportPrimitives.CreateSphere(1f);
            var turn = Jitter2.LinearMath.JQuaternion.Identity;
            Jitter2.Collision.NarrowPhase.Collision(sphere, sphere, turn, turn, Jitter2.LinearMath.JVector.Zero, new Jitter2.LinearMath.JVector(0.5f, 0f, 0f), out _, out _, out _, out _);
            allocated = probe.Stop();
        });
        thread.Start();
        thread.Join();

        Assert.Equal(0, allocated);
    }

    [Fact]
    public void ASceneBuiltBeforeThePhysicsJoinsItWhenAttached()
    {
        var world = new Redline.Engine.Scene.World();
        var crate = world.Create("Crate");
        crate.Transform.Position = new Vector3(0f, 5f, 0f);
        var body = crate.AddComponent<RigidBody>();
        crate.AddComponent<BoxCollider>();
        var floor = world.Create("Floor");
        floor.Transform.Position = new Vector3(0f, -0.5f, 0f);
        floor.AddComponent<BoxCollider>().Size = new Vector3(10f, 1f, 10f);

        var physics = PhysicsWorld.Attach(world);
        for (int i = 0; i < 150; i++)
        {
            world.Frame(Redline.Engine.Loop.Clock.PhysicsStep);
        }

        Assert.Same(physics, world.Physics);
        Assert.Equal(0.5f, body.Position.Y, 0.02f);
        Assert.True(physics.Raycast(new Vector3(3f, 5f, 0f), -Vector3.UnitY, 10f, out var hit));
        Assert.Same(floor, hit.Object);
    }

    /// <summary>A car driving down the road past trigger gates, with a tumbling stack of boxes beside it.</summary>
    private static PhysicsFixture Race(out RigidBody car, out List<RigidBody> boxes)
    {
        var f = new PhysicsFixture();
        f.Ground(1000f);
        car = f.Car(new Vector3(0f, 0.5f, 0f));
        PhysicsFixture.SetTorque(car, 400f);
        for (int i = 0; i < 10; i++)
        {
            f.StaticBox($"Gate{i}", new Vector3(0f, 1f, 10f + (i * 15f)), new Vector3(6f, 3f, 0.5f)).IsTrigger = true;
        }

        boxes = [];
        for (int i = 0; i < 6; i++)
        {
            var box = f.DynamicBox($"Box{i}", new Vector3(5f + (i * 0.2f), 0.5f + (i * 1.05f), 3f));
            box.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, i * 0.3f);
            boxes.Add(box);
        }

        return f;
    }
}
