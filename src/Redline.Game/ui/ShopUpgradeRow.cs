using Redline.Engine.UI;

namespace Redline.Game.ui;

/// <summary>The widgets of one upgrade in the garage: its step pips, its before and after, and its buy button.</summary>
public sealed class ShopUpgradeRow
{
    public string id = "";
    public Text effectText = null!;
    public Text priceText = null!;
    public Image[] pips = [];
    public Button buy = null!;
}
