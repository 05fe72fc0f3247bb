namespace Redline.Game.data;

/// <summary>One car of the car table.</summary>
public class CarDate
{
    public int id;
    public string name = "";
    public int GradeCount;
    public float brakeSpeed;

    /// <summary>The body shape the car is drawn with (Hatch, Sedan, Coupe, Muscle, Wedge); optional.</summary>
    public string body = "";
}
