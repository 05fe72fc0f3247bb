namespace Redline.Game.data;

/// <summary>A body colour ("RRGGBB"); bought once, then chosen freely.</summary>
public class ShopPaint
{
    public string name = "";
    public string color = "";
    public string stripe = "FFFFFF";
    public int price;
}
