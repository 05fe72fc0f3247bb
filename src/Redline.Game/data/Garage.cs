using System.Globalization;
using Redline.Game.flow;
using Redline.Game.services;
using Redline.Game.ui;

namespace Redline.Game.data;

/// <summary>
/// The garage's side of the item store: upgrade steps, owned and chosen paints and wheels, what
/// each step does to the race, and buying. Everything lives in the same item store as the money,
/// so a purchase is one save: the price and the item can never be written apart.
/// </summary>
public static class Garage
{
    public const string COOLING = "Cooling";
    public const string NITRO = "Nitro";
    public const string GEARBOX = "Gearbox";

    /// <summary>Heat gained per second of over-speed with no cooling bought.</summary>
    public const float BaseHeatGain = 2f;

    /// <summary>Heat lost per second in every frame; over-speed nets the gain minus this.</summary>
    public const float HeatDecay = 1f;

    /// <summary>Heat at which the engine blows.</summary>
    public const float HeatLimit = 6f;

    /// <summary>The push of one nitro charge before upgrades, metres per second of follower speed.</summary>
    public const float NitroPushMin = 10f;

    public const float NitroPushMax = 13f;

    public const string PaintChosenKey = "PaintChosen";
    public const string WheelsChosenKey = "WheelsChosen";

    /// <summary>The catalogue, read once per world.</summary>
    public static ShopData Shop => GameContext.Current.shop ??= ShopDataLoader.Load();

    public static string UpgradeKey(string id) => "Upgrade_" + id;

    public static string PaintKey(int n) => "Paint_" + n.ToString(CultureInfo.InvariantCulture);

    public static string WheelsKey(int n) => "Wheels_" + n.ToString(CultureInfo.InvariantCulture);

    /// <summary>Steps bought of an upgrade, kept within what is on sale.</summary>
    public static int Step(string id)
    {
        var u = Shop.Upgrade(id);
        return u is null ? 0 : Math.Clamp(G.dc.GetItemAmount(UpgradeKey(id)), 0, u.Steps);
    }

    public static float PerStep(string id) => Shop.Upgrade(id)?.perStep ?? 0f;

    /// <summary>Heat per second of over-speed at <paramref name="step"/> cooling steps; exactly the base with none.</summary>
    public static float HeatGain(int step) => BaseHeatGain * (1f - (PerStep(COOLING) * step));

    /// <summary>Seconds of continuous over-speed from cold to a blown engine; infinite when the heat cannot climb.</summary>
    public static float SecondsToBlow(int coolingStep)
    {
        float net = HeatGain(coolingStep) - HeatDecay;
        return net > 0f ? HeatLimit / net : float.PositiveInfinity;
    }

    /// <summary>Metres per second added to each nitro charge's push at <paramref name="step"/> steps.</summary>
    public static float NitroExtra(int step) => PerStep(NITRO) * step;

    /// <summary>km/h added on each side of every grade's perfect window at <paramref name="step"/> steps.</summary>
    public static float WindowWiden(int step) => PerStep(GEARBOX) * step;

    public static bool OwnsPaint(int n) => n >= 0 && n < Shop.paints.Length && (Shop.paints[n].price == 0 || G.dc.GetItemAmount(PaintKey(n)) > 0);

    public static bool OwnsWheels(int n) => n >= 0 && n < Shop.wheels.Length && (Shop.wheels[n].price == 0 || G.dc.GetItemAmount(WheelsKey(n)) > 0);

    /// <summary>The paint on the car: the chosen one while it is owned, else the first.</summary>
    public static int ChosenPaint()
    {
        int n = G.dc.GetItemAmount(PaintChosenKey);
        return OwnsPaint(n) ? n : 0;
    }

    public static int ChosenWheels()
    {
        int n = G.dc.GetItemAmount(WheelsChosenKey);
        return OwnsWheels(n) ? n : 0;
    }

    /// <summary>Buys the next step of an upgrade.</summary>
    public static PurchaseResult BuyUpgrade(string id)
    {
        var u = Shop.Upgrade(id);
        if (u is null)
        {
            return PurchaseResult.Unknown;
        }

        int step = Step(id);
        if (step >= u.Steps)
        {
            return PurchaseResult.Complete;
        }

        return Pay(UpgradeKey(id), id, step + 1, u.prices[step], "upgrade");
    }

    /// <summary>Puts paint <paramref name="n"/> on the car, buying it first if it is not owned.</summary>
    public static PurchaseResult ChoosePaint(int n) =>
        n < 0 || n >= Shop.paints.Length ? PurchaseResult.Unknown : Choose(PaintKey(n), PaintChosenKey, n, OwnsPaint(n), Shop.paints[n].price, "paint");

    public static PurchaseResult ChooseWheels(int n) =>
        n < 0 || n >= Shop.wheels.Length ? PurchaseResult.Unknown : Choose(WheelsKey(n), WheelsChosenKey, n, OwnsWheels(n), Shop.wheels[n].price, "wheels");

    /// <summary>The line the race summary shows for what is fitted, or null with nothing bought.</summary>
    public static string? FittedSummary()
    {
        int cooling = Step(COOLING);
        int nitro = Step(NITRO);
        int gearbox = Step(GEARBOX);
        if (cooling + nitro + gearbox == 0)
        {
            return null;
        }

        var parts = new List<string>(3);
        if (cooling > 0)
        {
            parts.Add("cooling " + Whole(cooling) + ": heat +" + OneDecimal(HeatGain(cooling)) + "/s");
        }

        if (nitro > 0)
        {
            parts.Add("nitro " + Whole(nitro) + ": push +" + OneDecimal(NitroExtra(nitro) * 3.6f) + " km/h");
        }

        if (gearbox > 0)
        {
            parts.Add("gearbox " + Whole(gearbox) + ": window +-" + OneDecimal(WindowWiden(gearbox)) + " km/h");
        }

        return string.Join("   ", parts);
    }

    public static string Whole(int value) => value.ToString(CultureInfo.InvariantCulture);

    public static string OneDecimal(float value) => value.ToString("0.0", CultureInfo.InvariantCulture);

    private static PurchaseResult Choose(string ownKey, string chosenKey, int n, bool owned, int price, string kind)
    {
        if (!owned)
        {
            // Bought and fitted in the same save.
            return Pay(ownKey, ownKey, 1, price, kind, chosenKey, n);
        }

        if (G.dc.GetItemAmount(chosenKey) != n)
        {
            G.dc.items[chosenKey] = n;
            G.dc.Save();
        }

        return PurchaseResult.Chosen;
    }

    private static PurchaseResult Pay(string key, string item, int step, int price, string itemType, string? chosenKey = null, int chosen = 0)
    {
        if (!G.dc.HasEnoughMoney(price))
        {
            ToastManager.Show(Messages.NO_MONEY, 1f);
            return PurchaseResult.NotEnoughMoney;
        }

        G.dc.UseItem(G.MONEY, price);
        G.dc.items[key] = step;
        if (chosenKey is not null)
        {
            G.dc.items[chosenKey] = chosen;
        }

        G.dc.Save();
        int total = G.dc.GetMoney();
        GameEvents.RaisePurchase(item, step, price, total);
        SDKManager.LogPurchase(itemType, item, price);
        return PurchaseResult.Bought;
    }
}
