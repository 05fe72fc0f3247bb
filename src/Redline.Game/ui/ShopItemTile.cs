using Redline.Engine.UI;

namespace Redline.Game.ui;

/// <summary>One paint or wheel set in the garage: its button and the line under it (price, owned or fitted).</summary>
public sealed class ShopItemTile
{
    public Button button = null!;
    public Text stateText = null!;
    public Image mark = null!;
}
