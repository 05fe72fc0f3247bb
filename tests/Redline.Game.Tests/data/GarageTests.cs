/*
 * Exercises Garage's purchases and figures, and the checks ShopDataLoader makes on shop text.
 * Install builds a GameContext with an in-memory store and a small shop, then resets the items and
 * money in G.dc, which is reached statically and so could carry values from one test to the next.
 * Tests that watch events put their work between Listen and Unlisten, because GameEvents.Purchase
 * is static too and would keep calling a finished test's handler. A purchase is judged by its
 * result, the saved text, the raised event and the logged toast.
 */
using Redline.Engine.Scene;
using Redline.Engine.Storage;
using Redline.Game.data;
using Redline.Game.flow;

namespace Redline.Game.Tests.data;

public class GarageTests
{
    /// <summary>
    /// Short price lists keep the sums easy to follow: Cooling and Gearbox have two steps, Nitro
    /// one. The refusal test replaces fragments of this text, so its spacing must match the strings
    /// in those rows.
    /// </summary>
    private const string Shop = """
        {
          "upgrades": [
            { "id": "Cooling", "name": "COOLING", "prices": [100, 200], "perStep": 0.1 },
            { "id": "Nitro", "name": "NITRO", "prices": [50], "perStep": 0.5 },
            { "id": "Gearbox", "name": "GEARBOX", "prices": [60, 70], "perStep": 1.5 }
          ],
          "paints": [ { "name": "Red", "color": "FF0000", "price": 0 }, { "name": "Blue", "color": "0000FF", "price": 80 } ],
          "wheels": [ { "name": "Classic", "style": "cross", "color": "CCCCCC", "price": 0 }, { "name": "Dish", "style": "dish", "color": "FFCC00", "price": 90 } ]
        }
        """;

    /// <summary>
    /// One entry for each Purchase event: item, step reached, price paid, money left.
    /// </summary>
    private readonly List<string> purchases = [];
    private readonly List<string> toasts = [];

    private PreferencesStore Install(string shop = Shop, int money = 0)
    {
        var prefs = PreferencesStore.InMemory();
        var resources = new TextResources();
        resources.RegisterEmbedded(typeof(GameSession).Assembly);
        // Comes after the embedded resources, so that this shop takes the place of the shipped
        // one.
        resources.Register(ShopDataLoader.ResourceName, () => shop);
        GameContext.Install(new World(), prefs, resources);
        // The lines from here on need the context installed above, since LoadGameData reads from
        // it. Emptying the items before adding money makes the balance exactly the amount asked
        // for.
        G.dc.items = [];
        G.dc.gd = DataManager.LoadGameData();
        G.dc.AddMoney(money);
        return prefs;
    }

    /// <summary>Purchases as raised, and the toasts asked for (logged, as these small worlds have no toast view).</summary>
    private void Listen()
    {
        GameEvents.Purchase += OnPurchase;
        // The log belongs to the world installed at this moment, so Listen has to follow Install.
        GameContext.World.Log.LineWritten += OnLog;
    }

    /// <summary>
    /// Looks the log up through GameContext again, so it must run while the world that Listen used
    /// is still installed. The tests call it in a finally block so that a failed assertion does not
    /// leave the handlers attached.
    /// </summary>
    private void Unlisten()
    {
        GameEvents.Purchase -= OnPurchase;
        GameContext.World.Log.LineWritten -= OnLog;
    }

    private void OnPurchase(string item, int step, int price, int total) => purchases.Add($"{item} {step} {price} {total}");

    private void OnLog(string line)
    {
        // Only the message itself is kept, so the expected lists do not depend on what else the
        // log line holds.
        if (line.Contains(Messages.NO_MONEY, StringComparison.Ordinal))
        {
            toasts.Add(Messages.NO_MONEY);
        }
    }

    [Fact]
    public void With_nothing_bought_every_figure_is_the_stock_one()
    {
        Install();
        Assert.Equal(0, Garage.Step(Garage.COOLING));
        Assert.Equal(2f, Garage.HeatGain(0));
        Assert.Equal(0f, Garage.NitroExtra(0));
        Assert.Equal(0f, Garage.WindowWiden(0));
        Assert.Equal(6f, Garage.SecondsToBlow(0));
        // With nothing fitted the summary is null, not an empty string.
        Assert.Null(Garage.FittedSummary());
        Assert.Equal((0, 0), (Garage.ChosenPaint(), Garage.ChosenWheels()));
    }

