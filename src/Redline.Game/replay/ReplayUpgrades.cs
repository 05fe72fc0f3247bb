using System.Globalization;
using System.Text;
using Redline.Game.data;
using Redline.Game.flow;

namespace Redline.Game.replay;

/// <summary>
/// The garage's performance upgrades a race was driven with, as a replay keeps them:
/// "Cooling=2,Gearbox=1", only the ones bought, empty for a car as it came. Paint and wheels
/// change only the looks, so they are not part of the race.
/// </summary>
public static class ReplayUpgrades
{
    private static readonly string[] Ids = [Garage.COOLING, Garage.NITRO, Garage.GEARBOX];

    /// <summary>The upgrades fitted now.</summary>
    public static string Current()
    {
        var text = new StringBuilder();
        foreach (var id in Ids)
        {
            int step = Garage.Step(id);
            if (step > 0)
            {
                text.Append(text.Length > 0 ? "," : "").Append(id).Append('=').Append(step.ToString(CultureInfo.InvariantCulture));
            }
        }

        return text.ToString();
    }

    /// <summary>Reads <paramref name="upgrades"/>; null when it names an upgrade or a step this game does not sell.</summary>
    public static Dictionary<string, int>? Parse(string upgrades)
    {
        var steps = Ids.ToDictionary(id => id, _ => 0, StringComparer.Ordinal);
        if (upgrades.Length == 0)
        {
            return steps;
        }

        foreach (var part in upgrades.Split(','))
        {
            var pair = part.Split('=');
            if (pair.Length != 2 || !steps.ContainsKey(pair[0]) || !int.TryParse(pair[1], NumberStyles.None, CultureInfo.InvariantCulture, out int step)
                || Garage.Shop.Upgrade(pair[0]) is not { } sold || step < 1 || step > sold.Steps)
            {
                return null;
            }

            steps[pair[0]] = step;
        }

        return steps;
    }

    /// <summary>Fits exactly these steps in the item store of the saves now installed (a replay's copy).</summary>
    public static void Fit(Dictionary<string, int> steps)
    {
        G.dc.Load();
        foreach (var (id, step) in steps)
        {
            G.dc.items[Garage.UpgradeKey(id)] = step;
        }

        G.dc.Save();
    }
}
