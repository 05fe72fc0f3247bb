using Redline.Engine.Scene;
using Redline.Game.data;
using Redline.Game.flow;

namespace Redline.Game.ui;

/// <summary>
/// Lights a dot on the garage button when the money buys a next upgrade step, so the player knows
/// a visit is worth it. Money only changes between races, so looking once per level is enough.
/// </summary>
public class GarageBadge : Component
{
    public SceneObject badge = null!;

    protected override void OnStart()
    {
        bool affordable = false;
        if (GameContext.IsInstalled && GameContext.Resources.Contains(ShopDataLoader.ResourceName))
        {
            int money = G.dc.GetMoney();
            foreach (var u in Garage.Shop.upgrades)
            {
                int step = Garage.Step(u.id);
                affordable |= step < u.Steps && u.prices[step] <= money;
            }
        }

        badge.SetActive(affordable);
    }
}
