namespace Redline.Game.data;

/// <summary>
/// One performance upgrade: its price for each step and what one step does. The effect is a share
/// for cooling (of the heat gained per second of over-speed), metres per second of follower speed
/// per nitro charge for nitro, and km/h on each side of the perfect window for the gearbox.
/// </summary>
public class ShopUpgrade
{
    public string id = "";
    public string name = "";
    public int[] prices = null!;
    public float perStep;

    public int Steps => prices.Length;
}
