/*
 * Checks which collider a ray reports and what the hit says about it. Each test builds a scene
 * with PhysicsFixture, casts a ray and reads the hit's object and, where it matters, its body,
 * distance, point and normal. The two theories line boxes up on the z axis, so the expected hit
 * follows from their centres and half sizes.
 */
using System.Numerics;
using Redline.Engine.Physics;

namespace Redline.Engine.Tests.Physics;

[Collection(PhysicsCollection.Name)]
public class RaycastTests
{
    /// <summary>
    /// The front face of Near is at 5 - 0.5 = 4.5, so a reach of 4.6 hits it and 4.4 falls short. A
    /// direction of length 3 still gives 4.5: distance doesn't scale with the direction. Where no
    /// name is expected, the last value goes unused.
    /// </summary>
    public static TheoryData<Vector3, float, string?, float> Rays => new()
    {
        { Vector3.UnitZ, float.PositiveInfinity, "Near", 4.5f },
        { new Vector3(0f, 0f, 3f), float.PositiveInfinity, "Near", 4.5f },
        { Vector3.UnitZ, 4.6f, "Near", 4.5f },
        { Vector3.UnitZ, 4.4f, null, 0f },
        { -Vector3.UnitZ, float.PositiveInfinity, null, 0f },
        { Vector3.UnitX, 100f, null, 0f },
    };

    [Theory]
    [MemberData(nameof(Rays))]
    public void ARayReportsTheNearestColliderWithinReach(Vector3 direction, float maxDistance, string? expected, float distance)
    {
        var f = new PhysicsFixture();
        f.StaticBox("Near", new Vector3(0f, 0f, 5f), Vector3.One);
        f.StaticBox("Far", new Vector3(0f, 0f, 10f), Vector3.One);

        // The cast comes without any step before it, so boxes just created must already be found.
        bool found = f.Physics.Raycast(Vector3.Zero, direction, maxDistance, out var hit);

        Assert.Equal(expected is not null, found);
        if (found)
        {
            Assert.Equal(expected, hit.Object.Name);
            Assert.Equal(distance, hit.Distance, 1e-4f);
            Assert.Equal(new Vector3(0f, 0f, distance), hit.Point);
            Assert.Equal(-Vector3.UnitZ, hit.Normal);
            Assert.Null(hit.Body);
        }
    }

    [Theory]
    [InlineData("default", "Gate")]
    [InlineData("skip triggers", "Near")]
    [InlineData("near not a target", "Gate")]
    [InlineData("gate not a target", "Near")]
    [InlineData("near disabled", "Gate")]
    [InlineData("gate object inactive", "Near")]
    [InlineData("near destroyed, skip triggers", "Far")]
    public void TriggersAreHitUnlessLeftOutAndExcludedCollidersNever(string setup, string expected)
    {
        var f = new PhysicsFixture();
        var near = f.StaticBox("Near", new Vector3(0f, 0f, 5f), Vector3.One);
        f.StaticBox("Far", new Vector3(0f, 0f, 10f), Vector3.One);
        var gate = f.Trigger("Gate", new Vector3(0f, 0f, 7f), new Vector3(4f, 4f, 1f));
        // The gate moves from behind Near to in front of it. Its front face is then at 3 - 0.5 =
        // 2.5, ahead of Near's at 4.5, so it is hit first unless left out.
        gate.Transform.Position = new Vector3(0f, 0f, 3f);
        f.Steps(1);
        bool hitTriggers = true;
        // Apart from the destroyed box, these changes get no further step, so the very next ray
        // has to respect them.
        switch (setup)
        {
            case "skip triggers":
                hitTriggers = false;
                break;
            case "near not a target":
                near.RaycastTarget = false;
                break;
            case "gate not a target":
                gate.RaycastTarget = false;
                break;
            case "near disabled":
                near.Enabled = false;
                break;
            case "gate object inactive":
                gate.Object.SetActive(false);
                break;
            case "near destroyed, skip triggers":
                hitTriggers = false;
                f.World.Destroy(near.Object);
                f.Steps(1);
                break;
        }

        Assert.True(f.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, 50f, out var hit, hitTriggers));
        Assert.Equal(expected, hit.Object.Name);
    }

    [Fact]
    public void HittingACarPartNamesTheCar()
    {
        var f = new PhysicsFixture();
        f.Ground();
        var car = f.Car(new Vector3(0f, 0.5f, 0f));
        var roof = f.World.Create("Roof", car.Object);
        roof.Transform.LocalPosition = new Vector3(0f, 1f, 0f);
        roof.AddComponent<BoxCollider>().Size = new Vector3(1f, 0.4f, 1.5f);
        f.Steps(10);

        // The ray passes through (0, 1, 0). With the car's origin near y = 0.5 it clears the back
        // of the shell, whose top is at 1.2, and meets the rear of the roof box at about y = 1.34.
        Assert.True(f.Physics.Raycast(new Vector3(0f, 10f, -20f), new Vector3(0f, -9f, 20f), float.PositiveInfinity, out var hit));
        Assert.Equal("Roof", hit.Object.Name);
        // Object is the child that holds the collider, while Body is the RigidBody above it and
        // leads to the car's tag.
        Assert.Same(car, hit.Body);
        Assert.Equal("Player", hit.Body!.Object.Tag);
    }
}
