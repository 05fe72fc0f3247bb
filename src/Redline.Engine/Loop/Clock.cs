namespace Redline.Engine.Loop;

/// <summary>
/// The one source of time for game code. Hosts advance it once per frame; tests drive it by hand,
/// so nothing in the game ever reads the system clock directly.
/// </summary>
public sealed class Clock
{
    /// <summary>Fixed length of one physics step, in seconds.</summary>
    public const float PhysicsStep = 0.02f;

    private Func<DateTime> localNow;

    public Clock(Func<DateTime>? localNow = null)
    {
        this.localNow = localNow ?? (() => DateTime.Now);
    }

    /// <summary>Duration of the current frame in seconds (after the host's clamp).</summary>
    public float FrameDuration { get; private set; }

    /// <summary>Game seconds since the runtime started; double so long sessions do not drift.</summary>
    public double Time { get; private set; }

    /// <summary>Number of frames begun so far; the first frame is 1.</summary>
    public long FrameCount { get; private set; }

    /// <summary>Number of physics steps taken so far.</summary>
    public long PhysicsStepCount { get; internal set; }

    /// <summary>The step length seen by physics callbacks; equals <see cref="PhysicsStep"/>.</summary>
    public float FixedDeltaTime => PhysicsStep;

    public DateTime LocalNow => localNow();

    public void SetLocalNowSource(Func<DateTime> source) => localNow = source;

    internal void Seek(double time, long frameCount, long physicsSteps)
    {
        Time = time;
        FrameCount = frameCount;
        PhysicsStepCount = physicsSteps;
    }

    internal void BeginFrame(float dt)
    {
        FrameDuration = dt;
        Time += dt;
        FrameCount++;
    }
}
