/*
 * Opens on the performance tab with the car built and every widget filled, once the game data is
 * loaded. A press on an upgrade, paint or wheel set goes to Garage, whose result picks the sound
 * and the info line; Refresh then rewrites the widgets from the store, so no price or ownership is
 * kept here. Paint and wheel tiles are matched to the shop's items by list position, upgrade rows
 * by their id. The car model is rebuilt only after a paint or wheel choice succeeds, since
 * upgrades do not change its look.
 */
using System.Globalization;
using System.Numerics;
using Redline.Engine.Rendering;
using Redline.Engine.Scene;
using Redline.Engine.UI;
using Redline.Game.content;
using Redline.Game.data;
using Redline.Game.flow;
using Redline.Game.services;

namespace Redline.Game.ui;

/// <summary>
/// The garage: the level's car on its turntable, the money, and two tabs. Performance sells the
/// upgrade steps with what each next step changes; paint sells body colours and wheel sets, which
/// once bought are chosen freely. Every press is saved at once; the way out goes back to the race.
/// </summary>
public class ShopUI : Component
{
    public const int PerformanceTab = 0;
    public const int PaintTab = 1;

    public Text coinText = null!;
    public Text carText = null!;
    public Text infoText = null!;
    public SceneObject performancePage = null!;
    public SceneObject paintPage = null!;
    public Image performanceTab = null!;
    public Image paintTab = null!;
    public Sprite tabOn = null!;
    public Sprite tabOff = null!;
    public readonly List<ShopUpgradeRow> rows = [];
    public readonly List<ShopItemTile> paints = [];
    public readonly List<ShopItemTile> wheels = [];
    public SceneObject turntable = null!;
    public CarBody body;

    private SceneObject? model;

    /// <summary>
    /// ShopKeys compares this with its own copy to reset the focus, and picks the button list by
    /// it.
    /// </summary>
    public int Tab { get; private set; }

    /// <summary>The car shown: the one last raced, else the saved level's.</summary>
    public static CarDate ShownCar()
    {
        var raced = GameManager.instance?.carDate;
        if (raced is not null)
        {
            return raced;
        }

        // With no race behind it, the car comes from the saved level: level number to level
        // record, record id to car. A miss at either step falls through to the first car, so the
        // car list must not be empty.
        var gd = G.dc.gd;
        int level = GameContext.Prefs.GetInt(G.LEVEL, 1);
        if (gd.levelDict.TryGetValue(level, out var record) && gd.carDatesDict.TryGetValue(record.id, out var car))
        {
            return car;
        }

        return gd.carDatas[0];
    }

    public void Back()
    {
        AudioManager.instance?.Tap();
        World.LoadScene(Scenes.PLAY_SCENE);
    }

    /// <summary>
    /// Also runs from OnStart, so opening the garage plays the tap as well. A value other than the
    /// two tab constants would hide both pages.
    /// </summary>
    public void ShowTab(int tab)
    {
        AudioManager.instance?.Tap();
        Tab = tab;
        performancePage.SetActive(tab == PerformanceTab);
        paintPage.SetActive(tab == PaintTab);
        performanceTab.Sprite = tab == PerformanceTab ? tabOn : tabOff;
        paintTab.Sprite = tab == PaintTab ? tabOn : tabOff;
    }

    public void Buy(string id)
    {
        var result = Garage.BuyUpgrade(id);
        Sound(result);
        // The lookup may give null for an unknown id; u is only dereferenced for Bought and
        // Complete. The step is read after the purchase, so it is the new one, and any other
        // result leaves the line as it was.
        var u = Garage.Shop.Upgrade(id);
        infoText.Value = result switch
        {
            PurchaseResult.Bought => u!.name + " step " + Garage.Whole(Garage.Step(id)) + " fitted",
            PurchaseResult.Complete => u!.name + " is fully upgraded",
            _ => infoText.Value,
        };
        Refresh();
    }

    public void ChoosePaint(int n) => Fit(Garage.ChoosePaint(n), () => Garage.Shop.paints[n].name + " on the car");

    public void ChooseWheels(int n) => Fit(Garage.ChooseWheels(n), () => Garage.Shop.wheels[n].name + " wheels fitted");

    /// <summary>Writes every price, step and state from the item store.</summary>
    public void Refresh()
    {
        int money = G.dc.GetMoney();
        coinText.Value = G.FormatNum(money);
        var shop = Garage.Shop;
        foreach (var row in rows)
        {
            // Each row's id must name an upgrade in the shop, or the next lines fail on null.
            var u = shop.Upgrade(row.id)!;
            int step = Garage.Step(row.id);
            for (int i = 0; i < row.pips.Length; i++)
            {
                // Pips beyond the upgrade's steps are hidden: with 5 pips, 3 steps and step 1
                // fitted, three show and the first is gold.
                row.pips[i].Object.SetActive(i < u.Steps);
                row.pips[i].Color = i < step ? UiPalette.Gold : UiPalette.Slate;
            }

            row.effectText.Value = Effect(row.id, step, u.Steps);
            bool complete = step >= u.Steps;
            // The fitted step count is also the index of the next price: at step 1, prices[1] is
            // what the next press costs. Testing complete first, here and in the colour below,
            // keeps the index from running past the last step.
            row.priceText.Value = complete ? "MAX" : Garage.Whole(u.prices[step]);
            row.priceText.Color = complete || money >= u.prices[step] ? UiPalette.White : UiPalette.Red;
            // Only a tint: the button is not disabled here, and a press still goes through Buy.
            row.buy.Object.GetComponent<Image>()!.Color = complete ? new Color(0.6f, 0.6f, 0.6f, 1f) : Color.White;
        }

        int paint = Garage.ChosenPaint();
        for (int i = 0; i < paints.Count; i++)
        {
            Mark(paints[i], Garage.OwnsPaint(i), paint == i, shop.paints[i].price, money);
        }

        int wheelSet = Garage.ChosenWheels();
        for (int i = 0; i < wheels.Count; i++)
        {
            Mark(wheels[i], Garage.OwnsWheels(i), wheelSet == i, shop.wheels[i].price, money);
        }
    }

