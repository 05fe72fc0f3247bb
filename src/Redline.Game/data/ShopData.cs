namespace Redline.Game.data;

/// <summary>What the garage sells, read from "shop": the performance upgrades, the paints and the wheel sets.</summary>
public class ShopData
{
    public ShopUpgrade[] upgrades = null!;
    public ShopPaint[] paints = null!;
    public ShopWheels[] wheels = null!;

    /// <summary>The upgrade with this id, or null.</summary>
    public ShopUpgrade? Upgrade(string id)
    {
        foreach (var u in upgrades)
        {
            if (u.id == id)
            {
                return u;
            }
        }

        return null;
    }
}
