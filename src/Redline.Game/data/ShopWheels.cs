namespace Redline.Game.data;

/// <summary>A wheel set: a rim style and its colour ("RRGGBB"); bought once, then chosen freely.</summary>
public class ShopWheels
{
    public string name = "";
    public string style = "";
    public string color = "";
    public int price;
}
