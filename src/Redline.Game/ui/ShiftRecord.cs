namespace Redline.Game.ui;

/// <summary>
/// One tap on the gear gate: where from, where to, at what speed, and how it compared with the
/// perfect window of the grade being left (empty window when the car was in neutral).
/// </summary>
public readonly record struct ShiftRecord(int FromGrade, int ToGrade, float Speed, float WindowMin, float WindowMax, int Feedback, bool Accepted)
{
    /// <summary>Feedback value of a tap that was not graded.</summary>
    public const int Ungraded = -1;

    public bool HasWindow => FromGrade != 0 && WindowMax > 0f;

    /// <summary>km/h below the window (positive when early), or 0.</summary>
    public float EarlyBy => HasWindow && Speed < WindowMin ? WindowMin - Speed : 0f;

    /// <summary>km/h above the window (positive when late), or 0.</summary>
    public float LateBy => HasWindow && Speed > WindowMax ? Speed - WindowMax : 0f;
}
