namespace Redline.Game.vehicle;

/// <summary>Gear grade; <see cref="Grade_0"/> is neutral and never drives the wheels.</summary>
public enum CarCurGrade
{
    Grade_0 = 0,
    Grade_1 = 1,
    Grade_2 = 2,
    Grade_3 = 3,
    Grade_4 = 4,
    Grade_5 = 5,
    Grade_6 = 6,
}
