using Redline.Engine.Scene;
using Redline.Game.flow;

namespace Redline.Game.ui;

/// <summary>
/// What happened in one race, kept for the summary page. The panels feed it as things happen; the
/// take-off is taken from the game's jump event so the car needs no reference to the screen.
/// Everything is rebuilt with the scene, so a new race starts empty.
/// </summary>
public class RaceStats : Component
{
    private readonly List<ShiftRecord> shifts = new(32);
    private readonly Action<int, float> onJump;
    private readonly Action onExplode;

    public RaceStats()
    {
        onJump = RecordTakeOff;
        onExplode = RecordExplosion;
    }

    public IReadOnlyList<ShiftRecord> Shifts => shifts;

    public int NitroEarned { get; private set; }

    public int NitroFired { get; private set; }

    /// <summary>Seconds the engine spent heating (driven past its grade's window).</summary>
    public float OverRevSeconds { get; private set; }

    /// <summary>Jump path number taken at the ramp, or -1 before the take-off.</summary>
    public int JumpPath { get; private set; } = -1;

    public float TakeOffSpeed { get; private set; }

    public bool Exploded { get; private set; }

    /// <summary>Income shown on the victory page, or null when the race was not won.</summary>
    public int? Income { get; private set; }

    public void RecordShift(in ShiftRecord shift) => shifts.Add(shift);

    public void RecordNitroEarned() => NitroEarned++;

    public void RecordNitroFired() => NitroFired++;

    public void RecordOverRev(float seconds) => OverRevSeconds += seconds;

    public void RecordTakeOff(int path, float speed)
    {
        JumpPath = path;
        TakeOffSpeed = speed;
    }

    public void RecordExplosion() => Exploded = true;

    public void RecordIncome(int income) => Income = income;

    protected override void OnCreate()
    {
        GameEvents.Jump += onJump;
        GameEvents.Explode += onExplode;
    }

    protected override void OnDestroyed()
    {
        GameEvents.Jump -= onJump;
        GameEvents.Explode -= onExplode;
    }
}