    [Fact]
    public void A_step_is_paid_and_saved_with_the_money_in_one_write()
    {
        var prefs = Install(money: 250);
        int writes = 0;
        // Counts writes to the save key alone. A single write means the money and the step cannot
        // reach the store separately.
        prefs.Changed += (key, _) => writes += key == G.DATA_CENTER ? 1 : 0;
        Listen();
        try
        {
            Assert.Equal(PurchaseResult.Bought, Garage.BuyUpgrade(Garage.COOLING));
            Assert.Equal(1, writes);
            Assert.Equal("{\"keys\":[\"Money\",\"Upgrade_Cooling\"],\"values\":[150,1]}", prefs.GetString(G.DATA_CENTER));
            Assert.Equal(["Cooling 1 100 150"], purchases);
            // One Cooling step with perStep 0.1 takes a tenth off the stock gain of 2, giving 1.8.
            // The comparison is to 5 decimal places because the float result need not be exact.
            Assert.Equal(1.8f, Garage.HeatGain(Garage.Step(Garage.COOLING)), 5);
            Assert.Equal("cooling 1: heat +1.8/s", Garage.FittedSummary());

            // The saved text alone brings the step back, as after a restart.
            G.dc.items = [];
            G.dc.Load();
            Assert.Equal((1, 150), (Garage.Step(Garage.COOLING), G.dc.GetMoney()));
        }
        finally
        {
            Unlisten();
        }
    }

    [Fact]
    public void Not_enough_money_shows_the_toast_and_changes_nothing()
    {
        // 79 is one short of the Blue paint at 80 and below Cooling's first price of 100, so both
        // attempts must fail.
        var prefs = Install(money: 79);
        G.dc.Save();
        string saved = prefs.GetString(G.DATA_CENTER);
        Listen();
        try
        {
            Assert.Equal(PurchaseResult.NotEnoughMoney, Garage.BuyUpgrade(Garage.COOLING));
            Assert.Equal(PurchaseResult.NotEnoughMoney, Garage.ChoosePaint(1));
            Assert.Equal(saved, prefs.GetString(G.DATA_CENTER));
            // Comparing the whole dictionary also catches a stray entry, such as a step or an
            // ownership mark left by a refused purchase.
            Assert.Equal(new Dictionary<string, int> { [G.MONEY] = 79 }, G.dc.items);
            Assert.Empty(purchases);
            Assert.Equal([Messages.NO_MONEY, Messages.NO_MONEY], toasts);
        }
        finally
        {
            Unlisten();
        }
    }

    [Fact]
    public void Steps_end_at_the_last_price_and_cosmetics_are_bought_once_then_chosen_freely()
    {
        Install(money: 1000);
        Listen();
        try
        {
            // Nitro has a single price, so the first purchase uses up its steps and the second
            // reports Complete. An id the shop does not list gives Unknown.
            Assert.Equal(PurchaseResult.Bought, Garage.BuyUpgrade(Garage.NITRO));
            Assert.Equal(PurchaseResult.Complete, Garage.BuyUpgrade(Garage.NITRO));
            Assert.Equal(PurchaseResult.Unknown, Garage.BuyUpgrade("Turbo"));

            // Buying a paint also selects it, as the later check of ChosenPaint shows. After that,
            // switching between it and the stock paint 0 costs nothing and raises no event.
            Assert.Equal(PurchaseResult.Bought, Garage.ChoosePaint(1));
            Assert.Equal(PurchaseResult.Chosen, Garage.ChoosePaint(0));
            Assert.Equal(PurchaseResult.Chosen, Garage.ChoosePaint(1));
            Assert.Equal(PurchaseResult.Bought, Garage.ChooseWheels(1));
            Assert.Equal((1, 1), (Garage.ChosenPaint(), Garage.ChosenWheels()));
            // The balance runs 1000 - 50 = 950, then - 80 = 870, then - 90 = 780. Cosmetics are
            // reported by kind and index, with step 1.
            Assert.Equal(["Nitro 1 50 950", "Paint_1 1 80 870", "Wheels_1 1 90 780"], purchases);
            Assert.Equal(780, G.dc.GetMoney());
        }
        finally
        {
            Unlisten();
        }
    }

