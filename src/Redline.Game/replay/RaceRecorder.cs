using System.Numerics;
using System.Runtime.CompilerServices;
using Redline.Engine.Scene;
using Redline.Engine.Storage;
using Redline.Engine.UI;
using Redline.Game.flow;

namespace Redline.Game.replay;

/// <summary>
/// Keeps the record of every race: the presses and frame lengths that replay it, the car's track
/// for the ghost and the chart, and the time slip. Everything is written into buffers made once,
/// so a race frame allocates nothing; the replay is put together and saved when the result page
/// opens. While a replay plays the same figures are measured but nothing is saved.
/// </summary>
/// <remarks>
/// The race's replay is copied into a spare made with room for the longest race. When it becomes
/// the level's best the spare and the kept best change places, so the old best is the next spare;
/// it is refilled only when the next race ends, after the ghost and the chart have let it go.
/// </remarks>
public sealed class RaceRecorder : IDisposable
{
    /// <summary>Six minutes at 60 frames a second; a longer race is not recorded.</summary>
    public const int MaxFrames = 6 * 60 * 60;
    public const int MaxPresses = 1024;
    public const int MaxShifts = 128;
    public const float SampleInterval = 0.1f;

    private readonly World world;
    private readonly UiSystem ui;
    private readonly string? dataDir;
    private readonly bool fixedStep;
    private readonly int seed;
    private readonly ulong contentHash;
    private readonly int[] stepUnits = new int[MaxFrames];
    private readonly ReplayPress[] presses = new ReplayPress[MaxPresses];
    private readonly TrackSample[] track = new TrackSample[MaxFrames / 6];
    private readonly float[] shiftTimes = new float[MaxShifts];
    private readonly Action<string> onScene;
    private readonly Action<Button> onClick;
    private readonly Action<int, bool, float> onShift;
    private readonly Action<int, float> onJump;
    private readonly Action<string> onPage;
    private readonly RaceReplay pending = new();
    private readonly TimeSlip slip = new();
    private readonly TimeSlip lastSlip = new();

    // What the race ends in; never the kept best, and never the race whose page is open.
    private RaceReplay? spare;

    // Saving writes the same bytes to the last race's file and, for a new best, the level's;
    // both are encoded once into kept buffers, under names made when the level is.
    private readonly ReplayFormat.Encoder? encoder;
    private readonly AtomicFile.Target? lastFile;
    private readonly string lastShown = ReplayFiles.Relative(ReplayFiles.LastName);
    private AtomicFile.Target? bestFile;
    private string bestShown = "";

    // The best of the level last raced: a retry finds it without the disk (or, with no data
    // folder, at all). Only one level is held, so a long session does not gather every level's run.
    private int bestLevel = int.MinValue;
    private RaceReplay? bestOfLevel;

    private bool racing;
    private bool finishing;
    private bool overflow;
    private float fixedLength;
    private int frames;
    private int pressCount;
    private int trackCount;
    private int shiftCount;
    private double greenTime = double.NaN;
    private double lastTime;
    private float lastSpeed;
    private float lastDistance;
    private float startZ;
    private float straightLength;
    private bool inGearAtGreen;
    private bool tookOff;

    public RaceRecorder(World world, UiSystem ui, string? dataDir, bool fixedStep, int seed, ulong contentHash)
    {
        this.world = world;
        this.ui = ui;
        this.dataDir = dataDir;
        this.fixedStep = fixedStep;
        this.seed = seed;
        this.contentHash = contentHash;
        if (dataDir is not null)
        {
            lastFile = new AtomicFile.Target(ReplayFiles.PathOf(dataDir, ReplayFiles.LastName));
            encoder = new ReplayFormat.Encoder(64 * 1024);
        }

        // The table of race controls is made now, not at the start press that first reads it.
        RuntimeHelpers.RunClassConstructor(typeof(ReplayPress).TypeHandle);
        onScene = OnScene;
        onClick = OnClick;
        onShift = OnShift;
        onJump = OnJump;
        onPage = OnPage;
        world.SceneLoaded += onScene;
        ui.ButtonClicked += onClick;
        GameEvents.Shift += onShift;
        GameEvents.Jump += onJump;
        GameEvents.Page += onPage;
    }

