/*
 * Runs rigid bodies and box colliders through a real physics world and compares where they end up
 * with hand-worked mechanics. Each test builds its own PhysicsFixture, sets up bodies, advances
 * them with Steps and then reads the bodies, their transforms or a downward raycast. Raycasts show
 * where the colliders are, which a transform alone would not reveal. Changes to transforms,
 * parents or components are generally followed by a step before being checked, since that is when
 * the simulation takes them in; one test uses Sync instead. The expected numbers imply 50 steps to
 * the second, and boxes of unit size that rest with their centre 0.5 above the surface.
 */
using System.Numerics;
using Redline.Engine.Loop;
using Redline.Engine.Physics;

namespace Redline.Engine.Tests.Physics;

[Collection(PhysicsCollection.Name)]
public class RigidBodyTests
{
    [Fact]
    public void FallsUnderGravityAndWritesItsPoseToTheTransform()
    {
        var f = new PhysicsFixture();
        var body = f.DynamicBox("Box", new Vector3(0f, 100f, 0f));
        f.Steps(5);
        // Baselines are taken from a body already falling, so the expected drop includes the
        // starting velocity times one second.
        Vector3 v0 = body.Velocity;
        Vector3 p0 = body.Position;

        f.Steps(50);

        Assert.Equal(-9.81f, body.Velocity.Y - v0.Y, 0.01f);
        // The wide tolerance allows for stepwise integration: adding gravity before moving, 50
        // times, gives a drop of about 5.00 where the formula gives 4.905.
        Assert.Equal((v0.Y * 1f) - (0.5f * 9.81f), body.Position.Y - p0.Y, 0.15f);
        Assert.Equal(body.Position, body.Object.Transform.Position);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(0.5f)]
    [InlineData(3f)]
    public void DragScalesTheVelocityEveryStep(float drag)
    {
        var f = new PhysicsFixture();
        var body = f.DynamicBox("Box", Vector3.Zero);
        body.UseGravity = false;
        body.Drag = drag;
        body.Velocity = new Vector3(0f, 0f, 10f);

        f.Steps(50);

        // Drag is a factor applied once per step, not a continuous decay. With drag 3 the factor
        // is 0.94, and 10 * 0.94^50 is about 0.45, while an exponential would give about 0.50 and
        // fail the tolerance.
        float expected = 10f * MathF.Pow(1f - (drag * Clock.PhysicsStep), 50);
        Assert.Equal(expected, body.Velocity.Z, 1e-3f);
    }

    [Theory]
    [InlineData(Constraints.FreezePositionX, 0)]
    [InlineData(Constraints.FreezePositionY, 1)]
    [InlineData(Constraints.FreezePositionZ, 2)]
    public void AFrozenAxisStaysExactlyWhereItWas(Constraints frozen, int axis)
    {
        var f = new PhysicsFixture();
        var start = new Vector3(1f, 20f, 3f);
        var body = f.DynamicBox("Box", start);
        body.Constraints = frozen;
        body.Velocity = new Vector3(4f, 4f, 4f);
        body.AddImpulse(new Vector3(2f, 2f, 2f));

        f.Steps(50);

        Vector3 moved = body.Position - start;
        for (int i = 0; i < 3; i++)
        {
            if (i == axis)
            {
                // Compared without tolerance: a frozen axis may not drift even by rounding, and a
                // frozen Y must also hold against gravity. The other two axes must move by more
                // than 1, so a body that is stuck altogether cannot pass.
                Assert.Equal(start[i], body.Position[i]);
            }
            else
            {
                Assert.True(MathF.Abs(moved[i]) > 1f, $"axis {i} should move, moved {moved[i]}");
            }
        }
    }

    [Fact]
    public void FrozenRotationIgnoresSpin()
    {
        var f = new PhysicsFixture();
        var body = f.DynamicBox("Box", new Vector3(0f, 10f, 0f));
        body.Constraints = Constraints.FreezeRotation;
        body.AngularVelocity = new Vector3(1f, 2f, 3f);

        f.Steps(20);

        Assert.Equal(Quaternion.Identity, body.Rotation);
        // The body must still fall, which shows that only its rotation is frozen.
        Assert.True(body.Position.Y < 10f);
    }

    [Fact]
    public void ABodyFrozenInEveryAxisFollowsItsParentAndIsReleasedWithTheVelocityGiven()
    {
        var f = new PhysicsFixture();
        var follower = f.World.Create("Follower");
        var car = f.DynamicBox("Car", Vector3.Zero, parent: follower);
        car.Constraints = Constraints.FreezeAll;

        for (int i = 1; i <= 40; i++)
        {
            follower.Transform.Position = new Vector3(MathF.Sin(i * 0.1f) * 3f, 5f, i * 0.5f);
            follower.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, i * 0.05f);
            f.Steps(1);
            Vector3 at = follower.Transform.Position;
            Assert.Equal(at, car.Object.Transform.Position);
            Assert.Equal(at, car.Position);
            // The ray starts 10 above the follower and must meet the box's top face, half a unit
            // above its centre. This proves the collider was carried along and not only the
            // transform; turning about Y keeps that face level.
            Assert.True(f.Physics.Raycast(at + new Vector3(0f, 10f, 0f), -Vector3.UnitY, 20f, out var hit));
            Assert.Equal(at.Y + 0.5f, hit.Point.Y, 1e-3f);
        }

