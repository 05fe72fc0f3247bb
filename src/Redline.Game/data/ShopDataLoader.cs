using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using Redline.Game.flow;

namespace Redline.Game.data;

/// <summary>
/// Reads "shop" and checks everything the garage and the race rely on, so a damaged file is
/// refused at start-up with one clear line instead of selling a step that does not exist.
/// </summary>
public static class ShopDataLoader
{
    public const string ResourceName = "shop";

    /// <summary>The upgrades the race applies; each must be on sale.</summary>
    public static readonly string[] RequiredUpgrades = [Garage.COOLING, Garage.NITRO, Garage.GEARBOX];

    public static readonly string[] WheelStyles = ["cross", "star", "dish", "split"];

    /// <exception cref="ContentException">The file is missing, not JSON, or breaks a rule below.</exception>
    public static ShopData Load()
    {
        var shop = DataManager.GetInstance().ReadObject<ShopData>(ResourceName);
        Check(shop);
        return shop;
    }

    public static void Check(ShopData shop)
    {
        if (shop.upgrades is null || shop.paints is not { Length: > 0 } || shop.wheels is not { Length: > 0 })
        {
            Fail("it needs \"upgrades\", and non-empty \"paints\" and \"wheels\"");
        }

        foreach (var id in RequiredUpgrades)
        {
            if (shop.Upgrade(id) is null)
            {
                Fail($"no upgrade \"{id}\"");
            }
        }

        foreach (var u in shop.upgrades!)
        {
            CheckUpgrade(u);
        }

        for (int i = 0; i < shop.paints!.Length; i++)
        {
            var p = shop.paints[i];
            if (p is null || !IsHex(p.color) || !IsHex(p.stripe) || p.price < 0)
            {
                Fail($"paint {i} needs \"color\" and \"stripe\" as RRGGBB and a price of 0 or more");
            }
        }

        for (int i = 0; i < shop.wheels!.Length; i++)
        {
            var w = shop.wheels[i];
            if (w is null || !IsHex(w.color) || Array.IndexOf(WheelStyles, w.style) < 0 || w.price < 0)
            {
                Fail($"wheels {i} need \"color\" as RRGGBB, a \"style\" of {string.Join("|", WheelStyles)} and a price of 0 or more");
            }
        }

        // The car as it comes is the first paint on the first wheels: the player must own them.
        if (shop.paints[0].price != 0 || shop.wheels![0].price != 0)
        {
            Fail("the first paint and the first wheels must cost 0");
        }
    }

    /// <summary>"RRGGBB" as a colour; call only on checked text.</summary>
    public static uint Hex(string text) => uint.Parse(text, NumberStyles.HexNumber, CultureInfo.InvariantCulture);

    private static void CheckUpgrade(ShopUpgrade u)
    {
        if (u is null || u.prices is not { Length: > 0 })
        {
            Fail("every upgrade needs \"id\" and a non-empty \"prices\"");
        }

        for (int i = 0; i < u!.prices.Length; i++)
        {
            if (u.prices[i] <= 0 || (i > 0 && u.prices[i] <= u.prices[i - 1]))
            {
                Fail($"upgrade \"{u.id}\": prices must be above 0 and rise with every step");
            }
        }

        if (!float.IsFinite(u.perStep) || u.perStep < 0f)
        {
            Fail($"upgrade \"{u.id}\": \"perStep\" must be a number of 0 or more");
        }

        // Full cooling may slow the heat to a standstill but never turn it into cooling.
        if (u.id == Garage.COOLING && u.perStep * u.prices.Length > 1f)
        {
            Fail($"upgrade \"{u.id}\": all steps together may take away at most the whole heat gain");
        }
    }

    private static bool IsHex(string? text) =>
        text is { Length: 6 } && uint.TryParse(text, NumberStyles.HexNumber, CultureInfo.InvariantCulture, out _);

    [DoesNotReturn]
    private static void Fail(string why) =>
        throw new ContentException($"content '{ResourceName}' ({GameContext.Resources.Origin(ResourceName)}) is damaged: {why}.");
}