    /// <summary>While true (a replay plays), races are measured but not recorded or saved.</summary>
    public bool Watching { get; set; }

    /// <summary>The race whose result page is open (null while racing, or when it could not be kept), for watching it again.</summary>
    public RaceReplay? LastRace { get; private set; }

    /// <summary>The best run of the level being raced, as found when its race began.</summary>
    public RaceReplay? Best { get; private set; }

    /// <summary>The best run as it stood when this race began: what the ghost drove and the chart compares with.</summary>
    public RaceReplay? RaceBest { get; private set; }

    /// <summary>The slip of the race that ended last (also while watching).</summary>
    public TimeSlip? LastSlip { get; private set; }

    /// <summary>The car's track so far in this race, one sample every <see cref="SampleInterval"/> from the green light.</summary>
    public ReadOnlySpan<TrackSample> Track => track.AsSpan(0, trackCount);

    /// <summary>Seconds from the green light of each shift of this race, in the order of the race's shift records.</summary>
    public ReadOnlySpan<float> ShiftTimes => shiftTimes.AsSpan(0, shiftCount);

    /// <summary>Seconds since the green light, or NaN before it.</summary>
    public double RaceTime => double.IsNaN(greenTime) ? double.NaN : world.Clock.Time - greenTime;

    /// <summary>The window's frame lengths, rounded to the units a replay keeps, with the rest carried over so no time is lost.</summary>
    public static float QuantizeStep(float dt, ref float carry)
    {
        float wanted = dt + carry;
        int units = Math.Max(0, (int)MathF.Round(wanted / RaceReplay.StepUnit));
        float step = units * RaceReplay.StepUnit;
        carry = wanted - step;
        return step;
    }

    /// <summary>Called with the length of each frame, before it runs.</summary>
    public void BeforeFrame(float dt)
    {
        if (!racing || finishing || Watching || overflow)
        {
            return;
        }

        if (frames == MaxFrames)
        {
            Drop("the race is too long to keep");
            return;
        }

        if (fixedStep)
        {
            if (frames == 0)
            {
                fixedLength = dt;
            }
            else if (dt != fixedLength)
            {
                Drop("its frames changed length");
                return;
            }
        }
        else
        {
            int units = (int)MathF.Round(dt / RaceReplay.StepUnit);
            if (units * RaceReplay.StepUnit != dt)
            {
                Drop("a frame length could not be kept");
                return;
            }

            stepUnits[frames] = units;
        }

        frames++;
    }

    /// <summary>Called after each frame: the slip's timings and the car's track.</summary>
    public void AfterFrame()
    {
        if (!racing)
        {
            return;
        }

        if (finishing)
        {
            Finish();
            return;
        }

        var gm = GameManager.instance;
        if (gm is null || gm.IsDestroyed || gm.playerMove is null || gm.player is null)
        {
            return;
        }

        var pm = gm.playerMove;
        double now = world.Clock.Time;
        float z = gm.player.Transform.Position.Z;
        if (double.IsNaN(greenTime))
        {
            if (gm.gp != GamePhase.Play)
            {
                return;
            }

            greenTime = now;
            startZ = z;
            straightLength = gm.player.track_1_end is { IsDestroyed: false } end ? end.Transform.Position.Z - startZ : 0f;
            for (int i = 0; i < TimeSlip.Marks.Length; i++)
            {
                slip.MarkOnStraight[i] = straightLength >= TimeSlip.Marks[i];
            }

            inGearAtGreen = pm.carCurGrade != 0;
            if (inGearAtGreen)
            {
                slip.Reaction = 0f;
            }

            lastTime = now;
            lastSpeed = pm.Speed;
            lastDistance = 0f;
        }

        float t = (float)(now - greenTime);
        float speed = pm.Speed;
        float distance = z - startZ;
        if (float.IsNaN(slip.ZeroTo100) && speed >= 100f)
        {
            slip.ZeroTo100 = Crossing(100f, lastSpeed, speed, now);
        }

        if (!tookOff)
        {
            for (int i = 0; i < TimeSlip.Marks.Length; i++)
            {
                if (float.IsNaN(slip.MarkTimes[i]) && slip.MarkOnStraight[i] && distance >= TimeSlip.Marks[i])
                {
                    slip.MarkTimes[i] = Crossing(TimeSlip.Marks[i], lastDistance, distance, now);
                }
            }
        }

        if (gm.gp == GamePhase.Perform)
        {
            float stunt = gm.player.follower.speed * pm.speedCurve;
            if (float.IsNaN(slip.StuntTopSpeed) || stunt > slip.StuntTopSpeed)
            {
                slip.StuntTopSpeed = stunt;
            }
        }

        if (trackCount < track.Length && (trackCount == 0 || t >= track[trackCount - 1].Time + SampleInterval - 1e-4f))
        {
            var car = gm.player.Transform;
            // Carried along a jump or stunt track the car's body stands still; its speed is the track's.
            float shown = gm.player.follower is { path: not null } carrier ? carrier.speed * pm.speedCurve : speed;
            track[trackCount++] = new TrackSample(t, car.Position, car.Rotation, shown, pm.overheated / 6f, (byte)pm.carCurGrade);
        }

        lastTime = now;
        lastSpeed = speed;
        lastDistance = distance;
    }

