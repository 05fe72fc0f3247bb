/*
 * Fixes the rotation and placement conventions of Transform and MathUtil: +z is forward, +y is up,
 * and Euler angles are in degrees. Expected vectors are worked out by hand and compared through
 * Near, because rotations through floats rarely come out exact.
 */
using System.Numerics;
using Redline.Engine.Scene;

namespace Redline.Engine.Tests.Scene;

public class TransformTests
{
    /// <summary>
    /// Compares by distance, so the tolerance covers all three axes together.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual, float tol = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) < tol, $"expected {expected}, got {actual}");

    [Theory]
    [InlineData(0, 90, 0, 1, 0, 0)]
    [InlineData(0, -90, 0, -1, 0, 0)]
    [InlineData(-90, 0, 0, 0, 1, 0)]
    [InlineData(0, 180, 0, 0, 0, -1)]
    public void Euler_angles_turn_forward_as_the_world_convention_says(float x, float y, float z, float fx, float fy, float fz)
    {
        var world = new World();
        var t = world.Create("o").Transform;
        t.LocalEulerAngles = new Vector3(x, y, z);
        // An unturned object faces +z; a yaw of 90 swings that to +x, and a pitch of -90 tips it
        // up to +y.
        Near(new Vector3(fx, fy, fz), t.Forward);
    }

    [Fact]
    public void Euler_angles_read_back_in_0_to_360_and_apply_z_then_x_then_y()
    {
        var q = MathUtil.Euler(10, 20, 30);
        // A System.Numerics quaternion product applies its right-hand factor first, so this turns
        // about z, then x, then y.
        var expected = Quaternion.CreateFromAxisAngle(Vector3.UnitY, float.DegreesToRadians(20))
            * Quaternion.CreateFromAxisAngle(Vector3.UnitX, float.DegreesToRadians(10))
            * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, float.DegreesToRadians(30));
        // A quaternion and its negation are the same rotation, so the dot product may be close to
        // 1 or to -1.
        Assert.True(MathF.Abs(Quaternion.Dot(q, expected)) > 0.99999f);
        Near(new Vector3(10, 20, 30), MathUtil.ToEuler(q));
        // -111 + 360 = 249.
        Near(new Vector3(0, 249, 0), MathUtil.ToEuler(MathUtil.Euler(0, -111, 0)));
    }

    [Fact]
    public void World_placement_composes_parents_and_reparenting_keeps_it()
    {
        var world = new World();
        var parent = world.Create("p").Transform;
        parent.LocalPosition = new Vector3(10, 0, 0);
        parent.LocalEulerAngles = new Vector3(0, 90, 0);
        parent.LocalScale = new Vector3(2, 2, 2);
        var child = world.Create("c").Transform;
        child.SetParent(parent, keepWorld: false);
        child.LocalPosition = new Vector3(0, 0, 1);
        // The offset (0, 0, 1) is doubled to (0, 0, 2), turned by the yaw to (2, 0, 0), then moved
        // by 10 along x.
        Near(new Vector3(12, 0, 0), child.Position);
        child.Position = new Vector3(10, 4, 0);
        // The world offset from the parent is (0, 4, 0); the yaw leaves y alone and the scale
        // halves it.
        Near(new Vector3(0, 2, 0), child.LocalPosition);
        child.SetParent(null);
        Near(new Vector3(10, 4, 0), child.Position);
        // Detaching folds the parent's scale of 2 into the child, so its size in the world does
        // not change.
        Near(new Vector3(2, 2, 2), child.LocalScale);
    }

    [Fact]
    public void LookAt_points_forward_at_the_target_and_ignores_a_zero_direction()
    {
        var world = new World();
        var t = world.Create("o").Transform;
        t.LocalEulerAngles = new Vector3(0, 30, 0);
        var before = t.Rotation;
        // Looking at its own position gives a zero direction, which must leave the rotation as it
        // was.
        t.LookAt(t.Position);
        Assert.Equal(before, t.Rotation);
        t.LookAt(new Vector3(5, 0, 5));
        Near(Vector3.Normalize(new Vector3(1, 0, 1)), t.Forward);
        Near(Vector3.UnitY, t.Up);
    }

    /// <summary>
    /// Looking straight along up leaves no right vector to derive; the rotation is that of
    /// something pitched there from +z, so right stays +x instead of flipping the object over.
    /// </summary>
    [Theory]
    [InlineData(0, 1, 0, 0, 0, -1)]
    [InlineData(0, -1, 0, 0, 0, 1)]
    [InlineData(0, 0, 1, 0, 1, 0)]
    [InlineData(0, 3, 0.0001f, 0, 0, -1)]
    public void A_look_along_up_turns_as_if_pitched_from_forward(float fx, float fy, float fz, float ux, float uy, float uz)
    {
        var q = MathUtil.LookRotation(new Vector3(fx, fy, fz), Vector3.UnitY);
        Near(Vector3.Normalize(new Vector3(fx, fy, fz)), Vector3.Transform(Vector3.UnitZ, q));
        // The last case is neither unit length nor exactly vertical, yet must give the same up
        // vector as looking straight up.
        Near(new Vector3(ux, uy, uz), Vector3.Transform(Vector3.UnitY, q));
        Near(Vector3.UnitX, Vector3.Transform(Vector3.UnitX, q));
    }

    [Fact]
    public void A_look_along_nothing_is_no_turn() => Assert.Equal(Quaternion.Identity, MathUtil.LookRotation(Vector3.Zero, Vector3.UnitY));
}
