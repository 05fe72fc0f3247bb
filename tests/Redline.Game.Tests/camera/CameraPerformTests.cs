/*
 * Checks what the camera does during the stunt: fading the occluder material according to what
 * blocks the view of the car, and trembling the car space. Both depend on the Perform phase, so
 * the tests change the phase and compare. isShaking is switched off to keep other camera movement
 * out of the result.
 */
using System.Numerics;
using Redline.Engine.Physics;
using Redline.Engine.Rendering;
using Redline.Game.flow;

namespace Redline.Game.Tests.camera;

public class CameraPerformTests
{
    [Theory]
    [InlineData("perform_path", GamePhase.Perform, 0.1f)]
    [InlineData("Untagged", GamePhase.Perform, 1f)]
    [InlineData(null, GamePhase.Perform, 0.5f)]
    [InlineData("perform_path", GamePhase.Play, 0.5f)]
    public void On_the_stunt_path_what_stands_between_camera_and_car_decides_the_fade(string? tag, GamePhase phase, float alpha)
    {
        using var f = new CameraFixture();
        if (tag is not null)
        {
            var wall = f.World.Create("Wall");
            wall.Tag = tag;
            // Halfway between camera and car, so the box is sure to cut the line of sight. Sync
            // makes the new collider known to the physics world before the first frame.
            wall.Transform.Position = Vector3.Lerp(f.Camera.Position, f.Car.Transform.Position, 0.5f);
            wall.AddComponent<BoxCollider>().Size = new Vector3(4f, 4f, 4f);
            f.Physics.Sync();
        }

        Assert.Equal(1f, f.Occluder.GetFloat(Material.AlphaProperty));
        // Starting from 0.5 tells three outcomes apart: faded to 0.1, restored to 1, or left alone
        // when nothing is in the way or the phase is Play.
        f.Occluder.SetFloat(Material.AlphaProperty, 0.5f);
        f.Manage.isShaking = false;
        f.Phase = phase;
        f.Run(0.1f);
        Assert.Equal(alpha, f.Occluder.GetFloat(Material.AlphaProperty));
    }

    [Fact]
    public void The_car_space_trembles_in_its_own_plane_only_during_the_stunt()
    {
        using var f = new CameraFixture(GamePhase.Play);
        f.Manage.isShaking = false;
        f.CarSpace.Transform.LocalPosition = new Vector3(0f, 0.3f, 0f);
        f.Run(0.2f);
        // Outside the stunt the height of 0.3 survives; during it the offset is replaced, so Y
        // falls within 0.05 of zero.
        Assert.Equal(new Vector3(0f, 0.3f, 0f), f.CarSpace.Transform.LocalPosition);

        f.Phase = GamePhase.Perform;
        var seen = new HashSet<Vector3>();
        for (int i = 0; i < 120; i++)
        {
            f.Frame();
            var p = f.CarSpace.Transform.LocalPosition;
            Assert.InRange(p.X, -0.05f, 0.05f);
            Assert.InRange(p.Y, -0.05f, 0.05f);
            Assert.Equal(0f, p.Z);
            seen.Add(p);
        }

        Assert.True(seen.Count > 100, "a new offset every frame");
    }
}
