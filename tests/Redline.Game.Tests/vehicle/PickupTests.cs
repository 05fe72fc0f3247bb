/*
 * Checks coins, the cone detector and effect copies in a small world with real physics. The
 * constructor attaches the physics world before any collider exists and collects log lines, since
 * the detector announces a sighting through the log. Body stands in for the car, Detector makes
 * the eye, and Frames gives triggers and sight checks time to run. Named finds live objects by
 * name, which is how the coin's burst copy is told from its template.
 */
using System.Numerics;
using Redline.Engine.Physics;
using Redline.Engine.Scene;
using Redline.Game.flow;
using Redline.Game.vehicle;

namespace Redline.Game.Tests.vehicle;

public class PickupTests
{
    private readonly World world = new(4);
    private readonly List<string> log = [];

    public PickupTests()
    {
        PhysicsWorld.Attach(world);
        world.Log.LineWritten += log.Add;
    }

    [Theory]
    [InlineData(G.PLAYER, true)]
    [InlineData("Untagged", false)]
    public void A_coin_bursts_only_for_the_players_car(string tag, bool bursts)
    {
        var group = world.Create("Coins");
        group.Transform.Position = new Vector3(0, 0, 10);
        var fx = world.Create("Burst", group);
        fx.SetActive(false);
        var coin = world.Create("Coin", group);
        // Local (2, 1, 30) under a group at z = 10 is (2, 1, 40) in the world, exactly where the
        // body is placed.
        coin.Transform.LocalPosition = new Vector3(2, 1, 30);
        var trigger = coin.AddComponent<BoxCollider>();
        trigger.IsTrigger = true;
        coin.AddComponent<Coin>().fx = fx;

        Body(tag, new Vector3(2, 1, 40));
        Frames(3);

        Assert.Equal(bursts, coin.IsDestroyed);
        // The template has the same name but is inactive, so filtering on ActiveSelf leaves the
        // copies.
        var copies = Named("Burst").Where(o => o.ActiveSelf).ToList();
        Assert.Equal(bursts ? 1 : 0, copies.Count);
        if (bursts)
        {
            var copy = copies[0];
            Assert.Same(group, copy.Parent);
            // The copy stands at the coin's world position, not at the template's, which is the
            // group's origin.
            Assert.Equal(new Vector3(2, 1, 40), copy.Transform.Position);
            Assert.True(copy.ActiveSelf);
        }
    }

    /// <summary>The detector looks along +z with a 70° cone; 35° off its axis is outside.</summary>
    [Theory]
    [InlineData(0f, 0f, 5f, 5f, true)]
    [InlineData(0f, 0f, 5.01f, 5f, false)]
    [InlineData(3f, 0f, 4.2f, 10f, false)]
    [InlineData(3f, 0f, 4.4f, 10f, true)]
    [InlineData(0f, 2f, 0f, 5f, true)]
    public void The_detector_reports_a_car_inside_its_cone_and_range_once(float x, float y, float z, float range, bool seen)
    {
        // The half angle is 35 degrees: x = 3 at z = 4.2 is 35.5 degrees off the axis and missed,
        // while z = 4.4 gives 34.3 and is seen. A car straight above is seen too, so height does
        // not count against the cone.
        var view = Detector();
        view.distance = range;
        // Range is measured to the object's position, not its box: at 5.01 the box already begins
        // at z = 3.01, yet the car is not reported.
        var car = Body(G.PLAYER, new Vector3(x, 0.3f + y, z));
        view.checkObj = car;
        Frames(3);

        Assert.Equal(seen, log.Contains("追击"));
        Assert.Equal(!seen, view.isCheck);
        if (seen)
        {
            Frames(3);
            // A sighting clears isCheck, so three more frames must not add a second line.
            Assert.Single(log, "追击");
        }
    }

    [Fact]
    public void An_obstacle_on_the_sight_line_keeps_the_detector_armed()
    {
        var view = Detector();
        var car = Body(G.PLAYER, new Vector3(0, 0.3f, 4f));
        view.checkObj = car;
        var wall = world.Create("Wall");
        wall.Transform.Position = new Vector3(0, 0, 2f);
        // The wall spans y from -2 to 2 at z = 2, so it cuts the sight line that runs at height
        // 0.3 to the car at z = 4.
        wall.AddComponent<BoxCollider>().Size = new Vector3(4, 4, 0.2f);
        Frames(3);
        Assert.True(view.isCheck);

        world.DestroyNow(wall);
        Frames(3);
        Assert.False(view.isCheck);
    }

    /// <summary>
    /// The angle is that of the direction from the first point to the second, with 0 along +x and
    /// 90 along +y. From (1, 1) to the origin the direction is (-1, -1), hence -135.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 1f, 0f, 0f)]
    [InlineData(0f, 0f, 0f, 1f, 90f)]
    [InlineData(0f, 0f, -1f, 0f, 180f)]
    [InlineData(1f, 1f, 0f, 0f, -135f)]
    public void PointToAngle_gives_the_direction_in_degrees(float x1, float y1, float x2, float y2, float degrees) =>
        Assert.Equal(degrees, CheckView.PointToAngle(new Vector2(x1, y1), new Vector2(x2, y2)), 4);

    [Fact]
    public void An_effect_copy_stands_where_its_template_stands_without_a_parent()
    {
        var holder = world.Create("Holder");
        holder.Transform.Position = new Vector3(1, 2, 3);
        var template = world.Create("Nova", holder);
        template.Transform.LocalPosition = new Vector3(0, 1, 0);
        template.Transform.LocalRotation = MathUtil.Euler(0, 45f, 0);
        var spawner = world.Create("Effects").AddComponent<EffectsManage>();
        spawner.novaFxTemplate = template;
        var copy = spawner.CreateNovaFx();
        Assert.Null(copy.Parent);
        // The holder's (1, 2, 3) plus the local (0, 1, 0) gives (1, 3, 3): the copy takes the
        // template's world pose, not its local one.
        Assert.Equal(new Vector3(1, 3, 3), copy.Transform.Position);
        Assert.True(MathF.Abs(Quaternion.Dot(template.Transform.Rotation, copy.Transform.Rotation)) > 0.99999f);
    }

    private CheckView Detector()
    {
        var view = world.Create("Eye").AddComponent<CheckView>();
        view.Transform.Position = new Vector3(0, 0.3f, 0);
        return view;
    }

    /// <summary>A carried (kinematic) body with one box, as the player's car is while a follower moves it.</summary>
    private SceneObject Body(string tag, Vector3 at)
    {
        var obj = world.Create("Body");
        obj.Tag = tag;
        obj.Transform.Position = at;
        obj.AddComponent<RigidBody>().IsKinematic = true;
        obj.AddComponent<BoxCollider>().Size = new Vector3(1.8f, 1f, 4f);
        return obj;
    }

    private void Frames(int n)
    {
        for (int i = 0; i < n; i++)
        {
            world.Frame(0.02f);
        }
    }

    private List<SceneObject> Named(string name)
    {
        var found = new List<SceneObject>();
        foreach (var o in world.Objects)
        {
            // Skips destroyed objects, so that one still listed by the world is not counted.
            if (!o.IsDestroyed && o.Name == name)
            {
                found.Add(o);
            }
        }

        return found;
    }
}
