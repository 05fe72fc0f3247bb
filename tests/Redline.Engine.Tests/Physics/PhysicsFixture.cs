/*
 * Builds the scenes that the physics tests run in. The constructor attaches physics to a new
 * World, the builder methods add objects to that World, and Steps then advances it. Builders
 * return the collider or body, from which a test reaches the scene object through Object.
 */
using System.Numerics;
using Redline.Engine.Loop;
using Redline.Engine.Physics;
using Redline.Engine.Scene;

namespace Redline.Engine.Tests.Physics;

/// <summary>Small scenes for the physics tests: a world with physics, boxes, a ground and a four-wheeled car.</summary>
internal sealed class PhysicsFixture
{
    public const float CarMass = 1000f;

    public PhysicsFixture()
    {
        World = new World();
        Physics = PhysicsWorld.Attach(World);
    }

    public World World { get; }

    public PhysicsWorld Physics { get; }

    /// <summary>Exactly one physics step per frame.</summary>
    public void Steps(int count)
    {
        for (int i = 0; i < count; i++)
        {
            // Tests count on 50 of these steps making one second, for instance when they work out
            // falls and speeds.
            World.Frame(Clock.PhysicsStep);
        }
    }

    /// <summary>
    /// The box is static because it gets no RigidBody; under a parent that has one, it becomes part
    /// of that body.
    /// </summary>
    public BoxCollider StaticBox(string name, Vector3 position, Vector3 size, SceneObject? parent = null)
    {
        var obj = World.Create(name, parent);
        obj.Transform.Position = position;
        var box = obj.AddComponent<BoxCollider>();
        box.Size = size;
        return box;
    }

    /// <summary>A long flat road whose top is at y = 0, running along +z from z = -50.</summary>
    public BoxCollider Ground(float length = 200f) =>
        StaticBox("Ground", new Vector3(0f, -0.5f, (length / 2f) - 50f), new Vector3(40f, 1f, length));

    public BoxCollider Trigger(string name, Vector3 position, Vector3 size)
    {
        var box = StaticBox(name, position, size);
        // No step runs between creating the box and this line, so it is never simulated as a
        // solid.
        box.IsTrigger = true;
        box.Object.AddComponent<TriggerLog>();
        return box;
    }

    public RigidBody DynamicBox(string name, Vector3 position, Vector3? size = null, SceneObject? parent = null)
    {
        var obj = World.Create(name, parent);
        obj.Transform.Position = position;
        var body = obj.AddComponent<RigidBody>();
        obj.AddComponent<BoxCollider>().Size = size ?? Vector3.One;
        return body;
    }

    /// <summary>A 1000 kg car with its origin at the wheel mounts, a body box and four wheels of radius 0.35.</summary>
    public RigidBody Car(Vector3 position, float wheelDampingRate = 0.25f)
    {
        var car = World.Create("Car");
        car.Tag = "Player";
        car.Transform.Position = position;
        var body = car.AddComponent<RigidBody>();
        body.Mass = CarMass;
        body.Ccd = true;
        var shell = car.AddComponent<BoxCollider>();
        // With its centre at 0.4 and half height 0.3, the shell spans 0.1 to 0.7 above the wheel
        // mounts and leaves the road to the wheels.
        shell.Size = new Vector3(1.8f, 0.6f, 4f);
        shell.Center = new Vector3(0f, 0.4f, 0f);
        foreach (var (x, z) in new[] { (-0.8f, 1.3f), (0.8f, 1.3f), (-0.8f, -1.3f), (0.8f, -1.3f) })
        {
            var w = World.Create("Wheel", car);
            w.Transform.LocalPosition = new Vector3(x, 0f, z);
            w.AddComponent<WheelCollider>().WheelDampingRate = wheelDampingRate;
        }

        return body;
    }

    /// <summary>
    /// Makes a new list on each call, so this and SetTorque belong outside a stretch where
    /// allocations are counted.
    /// </summary>
    public static List<WheelCollider> Wheels(RigidBody car)
    {
        var list = new List<WheelCollider>();
        car.Object.GetComponentsInChildren(list);
        return list;
    }

    /// <summary>
    /// Each wheel gets the full value: 400 on a car with four wheels is 1600 in total.
    /// </summary>
    public static void SetTorque(RigidBody car, float torque)
    {
        foreach (var w in Wheels(car))
        {
            w.MotorTorque = torque;
        }
    }
}
