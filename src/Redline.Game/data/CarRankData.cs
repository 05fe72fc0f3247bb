namespace Redline.Game.data;

/// <summary>Speed bands of one gear grade, in km/h, and the target accelerations of its four bands.</summary>
public class CarRankData
{
    public int Grade;
    public float minSpeed;
    public float minIncreaseSpeed;
    public float minRightSwitchSpeed;
    public float maxRightSwitchSpeed;
    public float maxSpeed;
    public float[] acceleration = [];
}