    [Fact]
    public void A_saved_choice_of_something_not_owned_falls_back_to_the_stock_look()
    {
        Install();
        // Paint 1 is on sale but has no ownership entry, and wheels 7 lie beyond the two on sale,
        // so both choices read as 0. The saved step 9 is cut to Gearbox's two prices.
        G.dc.items[Garage.PaintChosenKey] = 1;
        G.dc.items[Garage.WheelsChosenKey] = 7;
        G.dc.items[Garage.UpgradeKey(Garage.GEARBOX)] = 9;
        Assert.Equal((0, 0), (Garage.ChosenPaint(), Garage.ChosenWheels()));
        Assert.Equal(2, Garage.Step(Garage.GEARBOX));
    }

    /// <summary>
    /// A row with two strings gives a whole shop text and the words expected in the refusal; a
    /// third string turns the first into a fragment of Shop to be replaced. Prices must rise
    /// strictly, so 200, 200 is refused. A perStep of 0.6 over Cooling's two steps makes 1.2, more
    /// than the whole heat gain.
    /// </summary>
    [Theory]
    [InlineData("not json", "damaged")]
    [InlineData("{\"paints\": [], \"wheels\": []}", "needs \"upgrades\"")]
    [InlineData("{\"upgrades\": [], \"paints\": [{\"color\": \"FF0000\"}], \"wheels\": [{\"style\": \"cross\", \"color\": \"FFFFFF\"}]}", "no upgrade \"Cooling\"")]
    [InlineData("\"prices\": [100, 200]", "rise", "\"prices\": [200, 200]")]
    [InlineData("\"prices\": [100, 200]", "above 0", "\"prices\": [0, 200]")]
    [InlineData("\"perStep\": 0.1", "\"perStep\"", "\"perStep\": -0.1")]
    [InlineData("\"perStep\": 0.1", "whole heat gain", "\"perStep\": 0.6")]
    [InlineData("\"color\": \"0000FF\"", "RRGGBB", "\"color\": \"blue\"")]
    [InlineData("\"style\": \"dish\"", "style", "\"style\": \"chrome\"")]
    [InlineData("\"name\": \"Red\", \"color\": \"FF0000\", \"price\": 0", "must cost 0", "\"name\": \"Red\", \"color\": \"FF0000\", \"price\": 5")]
    public void A_damaged_shop_is_refused_with_one_line_saying_why(string find, string why, string? replace = null)
    {
        // If the fragment is not found, Replace returns the sound shop, the load does not throw
        // and the test fails, so an outdated row shows itself.
        string text = replace is null ? find : Shop.Replace(find, replace, StringComparison.Ordinal);
        Install(text);
        var e = Assert.Throws<ContentException>(ShopDataLoader.Load);
        Assert.StartsWith("content 'shop' (", e.Message);
        Assert.Contains(why, e.Message, StringComparison.Ordinal);
        Assert.DoesNotContain('\n', e.Message);
    }

    [Fact]
    public void A_damaged_shop_file_beside_the_program_stops_the_session_before_any_scene()
    {
        string dir = Directory.CreateTempSubdirectory("redline-shop-").FullName;
        try
        {
            // A sound game_data.json goes in beside it, leaving the shop as the only damaged
            // content in the folder.
            File.Copy(Path.Combine(AppContext.BaseDirectory, "content", "game_data.json"), Path.Combine(dir, "game_data.json"));
            File.WriteAllText(Path.Combine(dir, "shop.json"), Shop.Replace("\"perStep\": 0.5", "\"perStep\": \"fast\"", StringComparison.Ordinal));
            using var world = new World();
            // The constructor itself must throw, so there is no session to dispose of, only the
            // world.
            var e = Assert.Throws<ContentException>(() => new GameSession(world, new GameOptions { ContentDir = dir, Headless = true }));
            Assert.StartsWith("content 'shop' (", e.Message);
            Assert.Contains("shop.json) is damaged", e.Message, StringComparison.Ordinal);
            Assert.DoesNotContain('\n', e.Message);
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    [Fact]
    public void The_shipped_shop_is_valid_and_sells_enough()
    {
        Install();
        // Replaces the context that Install just made, whose shop was the small test one, so that
        // the load below reads the embedded shop.
        GameContext.Install(new World(), PreferencesStore.InMemory(), Embedded());
        var shop = ShopDataLoader.Load();
        Assert.True(shop.paints.Length >= 8);
        Assert.True(shop.wheels.Length >= 3);
        Assert.All(ShopDataLoader.RequiredUpgrades, id => Assert.Equal(5, shop.Upgrade(id)!.Steps));
    }

    private static TextResources Embedded()
    {
        var resources = new TextResources();
        resources.RegisterEmbedded(typeof(GameSession).Assembly);
        return resources;
    }
}