        // Being carried by the parent must not leave velocity behind, otherwise it would mix with
        // the release velocity given below.
        Assert.Equal(Vector3.Zero, car.Velocity);
        car.Object.SetParent(null);
        car.Constraints = Constraints.None;
        // Given only once the parent and the constraints are gone. At speed 8, 25 steps (half a
        // second) cover 4 units, and by then gravity must have pulled the car below its height of
        // 5.
        car.Velocity = new Vector3(0f, 0f, 8f);
        float z = car.Position.Z;
        f.Steps(25);

        Assert.Equal(z + 4f, car.Position.Z, 0.05f);
        Assert.True(car.Position.Y < 5f);
    }

    [Fact]
    public void AFollowingBodyPushesSimulatedBodiesOutOfItsWay()
    {
        var f = new PhysicsFixture();
        f.Ground();
        var box = f.DynamicBox("Box", new Vector3(0f, 0.5f, 5f));
        var plough = f.World.Create("Plough");
        plough.AddComponent<RigidBody>().IsKinematic = true;
        plough.AddComponent<BoxCollider>().Size = new Vector3(4f, 2f, 1f);
        plough.Transform.Position = new Vector3(0f, 1f, 0f);
        f.Steps(10);

        // Small moves with a step after each let the contact push the box. A single move of 10
        // would carry the plough, 1 deep, right over the box at z = 5. With the front face at
        // 10.5, the box's centre should be near 11, and the check leaves 0.1 for overlap.
        for (int i = 0; i < 100; i++)
        {
            plough.Transform.Position += new Vector3(0f, 0f, 0.1f);
            f.Steps(1);
        }

        // The plough's front face ends at z = 10.5; the box is ahead of it, not inside or behind.
        Assert.True(box.Position.Z > 10.9f, $"box at {box.Position}");
    }

    [Fact]
    public void WritingTheTransformOfASimulatedBodyTeleportsIt()
    {
        var f = new PhysicsFixture();
        f.Ground();
        var body = f.DynamicBox("Box", new Vector3(0f, 0.5f, 0f));
        f.Steps(20);

        body.Object.Transform.Position = new Vector3(5f, 3f, 0f);
        f.Steps(1);

        Assert.Equal(5f, body.Position.X, 1e-4f);
        // One step of gravity lowers the box by only about 0.004, so it must still be just under
        // the height it was moved to.
        Assert.InRange(body.Position.Y, 2.9f, 3f);
        f.Steps(100);
        Assert.Equal(0.5f, body.Position.Y, 0.02f);
    }

    [Fact]
    public void ABoxComesToRestOnStaticGround()
    {
        var f = new PhysicsFixture();
        f.Ground();
        var body = f.DynamicBox("Box", new Vector3(0f, 3f, 0f));

        // Falling 2.5 units takes about 0.7 seconds; 150 steps are 3 seconds, which leaves time to
        // settle.
        f.Steps(150);

        Assert.Equal(0.5f, body.Position.Y, 0.02f);
        Assert.True(body.Velocity.Length() < 0.05f, $"still moving: {body.Velocity}");
    }

    [Fact]
    public void BoxesOnChildObjectsArePartOfTheBodyAboveThem()
    {
        var f = new PhysicsFixture();
        f.Ground();
        var body = f.DynamicBox("Body", new Vector3(0f, 4f, 0f));
        var foot = f.World.Create("Foot", body.Object);
        foot.Transform.LocalPosition = new Vector3(0f, -1f, 0f);
        // Scaled to 2 wide and sitting 1 below the body, the foot reaches 1.5 under the body's
        // centre, which is the resting height expected below.
        foot.Transform.LocalScale = new Vector3(2f, 1f, 2f);
        var footBox = foot.AddComponent<BoxCollider>();

        f.Steps(150);

        Assert.Same(body, footBox.AttachedRigidBody);
        Assert.Equal(1.5f, body.Position.Y, 0.02f);
        // x = 0.9 lies outside the body's own box (half width 0.5) but inside the scaled foot
        // (half width 1). The hit must name the foot as the object and the parent as the body.
        Assert.True(f.Physics.Raycast(new Vector3(0.9f, 10f, 0f), -Vector3.UnitY, 20f, out var hit));
        Assert.Same(foot, hit.Object);
        Assert.Same(body, hit.Body);
    }

    [Fact]
    public void ABoxMovedToAnotherBodyAfterQuietStepsJoinsThatBody()
    {
        var f = new PhysicsFixture();
        var a = f.DynamicBox("A", new Vector3(0f, 50f, 0f));
        var b = f.DynamicBox("B", new Vector3(10f, 50f, 0f));
        var box = f.World.Create("Box", a.Object).AddComponent<BoxCollider>();
        // Steps without any change come first, so the new parent has to be noticed later on and
        // not only when the collider is created.
        f.Steps(20);
        Assert.Same(a, box.AttachedRigidBody);

        box.Object.SetParent(b.Object);
        f.Steps(1);
        Assert.Same(b, box.AttachedRigidBody);
        f.Steps(20);
        box.Object.SetParent(null);
        f.Steps(1);
        Assert.Null(box.AttachedRigidBody);
    }

    [Fact]
    public void ABoxSwitchedOffAndOnRejoinsItsBodyAsItNowIsWithoutNewGarbage()
    {
        var f = new PhysicsFixture();
        f.Ground();
        var body = f.DynamicBox("Body", new Vector3(0f, 4f, 0f));
        var foot = f.World.Create("Foot", body.Object);
        foot.Transform.LocalPosition = new Vector3(0f, -1f, 0f);
        var footBox = foot.AddComponent<BoxCollider>();
        // Switched off before the first step, so its first time in the simulation falls inside the
        // measured loop at the end.
        var spare = f.World.Create("Spare", body.Object).AddComponent<BoxCollider>();
        spare.Enabled = false;
        f.Steps(150);
        Assert.Equal(1.5f, body.Position.Y, 0.02f);

        // Moved and resized while off: it must come back where it now is, not where it was.
        footBox.Enabled = false;
        foot.Transform.LocalPosition = new Vector3(0f, -2f, 0f);
        footBox.Size = new Vector3(1f, 2f, 1f);
        f.Steps(150);
        // With the foot off, the body sinks until its own box rests on the ground.
        Assert.Equal(0.5f, body.Position.Y, 0.02f);
        footBox.Enabled = true;
        // Lifted before the next step because the foot now reaches 3 below the body's centre
        // (offset 2 plus half its height of 2); at 0.5 it would come back deep in the ground. The
        // same 3 is the resting height expected afterwards.
        body.Transform.Position = new Vector3(0f, 6f, 0f);
        f.Steps(200);
        Assert.Equal(3f, body.Position.Y, 0.02f);

        // Neither a box switched on again nor one switched on for the first time makes garbage.
        Assert.Equal(0, Allocations.During(() =>
        {
            for (int i = 0; i < 3; i++)
            {
                footBox.Enabled = false;
                spare.Enabled = true;
                f.Steps(2);
                footBox.Enabled = true;
                spare.Enabled = false;
                f.Steps(2);
            }
        }));
    }

    [Fact]
    public void StaticCollidersFollowTheirTransformAndSize()
    {
        var f = new PhysicsFixture();
        var ground = f.Ground();
        var down = -Vector3.UnitY;
        var top = new Vector3(0f, 10f, 0f);
        f.Steps(1);
        Assert.True(f.Physics.Raycast(top, down, 20f, out var hit));
        Assert.Equal(0f, hit.Point.Y, 1e-4f);

        ground.Transform.Position += Vector3.UnitY;
        f.Steps(1);
        Assert.True(f.Physics.Raycast(top, down, 20f, out hit));
        Assert.Equal(1f, hit.Point.Y, 1e-4f);

        ground.Size = new Vector3(40f, 3f, 200f);
        // Sync alone, without a step, must bring the new size to the raycast. The centre is now at
        // 0.5, so a height of 3 puts the top at 2.
        f.Physics.Sync();
        Assert.True(f.Physics.Raycast(top, down, 20f, out hit));
        Assert.Equal(2f, hit.Point.Y, 1e-4f);

        var box = f.DynamicBox("Box", new Vector3(0f, 3f, 0f));
        f.Steps(100);
        Assert.Equal(2.5f, box.Position.Y, 0.02f);
    }

    [Fact]
    public void ClonesOfAPhysicsTemplateLiveOnTheirOwn()
    {
        var f = new PhysicsFixture();
        f.Ground();
        var template = f.DynamicBox("Crate", new Vector3(0f, 5f, 0f)).Object;
        template.SetActive(false);
        var a = f.World.Clone(template, null);
        var b = f.World.Clone(template, null);
        // Moved while still switched off, so the two clones never overlap in the simulation.
        b.Transform.Position = new Vector3(10f, 5f, 0f);
        a.SetActive(true);
        b.SetActive(true);

        f.Steps(100);
        f.World.Destroy(a);
        f.Steps(1);

        Assert.Equal(new Vector3(0f, 5f, 0f), template.Transform.Position);
        Assert.Equal(0.5f, b.Transform.Position.Y, 0.02f);
        // From y = 10 a ray of 9.5 ends at 0.5, short of the ground but deep enough to meet a
        // resting box, whose top is at 1. A miss therefore means that neither the destroyed clone
        // nor the inactive template left a collider here.
        Assert.False(f.Physics.Raycast(new Vector3(0f, 10f, 0f), -Vector3.UnitY, 9.5f, out _));
        Assert.True(f.Physics.Raycast(new Vector3(10f, 10f, 0f), -Vector3.UnitY, 9.5f, out var hit));
        Assert.Same(b, hit.Object);
    }
}
