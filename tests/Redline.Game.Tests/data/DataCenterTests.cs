/*
 * Covers DataCenter's item counts and their saved text, and how DataManager.LoadGameData indexes
 * or refuses the tables. Tests that save or load call Install first, which puts an in-memory store
 * and the embedded tables into GameContext. The store it returns lets a test plant saved text or
 * compare it exactly.
 */
using Redline.Engine.Scene;
using Redline.Engine.Storage;
using Redline.Game.data;
using Redline.Game.flow;

namespace Redline.Game.Tests.data;

public class DataCenterTests
{
    private static PreferencesStore Install(string gameData = "")
    {
        var prefs = PreferencesStore.InMemory();
        var resources = new TextResources();
        resources.RegisterEmbedded(typeof(GameSession).Assembly);
        if (gameData.Length > 0)
        {
            // Registered after the embedded tables under the same name, so this text is the one
            // read. No source name is given, and the refusal then says "built-in".
            resources.Register("game_data", () => gameData);
        }

        GameContext.Install(new World(), prefs, resources);
        return prefs;
    }

    [Fact]
    public void Item_operations_follow_their_rules()
    {
        var dc = new DataCenter();
        Assert.Equal(0, dc.GetItemAmount("Gem"));
        Assert.True(dc.HasEnoughItems("Gem", 0));
        dc.AddItem("Gem", 5);
        // Asking for more than is held takes nothing: 6 from 5 is refused and 5 remain.
        Assert.False(dc.UseItem("Gem", 6));
        Assert.Equal(5, dc.GetItemAmount("Gem"));
        Assert.True(dc.UseItem("Gem", 5));
        // Spending the last one keeps the entry, with a count of 0.
        Assert.True(dc.items.ContainsKey("Gem"));
        Assert.Equal(0, dc.GetItemAmount("Gem"));
        dc.AddMoney(int.MaxValue);
        // The sum stops at int.MaxValue instead of wrapping round to a negative balance.
        dc.AddMoney(10);
        Assert.Equal(int.MaxValue, dc.GetMoney());
    }

    [Fact]
    public void Save_writes_the_compact_parallel_arrays_and_load_reads_them_back()
    {
        var prefs = Install();
        var dc = new DataCenter();
        dc.Save();
        Assert.Equal("{\"keys\":[],\"values\":[]}", prefs.GetString(G.DATA_CENTER));
        dc.AddMoney(120);
        dc.Save();
        Assert.Equal("{\"keys\":[\"Money\"],\"values\":[120]}", prefs.GetString(G.DATA_CENTER));
        var again = new DataCenter();
        again.Load();
        Assert.Equal(120, again.GetMoney());
        Assert.NotNull(again.gd);
    }

    [Fact]
    public void A_damaged_save_is_kept_aside_and_bad_pairs_do_not_fail_the_load()
    {
        var prefs = Install();
        prefs.SetString(G.DATA_CENTER, "{\"keys\":[\"Money\"");
        var dc = new DataCenter();
        dc.Load();
        Assert.Equal(0, dc.GetMoney());
        // Text that cannot be parsed is copied unchanged to DAMAGED_KEY, and the load goes on with
        // no money.
        Assert.Equal("{\"keys\":[\"Money\"", prefs.GetString(DataCenter.DAMAGED_KEY));

        // Three keys face two values: the first Money wins, so 7 and not 9, and Gem has no value
        // at its index and is dropped.
        prefs.SetString(G.DATA_CENTER, "{\"keys\":[\"Money\",\"Money\",\"Gem\"],\"values\":[7,9]}");
        dc.Load();
        Assert.Equal(7, dc.GetMoney());
        Assert.False(dc.items.ContainsKey("Gem"));
    }

    [Fact]
    public void Init_indexes_the_tables_with_the_later_record_winning()
    {
        Install("""
            {"levels":[{"id":1,"carId":9},{"id":1,"carId":4},{"id":2}],
             "adsConfig":{"retryAdSeq":[3,7,5]},
             "carRankDatas":[{"Grade":1,"acceleration":[1,2,3,4]}],
             "carDatas":[{"id":1,"GradeCount":1,"name":"a"}],
             "multiples":[{"id":1}],
             "comment":"ignored"}
            """);
        var gd = DataManager.LoadGameData();
        Assert.Equal(4, gd.levelDict[1].carId);
        // The largest entry of retryAdSeq, not the last: 7 out of 3, 7, 5.
        Assert.Equal(7, gd.maxRetryAdSeqId);
        Assert.Same(gd.carRankDatas[0], gd.carRankDatasDict[1]);
        // GetLevelData goes by position counted from 1, not by id. Position 1 is the first record,
        // with carId 9, although levelDict[1] holds the second; position 3 is the record with id
        // 2; position 4 is past the end and gives a record with id 0.
        Assert.Equal(9, gd.GetLevelData(1).carId);
        Assert.Equal(2, gd.GetLevelData(3).id);
        Assert.Equal(0, gd.GetLevelData(4).id);
    }

    [Theory]
    [InlineData("not json")]
    [InlineData("{\"levels\":[]}")]
    [InlineData("{\"levels\":[{\"id\":1}],\"adsConfig\":{\"retryAdSeq\":[]},\"carRankDatas\":[],\"carDatas\":[{\"id\":1,\"GradeCount\":2}],\"multiples\":[]}")]
    public void Damaged_tables_are_refused_with_a_clear_message(string text)
    {
        Install(text);
        var e = Assert.Throws<ContentException>(DataManager.LoadGameData);
        Assert.Matches(@"^content 'game_data' \(built-in\) is damaged", e.Message);
        Assert.DoesNotContain('\n', e.Message);
    }

    [Fact]
    public void The_shipped_tables_have_the_levels_and_cars_the_game_needs()
    {
        Install();
        var gd = DataManager.LoadGameData();
        Assert.True(gd.levels.Length >= 12);
        // The highest grade count here is 6, which is why the loop below asks for ranks 1 to 6.
        Assert.Equal([3, 4, 5, 6], gd.carDatas.Take(4).Select(c => c.GradeCount));
        for (int g = 1; g <= 6; g++)
        {
            var r = gd.carRankDatasDict[g];
            // The lower thresholds may be equal, but maxSpeed must exceed maxRightSwitchSpeed by
            // more than 1.
            Assert.True(r.minSpeed <= r.minIncreaseSpeed && r.minIncreaseSpeed <= r.minRightSwitchSpeed
                && r.minRightSwitchSpeed <= r.maxRightSwitchSpeed && r.maxRightSwitchSpeed + 1 < r.maxSpeed);
        }
    }
}
