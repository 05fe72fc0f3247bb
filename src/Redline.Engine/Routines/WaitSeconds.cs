namespace Redline.Engine.Routines;

/// <summary>A wait of a fixed number of game seconds; reusable, since it holds no progress.</summary>
public sealed class WaitSeconds(float seconds) : Wait
{
    public float Duration { get; } = seconds;

    internal override WaitKind Kind => WaitKind.Seconds;
}
