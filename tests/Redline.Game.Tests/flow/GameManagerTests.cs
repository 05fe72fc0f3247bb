/*
 * Checks how GameManager picks the level record and the car, and how it handles the start button
 * and a duplicate of itself. Each test runs a SessionFixture for a few frames before using the
 * manager. A saved level or changed table must be in place before the first Run.
 */
using Redline.Game.flow;

namespace Redline.Game.Tests.flow;

public class GameManagerTests
{
    [Fact]
    public void First_start_plays_level_one_with_the_car_of_that_level_id()
    {
        using var game = new SessionFixture();
        game.Run(0.2f);
        Assert.Equal(1, game.Manager.curLevel);
        Assert.Equal(1, game.Manager.curLevelData.id);
        // The car is found by the level record's id, not by its carId.
        Assert.Same(G.dc.gd.carDatesDict[1], game.Manager.carDate);
    }

    [Fact]
    public void A_level_beyond_the_table_plays_a_random_record_and_may_change_on_retry()
    {
        using var game = new SessionFixture(seed: 3);
        game.Session.Prefs.SetInt(G.LEVEL, 99);
        // Level 99 is past the table, so each load draws a record at random while curLevel stays
        // 99. Eight loads must show at least two different ids.
        var seen = new HashSet<int>();
        for (int i = 0; i < 8; i++)
        {
            game.Run(0.1f);
            Assert.Equal(99, game.Manager.curLevel);
            Assert.Contains(game.Manager.curLevelData, G.dc.gd.levels);
            Assert.Same(G.dc.gd.carDatesDict[game.Manager.curLevelData.id], game.Manager.carDate);
            seen.Add(game.Manager.curLevelData.id);
            game.Manager.ReloadLevel();
        }

        Assert.True(seen.Count > 1);
    }

    [Fact]
    public void A_level_without_a_car_of_its_id_falls_back_to_the_first_car()
    {
        using var game = new SessionFixture();
        string shipped = GameContext.Resources.Load("game_data");
        var root = System.Text.Json.Nodes.JsonNode.Parse(shipped)!;
        // Takes out the car that level 2 would match by id, so the lookup has to fall back to the
        // first car.
        root["carDatas"]!.AsArray().RemoveAt(1);
        GameContext.Resources.Register("game_data", () => root.ToJsonString());
        game.Session.Prefs.SetInt(G.LEVEL, 2);
        game.Run(0.1f);
        Assert.Equal(2, game.Manager.curLevelData.id);
        Assert.Same(G.dc.gd.carDatas[0], game.Manager.carDate);
    }

    [Fact]
    public void The_start_button_sets_start_at_once_and_a_second_controller_removes_itself()
    {
        using var game = new SessionFixture();
        game.Run(0.1f);
        var gm = game.Manager;
        gm.GameStartClick();
        Assert.Equal(GamePhase.Start, gm.gp);
        var second = game.World.Create("dup").AddComponent<GameManager>();
        // No frame runs in between, so the duplicate must remove itself while it is being added.
        Assert.True(second.Object.IsDestroyed);
        Assert.Same(gm, GameManager.instance);
    }
}
