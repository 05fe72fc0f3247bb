namespace Redline.Engine.Routines;

/// <summary>
/// What a routine yields to say how long it waits. The shared instances allocate nothing, so a
/// routine that waits a frame at a time costs no garbage.
/// </summary>
public abstract class Wait
{
    /// <summary>Resume in the next frame, after the per-frame callbacks (yielding null does the same).</summary>
    public static readonly Wait NextFrame = new Marker(WaitKind.NextFrame);

    /// <summary>Resume at the end of this frame, after drawing.</summary>
    public static readonly Wait EndOfFrame = new Marker(WaitKind.EndOfFrame);

    /// <summary>Resume after the next physics step.</summary>
    public static readonly Wait PhysicsStep = new Marker(WaitKind.PhysicsStep);

    internal abstract WaitKind Kind { get; }

    /// <summary>Resume once this many game seconds have passed.</summary>
    public static Wait Seconds(float seconds) => new WaitSeconds(seconds);

    /// <summary>Resume in the first frame in which <paramref name="condition"/> holds.</summary>
    public static Wait Until(Func<bool> condition) => new WaitUntil(condition);

    private sealed class Marker(WaitKind kind) : Wait
    {
        internal override WaitKind Kind { get; } = kind;
    }
}