    /// <summary>The next step's change as "before -> after"; the fitted figure alone once complete.</summary>
    public static string Effect(string id, int step, int steps)
    {
        bool complete = step >= steps;
        // Held at the current step once complete, so no figure is asked for beyond the last one.
        int next = complete ? step : step + 1;
        switch (id)
        {
            case Garage.COOLING:
                return complete
                    ? "heat +" + Garage.OneDecimal(Garage.HeatGain(step)) + "/s, blows in " + Seconds(Garage.SecondsToBlow(step))
                    : "heat +" + Garage.OneDecimal(Garage.HeatGain(step)) + "/s -> +" + Garage.OneDecimal(Garage.HeatGain(next)) + "/s\nblows in "
                        + Seconds(Garage.SecondsToBlow(step)) + " -> " + Seconds(Garage.SecondsToBlow(next));
            case Garage.NITRO:
                return complete ? "push " + Push(step) : "push " + Push(step) + " -> " + Push(next) + "\nper charge on the stunt track";
            case Garage.GEARBOX:
                return complete ? "window " + Window(step) : "window " + Window(step) + " -> " + Window(next) + "\nperfect shifts, grade 1 (all alike)";
            default:
                return "";
        }
    }

    protected override void OnCreate()
    {
        // OnStart reads these tables through ShowCar and Refresh, so they must be loaded by then;
        // data already in memory is kept.
        if (G.dc.gd is null)
        {
            G.dc.Load();
        }
    }

    protected override void OnStart()
    {
        ShowTab(PerformanceTab);
        ShowCar();
        Refresh();
    }

    /// <summary>Coins spent ring like coins picked up; anything else is a plain tap.</summary>
    private static void Sound(PurchaseResult result)
    {
        if (result == PurchaseResult.Bought)
        {
            AudioManager.instance?.Pick();
        }
        else
        {
            AudioManager.instance?.Tap();
        }
    }

    /// <summary>The line is only asked for once the choice took, when the index is known to be on sale.</summary>
    private void Fit(PurchaseResult result, Func<string> line)
    {
        Sound(result);
        if (result is PurchaseResult.Bought or PurchaseResult.Chosen)
        {
            infoText.Value = line();
            // Runs after Garage has taken the choice, because ShowCar reads the chosen look back
            // rather than being handed it.
            ShowCar();
        }

        Refresh();
    }

    /// <summary>
    /// Chosen outranks owned, and owned outranks price, so red appears only on an unowned item that
    /// costs more than the money: price 500 with 300 in hand.
    /// </summary>
    private static void Mark(ShopItemTile tile, bool owned, bool chosen, int price, int money)
    {
        tile.mark.Object.SetActive(chosen);
        tile.stateText.Value = chosen ? "ON CAR" : owned ? "OWNED" : Garage.Whole(price);
        tile.stateText.Color = chosen ? UiPalette.Green : owned || money >= price ? UiPalette.White : UiPalette.Red;
    }

    /// <summary>
    /// An infinite time means the engine does not blow at that step, so it gets a word instead of a
    /// number.
    /// </summary>
    private static string Seconds(float s) => float.IsInfinity(s) ? "never" : Garage.OneDecimal(s) + " s";

    private static string Push(int step)
    {
        float extra = Garage.NitroExtra(step);
        return Kmh(Garage.NitroPushMin + extra) + "-" + Kmh(Garage.NitroPushMax + extra) + " km/h";
    }

    /// <summary>
    /// Metres per second times 3.6, rounded to a whole number: 10 becomes "36".
    /// </summary>
    private static string Kmh(float metresPerSecond) => ((int)MathF.Round(metresPerSecond * 3.6f)).ToString(CultureInfo.InvariantCulture);

    private static string Window(int step)
    {
        // Grade 1 stands for all grades; without an entry for it the first rank in the list is
        // used.
        var rank = G.dc.gd.carRankDatasDict.TryGetValue(1, out var r) ? r : G.dc.gd.carRankDatas[0];
        float w = Garage.WindowWiden(step);
        // The widening applies to both ends, so a window of 40 to 50 widened by 2 reads "38-52
        // km/h".
        return Whole(rank.minRightSwitchSpeed - w) + "-" + Whole(rank.maxRightSwitchSpeed + w) + " km/h";
    }

    /// <summary>
    /// Despite the name, one decimal is kept when there is one: 38 gives "38", 37.5 gives "37.5".
    /// </summary>
    private static string Whole(float v) => v.ToString("0.#", CultureInfo.InvariantCulture);

    private void ShowCar()
    {
        if (model is not null)
        {
            // The old model goes before the new one is built, so the turntable never holds two.
            World.DestroyNow(model);
        }

        var car = ShownCar();
        body = CarBodies.Of(car);
        var look = CarLook.Chosen();
        var parts = VehicleModel.Build(World, turntable, "ShowCar", look.Paint, look.Stripe, body, look.WheelStyle, look.Rim);
        model = parts.Root;
        carText.Value = car.name.ToUpperInvariant() + "   " + Garage.Whole(car.GradeCount) + " GEARS";
        model.Transform.LocalPosition = Vector3.Zero;
    }
}
