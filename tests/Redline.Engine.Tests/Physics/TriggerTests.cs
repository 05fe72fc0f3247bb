/*
 * Checks when a trigger volume raises an entry and which objects hear of it. The tests build a
 * scene through PhysicsFixture, advance it with Steps, and then read the names gathered by
 * TriggerLog components on the volume and on the object that met it. Entries are counted as well
 * as named, so a repeated entry fails a test just as a missing one does.
 */
using System.Numerics;
using Redline.Engine.Physics;
using Redline.Engine.Scene;

namespace Redline.Engine.Tests.Physics;

[Collection(PhysicsCollection.Name)]
public class TriggerTests
{
    [Fact]
    public void ABodyFallingThroughATriggerEntersOnceAndBothSidesHear()
    {
        var f = new PhysicsFixture();
        f.Ground();
        var gate = f.Trigger("Gate", new Vector3(0f, 5f, 0f), new Vector3(4f, 2f, 4f));
        var box = f.DynamicBox("Box", new Vector3(0f, 10f, 0f));
        var boxLog = box.Object.AddComponent<TriggerLog>();

        f.Steps(150);

        Assert.Equal(["Box"], gate.Object.GetComponent<TriggerLog>()!.Entered);
        Assert.Equal(["Gate"], boxLog.Entered);
        // Coming to rest at 0.5, far below the gate centred at 5, shows the trigger reported the
        // box without holding it up.
        Assert.Equal(0.5f, box.Position.Y, 0.02f);
    }

    [Fact]
    public void ACarriedFrozenCarEntersOnEveryVisitThroughItsSensor()
    {
        var f = new PhysicsFixture();
        var gate = f.Trigger("Gate", new Vector3(0f, 5f, 10f), new Vector3(6f, 6f, 1f));
        var follower = f.World.Create("Follower");
        var car = f.DynamicBox("Car", Vector3.Zero, parent: follower);
        car.Constraints = Constraints.FreezeAll;
        var carLog = car.Object.AddComponent<TriggerLog>();
        // With the car's own collider off, the child sensor is the only shape left to touch the
        // gate, which is why the gate later records "Sensor" and not "Car".
        car.Object.GetComponent<BoxCollider>()!.Enabled = false;
        var sensor = f.World.Create("Sensor", car.Object);
        sensor.AddComponent<BoxCollider>().Size = new Vector3(1f, 1f, 2f);
        var sensorLog = sensor.AddComponent<TriggerLog>();
        var gateLog = gate.Object.GetComponent<TriggerLog>()!;

        // Along a curve through the gate, pausing inside it, then back the same way.
        void Carry(float from, float to)
        {
            for (int i = 0; i <= 40; i++)
            {
                // Both ends are included, so Carry(0, 10) takes 41 steps of 0.25 along z; at i =
                // 20, z is 5 and x is sin(1), about 0.84.
                float z = from + ((to - from) * i / 40f);
                follower.Transform.Position = new Vector3(MathF.Sin(z * 0.2f), 5f, z);
                f.Steps(1);
            }
        }

        Carry(0f, 10f);
        // The follower now rests at z = 10, the gate's centre; staying inside must not count as
        // another entry.
        f.Steps(20);
        Carry(10f, 20f);
        Assert.Single(gateLog.Entered);
        Carry(20f, 0f);
        Assert.Equal(2, gateLog.Entered.Count);

        Assert.All(gateLog.Entered, name => Assert.Equal("Sensor", name));
        Assert.Equal(["Gate", "Gate"], sensorLog.Entered);
        // The sensor has no body of its own, so the car that carries it hears each entry too.
        Assert.Equal(["Gate", "Gate"], carLog.Entered);
    }

    [Theory]
    [InlineData("trigger disabled")]
    [InlineData("body collider disabled")]
    [InlineData("trigger object inactive")]
    [InlineData("no body: static box in a static trigger")]
    public void CollidersThatTakeNoPartRaiseNothing(string setup)
    {
        var f = new PhysicsFixture();
        var gate = f.Trigger("Gate", new Vector3(0f, 5f, 0f), new Vector3(4f, 2f, 4f));
        SceneObject mover;
        if (setup.StartsWith("no body", StringComparison.Ordinal))
        {
            // The block starts inside the volume because nothing will move it there.
            mover = f.StaticBox("Block", new Vector3(0f, 5f, 0f), Vector3.One).Object;
        }
        else
        {
            var body = f.DynamicBox("Box", new Vector3(0f, 10f, 0f));
            // Each setup string turns off one thing: for "trigger disabled" this comparison is
            // true and the collider stays on.
            body.Object.GetComponent<BoxCollider>()!.Enabled = setup != "body collider disabled";
            mover = body.Object;
        }

        var moverLog = mover.AddComponent<TriggerLog>();
        gate.Enabled = setup != "trigger disabled";
        gate.Object.SetActive(setup != "trigger object inactive");

        f.Steps(100);

        Assert.Empty(gate.Object.GetComponent<TriggerLog>()!.Entered);
        Assert.Empty(moverLog.Entered);
    }

    [Fact]
    public void ATriggerOnABodyReportsTheStaticGeometryItPassesThrough()
    {
        var f = new PhysicsFixture();
        f.StaticBox("Ramp", new Vector3(0f, 0f, 10f), new Vector3(4f, 1f, 4f));
        f.StaticBox("Sign", new Vector3(0f, 4f, 10f), new Vector3(4f, 1f, 1f));
        var car = f.DynamicBox("Car", Vector3.Zero);
        car.UseGravity = false;
        car.Velocity = new Vector3(0f, 0f, 10f);
        // As a trigger the car is not stopped by the ramp in its path, hence the check that it got
        // past z = 20.
        car.Object.GetComponent<BoxCollider>()!.IsTrigger = true;
        var carLog = car.Object.AddComponent<TriggerLog>();

        f.Steps(150);

        Assert.Equal(["Ramp"], carLog.Entered);
        Assert.True(car.Position.Z > 20f);
    }
}
