namespace Redline.Game.data;

/// <summary>One car of the car table.</summary>
public class CarDate
{
    public int id;
    public string name = "";
    public int GradeCount;
    public float brakeSpeed;

    /// <summary>Metres from the start line to the ramp: long enough to reach the car's best jump, short enough that nothing is left to do on the way.</summary>
    public float straightLength;

    /// <summary>The body shape the car is drawn with (Hatch, Sedan, Coupe, Muscle, Wedge); optional.</summary>
    public string body = "";
}
