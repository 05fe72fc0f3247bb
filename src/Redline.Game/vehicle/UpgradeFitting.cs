using Redline.Engine.Scene;
using Redline.Game.data;
using Redline.Game.flow;
using Redline.Game.ui;

namespace Redline.Game.vehicle;

/// <summary>
/// Fits the garage's performance steps to this race before its first frame: cooling slows the
/// heat, nitro adds to each charge's push and the gearbox widens the perfect windows. With nothing
/// bought every figure stays the stock one.
/// </summary>
public class UpgradeFitting : Component
{
    public PlayerMove move = null!;

    protected override void OnStart()
    {
        if (!GameContext.IsInstalled || !GameContext.Resources.Contains(ShopDataLoader.ResourceName))
        {
            return;
        }

        move.heatGain = Garage.HeatGain(Garage.Step(Garage.COOLING));
        move.nitroExtra = Garage.NitroExtra(Garage.Step(Garage.NITRO));
        var panel = GameManager.instance?.playUI?.gearGradePanel?.GetComponent<GearGradePanel>();
        if (panel is not null)
        {
            panel.windowWiden = Garage.WindowWiden(Garage.Step(Garage.GEARBOX));
        }
    }
}
