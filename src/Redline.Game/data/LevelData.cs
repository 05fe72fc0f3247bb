namespace Redline.Game.data;

/// <summary>One level of the level table.</summary>
public class LevelData
{
    public int id;
    public int showAd;
    public int carId;
}
