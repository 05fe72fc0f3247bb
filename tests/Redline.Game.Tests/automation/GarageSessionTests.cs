/*
 * Plays whole sessions to check the garage: that a bought upgrade is paid for once, is still there
 * after a restart and delays the engine's explosion, that autoplay leaves the shop alone, and that
 * the focus ring follows keys and clicks. Scripts written to a temporary folder press the buttons
 * at set times, and results are read from the trace file, the live game state and the game clock.
 * The folder is deleted after each test, so sessions must be disposed before then.
 */
using System.Numerics;
using Redline.Engine.UI;
using Redline.Game.data;
using Redline.Game.flow;
using Redline.Game.Tests.flow;

namespace Redline.Game.Tests.automation;

public sealed class GarageSessionTests : IDisposable
{
    /// <summary>
    /// Buys one cooling step and one paint, goes back and starts a race. First gear goes in just
    /// after the Play phase begins and nothing shifts up again, so the engine overheats.
    /// </summary>
    private const string ToGarageAndRace = """
        {"at": 1, "press": "GarageButton"}
        {"at": 2, "press": "Buy_Cooling"}
        {"at": 2.5, "press": "TabPaint"}
        {"at": 3, "press": "Paint_1"}
        {"at": 4, "press": "ShopBack"}
        {"at": 5, "press": "StartButton"}
        {"on": "phase:Play", "delay": 0.1, "press": "Gear1"}
        """;

    /// <summary>
    /// The same race without the garage visit, for the stock time.
    /// </summary>
    private const string StayInFirst = """
        {"at": 1, "press": "StartButton"}
        {"on": "phase:Play", "delay": 0.1, "press": "Gear1"}
        """;

    private readonly string dir = Directory.CreateTempSubdirectory("redline-garage-").FullName;

    public void Dispose() => Directory.Delete(dir, recursive: true);

    [Fact]
    public void A_cooling_step_bought_in_the_garage_is_paid_once_survives_a_restart_and_delays_the_blow_up()
    {
        string data = Path.Combine(dir, "data");
        Directory.CreateDirectory(data);
        // The value of data_center is itself JSON held in a string, so its quotes are escaped once
        // for that string and again for C#. It starts the player with 300 coins.
        File.WriteAllText(Path.Combine(data, "prefs.json"), "{\"data_center\": \"{\\\"keys\\\":[\\\"Money\\\"],\\\"values\\\":[300]}\"}");
        string trace = Path.Combine(dir, "trace.jsonl");
        float cooled;
        int cooling;
        int paint;
        float stockExpected;
        float cooledExpected;
        using (var game = new SessionFixture(data, Script("garage", ToGarageAndRace), trace))
        {
            // Expected times and prices are read while this session is alive, because the checks
            // that use them come after it is disposed.
            stockExpected = Garage.SecondsToBlow(0);
            cooledExpected = Garage.SecondsToBlow(1);
            cooling = Garage.Shop.Upgrade(Garage.COOLING)!.prices[0];
            paint = Garage.Shop.paints[1].price;
            // Half a second ends before the script's first press at 1 s, so the badge is checked
            // with all 300 coins unspent.
            game.Run(0.5f);
            Assert.True(Badge(game).ActiveSelf, "300 coins buy a step, and the garage button should say so");
            cooled = SecondsToBlow(game);
        }

        var lines = File.ReadAllLines(trace);
        var purchases = lines.Where(l => l.Contains("\"type\":\"purchase\"", StringComparison.Ordinal)).ToArray();
        // Each line is cut from its "item" key up to, but not including, the closing brace, which
        // leaves out the varying fields before it. The second total carries on from the first, so
        // a double charge would show.
        Assert.Equal(
            [
                $"\"item\":\"Cooling\",\"step\":1,\"price\":{cooling},\"total\":{300 - cooling}",
                $"\"item\":\"Paint_1\",\"step\":1,\"price\":{paint},\"total\":{300 - cooling - paint}",
            ],
            purchases.Select(l => l[(l.IndexOf("\"item\"", StringComparison.Ordinal))..^1]));
        Assert.DoesNotContain(lines, l => l.Contains("\"type\":\"money\"", StringComparison.Ordinal));
        Assert.Contains(lines, l => l.Contains("\"name\":\"resource\"", StringComparison.Ordinal));

        // The same data folder with no script: the money, the step and the paint can only come
        // from what the first session saved.
        using (var again = new SessionFixture(data))
        {
            again.Run(1);
            Assert.Equal(300 - cooling - paint, G.dc.GetMoney());
            Assert.Equal((1, 1), (Garage.Step(Garage.COOLING), Garage.ChosenPaint()));
            Assert.Equal(Garage.HeatGain(1), again.Manager.playerMove.heatGain);
            Assert.False(Badge(again).ActiveSelf);
        }

        float stock;
        // A separate data folder keeps the purchases above out of the stock run.
        using (var plain = new SessionFixture(Path.Combine(dir, "fresh"), Script("plain", StayInFirst)))
        {
            stock = SecondsToBlow(plain);
        }

        // Within three frames: the limit is crossed part-way through a frame.
        const float frame = 1f / 60f;
        Assert.Equal(stockExpected, stock, 3f * frame);
        Assert.Equal(cooledExpected, cooled, 3f * frame);
        // The two tolerances are 0.05 s each, so a gap of 0.3 s shows a real delay and not frame
        // rounding.
        Assert.True(cooled > stock + 0.3f);
    }