    public void Dispose()
    {
        world.SceneLoaded -= onScene;
        ui.ButtonClicked -= onClick;
        GameEvents.Shift -= onShift;
        GameEvents.Jump -= onJump;
        GameEvents.Page -= onPage;
    }

    /// <summary>The moment a value crossed <paramref name="mark"/> between the last frame and this one, from the green light.</summary>
    private float Crossing(float mark, float before, float after, double now)
    {
        double f = after > before ? Math.Clamp((mark - before) / (after - before), 0f, 1f) : 1f;
        return (float)(lastTime + (now - lastTime) * f - greenTime);
    }

    private void OnScene(string name)
    {
        racing = name == Scenes.PLAY_SCENE;
        finishing = false;
        overflow = false;
        frames = 0;
        pressCount = 0;
        trackCount = 0;
        shiftCount = 0;
        greenTime = double.NaN;
        tookOff = false;
        Reset(slip);
        if (!racing)
        {
            return;
        }

        if (!Watching)
        {
            // The result page's replay is of its own race, never of one before it.
            LastRace = null;
        }

        int level = GameContext.Prefs.GetInt(G.LEVEL, 1);
        pending.ContentHash = contentHash;
        pending.Level = level;
        pending.Seed = seed;
        pending.ReducedMotion = Redline.Game.ui.UiPrefs.ReducedMotion;
        pending.Upgrades = ReplayUpgrades.Current();
        pending.Start = world.CaptureTiming();
        world.Random.SaveState(pending.RandomState);
        if (level != bestLevel)
        {
            // The last level's best is let go here; made with room for a race, it serves as the spare.
            if (!Watching && spare is null)
            {
                spare = bestOfLevel;
            }

            bestLevel = level;
            bestOfLevel = dataDir is null ? null : ReplayFiles.LoadBest(dataDir, level, world.Log.Notice);
            bestFile = dataDir is null ? null : new AtomicFile.Target(ReplayFiles.PathOf(dataDir, ReplayFiles.BestName(level)));
            bestShown = ReplayFiles.Relative(ReplayFiles.BestName(level));
        }

        var best = bestOfLevel;
        Best = best;
        RaceBest = best;
        if (!Watching)
        {
            // A best read from disk holds only its own race; as the next spare it gets full room here.
            spare ??= new RaceReplay();
            spare.MakeRoom(fixedStep ? 0 : stepUnits.Length, presses.Length, track.Length);
        }
    }

    private void OnClick(Button button)
    {
        if (!racing || finishing || Watching || overflow)
        {
            return;
        }

        int control = ReplayPress.ControlOf(button.Object.Name);
        if (control < 0)
        {
            return;
        }

        if (pressCount == presses.Length)
        {
            Drop("it has too many presses to keep");
            return;
        }

        // The frame being run was counted before it began.
        presses[pressCount++] = new ReplayPress(frames - 1, (byte)control, FromKey: !ui.IsDispatching);
    }

