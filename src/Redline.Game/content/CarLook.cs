using Redline.Engine.Rendering;
using Redline.Game.data;
using Redline.Game.flow;

namespace Redline.Game.content;

/// <summary>The paint and wheels on the player's car: the garage's choice, or the car as it comes.</summary>
public sealed record CarLook(Color Paint, Color Stripe, string WheelStyle, Color Rim)
{
    public static readonly CarLook Stock = new(VehiclePalette.PlayerPaint, VehiclePalette.PlayerStripe, "cross", VehiclePalette.Rim);

    /// <summary>What the garage has fitted; the stock look where the game runs without a garage (small test worlds).</summary>
    public static CarLook Chosen()
    {
        if (!GameContext.IsInstalled || !GameContext.Resources.Contains(ShopDataLoader.ResourceName))
        {
            return Stock;
        }

        var shop = Garage.Shop;
        return Of(shop.paints[Garage.ChosenPaint()], shop.wheels[Garage.ChosenWheels()]);
    }

    public static CarLook Of(ShopPaint paint, ShopWheels wheels) => new(
        Color.FromHex(ShopDataLoader.Hex(paint.color)),
        Color.FromHex(ShopDataLoader.Hex(paint.stripe)),
        wheels.style,
        Color.FromHex(ShopDataLoader.Hex(wheels.color)));
}
