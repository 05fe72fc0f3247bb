/*
 * Checks how levels and cars get their looks: the theme from the level number, the body from the
 * car record, and rivals from the player's body. The first tests question LevelTheme, CarBodies
 * and BodyShape directly; the others run a SessionFixture and look at the objects in the race and
 * the garage. The session has to run a little first, so that its data and scene are there to read.
 */
using Redline.Engine.Scene;
using Redline.Game.content;
using Redline.Game.data;
using Redline.Game.Tests.flow;

namespace Redline.Game.Tests.content;

public class LevelLookTests
{
    [Fact]
    public void Levels_never_look_alike_twice_in_a_row_and_the_first_is_the_sunny_park()
    {
        Assert.Equal(new LevelTheme(TimeOfDay.Day, ScenerySet.Park), LevelTheme.For(1));
        for (int level = 1; level < 60; level++)
        {
            // Compares neighbours, which also covers the step where the run of themes starts over.
            Assert.NotEqual(LevelTheme.For(level), LevelTheme.For(level + 1));
        }

        // Every pairing of time and roadside before one comes back.
        Assert.Equal(9, Enumerable.Range(1, 9).Select(LevelTheme.For).Distinct().Count());
        Assert.True(LevelTheme.For(3).LightsOn);
        // The extremes must hold too: the largest level still differs from the one before it, and
        // a negative level falls back to the look of level 1 instead of failing.
        Assert.NotEqual(LevelTheme.For(int.MaxValue - 1), LevelTheme.For(int.MaxValue));
        Assert.Equal(LevelTheme.For(1), LevelTheme.For(int.MinValue));
    }

    [Fact]
    public void Each_car_record_has_a_body_from_the_small_starter_to_a_low_wide_car_and_rivals_never_match_it()
    {
        using var game = new SessionFixture();
        game.Run(0.1f);
        var cars = game.Context.dc.gd.carDatas;
        var bodies = cars.Select(CarBodies.Of).ToArray();
        Assert.True(bodies.Distinct().Count() >= 3);
        // The car with the fewest grades is the starter, and must be the hatch.
        Assert.Equal(CarBody.Hatch, CarBodies.Of(cars.MinBy(c => c.GradeCount)!));
        Assert.Contains(CarBody.Wedge, cars.Where(c => c.GradeCount == 6).Select(CarBodies.Of));
        var wedge = BodyShape.Of(CarBody.Wedge);
        var hatch = BodyShape.Of(CarBody.Hatch);
        // The names alone prove nothing, so the measurements are compared: the wedge has to be
        // wider, lower and longer than the hatch.
        Assert.True(wedge.Width > hatch.Width && wedge.BodyTop < hatch.BodyTop && wedge.Length > hatch.Length);

        foreach (var body in Enum.GetValues<CarBody>())
        {
            // Two rival slots for a body: neither may repeat the player's body, nor may they
            // repeat each other.
            var rivals = new[] { CarBodies.Rival(body, 0), CarBodies.Rival(body, 1) };
            Assert.DoesNotContain(body, rivals);
            Assert.NotEqual(rivals[0], rivals[1]);
        }

        // A record without a body, or with one the game does not know, follows its grade count.
        Assert.Equal(CarBody.Sedan, CarBodies.Of(new CarDate { id = 9, GradeCount = 4, body = "Limo" }));
    }

    [Fact]
    public void The_race_reshapes_the_cars_but_leaves_the_wheels_where_the_physics_has_them()
    {
        using var game = new SessionFixture();
        game.Run(0.5f);
        var car = game.Manager.player.Object;
        var shape = car.GetComponent<Redline.Game.vehicle.CarShape>()!;
        Assert.Equal(CarBodies.Of(game.Manager.carDate), shape.Body);
        // The wheel mounts are read in child order, which the comparison depends on: front left,
        // front right, back left, back right, with negative X first. Their places come from
        // VehicleModel, whatever body the car wears.
        var mounts = Children(car).Where(c => c.Name.StartsWith("PhysicsWheel", StringComparison.Ordinal)).Select(c => c.Transform.LocalPosition).ToArray();
        Assert.Equal(
            [new(-VehicleModel.Track, 0.5f, VehicleModel.FrontAxle), new(VehicleModel.Track, 0.5f, VehicleModel.FrontAxle), new(-VehicleModel.Track, 0.5f, VehicleModel.BackAxle), new(VehicleModel.Track, 0.5f, VehicleModel.BackAxle)],
            mounts);
        foreach (var rival in Children(game.Manager.aiSpace))
        {
            Assert.NotEqual(shape.Body, rival.GetComponent<Redline.Game.vehicle.CarShape>()!.Body);
        }
    }

    [Fact]
    public void The_garage_shows_the_car_of_the_level_about_to_be_raced()
    {
        string dir = Directory.CreateTempSubdirectory("redline-look-").FullName;
        try
        {
            string script = Path.Combine(dir, "garage.jsonl");
            // The script presses the garage button at one second; running for 1.5 s leaves half a
            // second for the shop to open.
            File.WriteAllText(script, "{\"at\": 1, \"press\": \"GarageButton\"}\n");
            using var game = new SessionFixture(script: script);
            // Set before the session runs, so that the garage opens with level 4 and must show
            // that level's car.
            game.Session.Prefs.SetInt(Redline.Game.flow.G.LEVEL, 4);
            game.Run(1.5f);
            var shop = game.World.Find("Canvas")!.GetComponent<Redline.Game.ui.ShopUI>()!;
            Assert.Equal(CarBodies.Of(game.Context.dc.gd.carDatesDict[4]), shop.body);
            Assert.NotNull(game.World.Find("ShowCar"));
        }
        finally
        {
            // The game is disposed when the try block ends, so the script is no longer in use when
            // its folder goes.
            Directory.Delete(dir, recursive: true);
        }
    }

    /// <summary>
    /// Direct children only, in index order; deeper descendants are not visited.
    /// </summary>
    private static IEnumerable<SceneObject> Children(SceneObject parent) => Enumerable.Range(0, parent.ChildCount).Select(parent.GetChild);
}