    private void OnShift(int index, bool accepted, float speed)
    {
        if (!racing)
        {
            return;
        }

        double t = RaceTime;
        if (shiftCount < shiftTimes.Length)
        {
            shiftTimes[shiftCount++] = double.IsNaN(t) ? 0f : (float)t;
        }

        if (accepted && index != 0 && float.IsNaN(slip.Reaction) && !double.IsNaN(t))
        {
            slip.Reaction = (float)t;
        }
    }

    private void OnJump(int path, float speed)
    {
        if (!racing || tookOff)
        {
            return;
        }

        tookOff = true;
        slip.Path = path;
        slip.TakeOffSpeed = speed;
        double t = RaceTime;
        slip.ToRamp = double.IsNaN(t) ? float.NaN : (float)t;
    }

    private void OnPage(string page)
    {
        if (!racing || finishing)
        {
            return;
        }

        var gm = GameManager.instance;
        slip.Won = page == "victory";
        if (slip.Won && gm is not null)
        {
            float z = gm.player.Transform.LocalPosition.Z;
            slip.LandingZ = z;
            slip.Multiplier = (int)(z / 17f);
            slip.Income = gm.BaseIncome * slip.Multiplier;
        }

        slip.NewBest = !Watching && slip.IsBetterThan(Best?.Slip);
        slip.CopyTo(lastSlip);
        LastSlip = lastSlip;
        GameEvents.RaiseTimeSlip(lastSlip);
        finishing = true;
    }

    /// <summary>The race is over: put the replay together and keep it (the page's frame is the last one).</summary>
    private void Finish()
    {
        racing = false;
        finishing = false;
        if (Watching || overflow)
        {
            return;
        }

        var gm = GameManager.instance;
        var replay = spare!;
        replay.ContentHash = pending.ContentHash;
        replay.Level = pending.Level;
        replay.CarId = gm?.carDate?.id ?? 0;
        replay.Upgrades = pending.Upgrades;
        replay.ReducedMotion = pending.ReducedMotion;
        replay.Seed = pending.Seed;
        replay.Start = pending.Start;
        pending.RandomState.CopyTo(replay.RandomState, 0);
        replay.FixedStep = fixedStep ? fixedLength : 0f;
        replay.StepUnits = fixedStep ? [] : stepUnits.AsSpan(0, frames);
        replay.FrameCount = frames;
        replay.Presses = presses.AsSpan(0, pressCount);
        replay.Track = track.AsSpan(0, trackCount);
        lastSlip.CopyTo(replay.Slip);
        LastRace = replay;
        if (replay.Slip.NewBest)
        {
            // The old best is what the ghost drove and the chart compares with: it stays whole
            // until the next race, which is when the spare is written again.
            spare = bestOfLevel;
            Best = replay;
            bestLevel = replay.Level;
            bestOfLevel = replay;
        }

        if (dataDir is null)
        {
            return;
        }

        var bytes = encoder!.Encode(replay);
        Save(lastFile!, lastShown, bytes);
        if (replay.Slip.NewBest)
        {
            Save(bestFile!, bestShown, bytes);
        }
    }

    private void Save(AtomicFile.Target file, string shown, ReadOnlySpan<byte> bytes)
    {
        try
        {
            AtomicFile.Write(file, bytes);
            GameEvents.RaiseReplay("saved", shown);
        }
        catch (StorageException e)
        {
            world.Log.Write("Replay not saved: " + e.Message);
        }
    }

    private void Drop(string why)
    {
        overflow = true;
        world.Log.Write("This race is not recorded: " + why + ".");
    }

    private static void Reset(TimeSlip s)
    {
        s.Reaction = s.ZeroTo100 = s.ToRamp = s.TakeOffSpeed = s.StuntTopSpeed = s.LandingZ = float.NaN;
        Array.Fill(s.MarkTimes, float.NaN);
        Array.Fill(s.MarkOnStraight, false);
        s.Path = s.Multiplier = s.Income = 0;
        s.Won = s.NewBest = false;
    }
}