    [Theory]
    [InlineData("perfect")]
    [InlineData("random")]
    [InlineData("idle")]
    public void Autoplay_never_opens_the_garage_or_buys(string policy)
    {
        using var game = new AutoplayFixture(policy);
        // Plenty of money, so that a lack of coins cannot be the reason nothing is bought.
        G.dc.AddMoney(100000);
        int purchases = 0;
        void Count(string item, int step, int price, int total) => purchases++;
        GameEvents.Purchase += Count;
        try
        {
            Assert.True(game.RunUntil(() => game.Moments.Count(m => m == "scene:PlayScene") >= 3, 240));
            Assert.Equal(0, purchases);
            Assert.DoesNotContain("scene:ShopScene", game.Moments);
        }
        finally
        {
            GameEvents.Purchase -= Count;
        }
    }

    /// <summary>Seconds from the first frame over the heating limit in grade 1 to the explosion.</summary>
    private static float SecondsToBlow(SessionFixture game)
    {
        float? over = null;
        bool exploded = false;
        void OnExplode() => exploded = true;
        GameEvents.Explode += OnExplode;
        try
        {
            // Gives up after 3600 frames, which is 60 s of game time.
            for (int i = 0; i < 60 * 60 && !exploded; i++)
            {
                game.Session.Frame(1f / 60f);
                var gm = GameManager.instance;
                // The manager may be missing or destroyed between scenes, so both are ruled out
                // before its phase is read. Only the first frame more than 1 above the grade 1
                // limit sets the start time.
                if (over is null && gm is { IsDestroyed: false, gp: GamePhase.Play } && gm.playerMove is { } move
                    && move.Speed > G.dc.gd.carRankDatasDict[1].maxRightSwitchSpeed + 1f)
                {
                    over = (float)game.World.Clock.Time;
                }
            }

            Assert.True(exploded && over is not null, "the engine never blew");
            return (float)game.World.Clock.Time - over!.Value;
        }
        finally
        {
            GameEvents.Explode -= OnExplode;
        }
    }

    private static Redline.Engine.Scene.SceneObject Badge(SessionFixture game) => game.Manager.playUI.garageButton!.Object.FindChild("GarageBadge")!;

    [Fact]
    public void The_garage_ring_shows_the_first_card_at_the_first_key_and_follows_a_click()
    {
        // The checks below fall between these steps: at 2.5 s after the first tab, at 3.5 s after
        // the click and at 4.5 s after the second tab.
        const string keysThenClick = """
            {"at": 1, "press": "GarageButton"}
            {"at": 2, "key": "tab"}
            {"at": 3, "press": "Buy_Gearbox"}
            {"at": 4, "key": "tab"}
            """;
        using var game = new SessionFixture(Path.Combine(dir, "ring"), Script("ring", keysThenClick));
        Vector2 Ring() => game.World.FindIncludingInactive("FocusFrame")!.GetComponent<RectTransform>()!.WorldCenter;
        Vector2 Card(string name) => game.World.FindIncludingInactive(name)!.GetComponent<RectTransform>()!.WorldCenter;

        game.Run(2.5f);
        Assert.Equal(Card("Buy_Cooling"), Ring());
        game.Run(1f);
        Assert.Equal(Card("Buy_Gearbox"), Ring());
        game.Run(1f);
        Assert.Equal(Card("Buy_Cooling"), Ring()); // walks on from the clicked card, wrapping round
    }

    private string Script(string name, string text)
    {
        string path = Path.Combine(dir, name + ".jsonl");
        File.WriteAllText(path, text);
        return path;
    }
}
