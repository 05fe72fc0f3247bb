using System.Numerics;
using Redline.Engine.Physics;
using Redline.Engine.Scene;
using Redline.Engine.Storage;
using Redline.Engine.Tweens;
using Redline.Game.data;
using Redline.Game.flow;
using Redline.Game.scenes;
using Redline.Game.vehicle;

namespace Redline.Game.Tests.vehicle;

/// <summary>
/// The track, the player's car and the rivals as the play scene builds them, with physics and
/// tweens, under a race controller that is never attached (so no panels exist: the race's calls
/// into the play screen and the camera are skipped). The test plays the start lights itself.
/// </summary>
internal sealed class RaceFixture : GameWorldFixture
{
    public const float Dt = 1f / 60f;

    public RaceFixture(int carId = 4, int seed = 5)
        : base(seed)
    {
        TweenRunner.Attach(World);
        Physics = PhysicsWorld.Attach(World);
        var resources = new TextResources();
        resources.RegisterEmbedded(typeof(GameSession).Assembly);
        GameContext.Install(World, PreferencesStore.InMemory(), resources);
        G.dc.gd = DataManager.LoadGameData();
        Track = TrackBuilder.Build(World);
        Car = CarBuilder.Build(World, Track);
        Rivals = RivalBuilder.Build(World);
        Manager = new GameManager
        {
            player = Car.Player,
            playerMove = Car.PlayerMove,
            aiSpace = Rivals.AiSpace,
            carDate = G.dc.gd.carDatesDict[carId],
        };
        GameManager.instance = Manager;
        GameEvents.Jump += OnJump;
        World.Log.LineWritten += Lines.Add;

        // Long enough for one physics step, so every body exists in the physics world.
        Run(0.03f);
    }

    public PhysicsWorld Physics { get; }

    public TrackParts Track { get; }

    public CarParts Car { get; }

    public RivalParts Rivals { get; }

    public GameManager Manager { get; }

    public PlayerMove Move => Car.PlayerMove;

    public Player Player => Car.Player;

    public List<string> Lines { get; } = [];

    /// <summary>Every phase the race passed through, in order, each once.</summary>
    public List<GamePhase> Phases { get; } = [];

    public int JumpPath { get; private set; }

    public float JumpSpeed { get; private set; }

    public double JumpTime { get; private set; }

    public GamePhase Phase
    {
        get => Manager.gp;
        set => Manager.gp = value;
    }

    public IEnumerable<Wheel> Wheels => [Move.wheelFLCollider, Move.wheelFRCollider, Move.wheelBLCollider, Move.wheelBRCollider];

    public CarRankData Rank(int grade) => G.dc.gd.carRankDatasDict[grade];

    /// <summary>The metres per second whose speed value is <paramref name="kmh"/> to the last bit, or just above.</summary>
    public static float Exact(float kmh)
    {
        float v = kmh / 3.6f;
        while (v * 3.6f > kmh)
        {
            v = MathF.BitDecrement(v);
        }

        while (v * 3.6f < kmh)
        {
            v = MathF.BitIncrement(v);
        }

        return v;
    }

    /// <summary>Freezes the car where it is with a velocity whose speed value is exactly <paramref name="kmh"/>.</summary>
    public void Hold(float kmh)
    {
        Car.RigidBody.Constraints = Constraints.FreezeAll;
        Car.RigidBody.Velocity = new Vector3(0, 0, Exact(kmh));
    }

    public void Frame()
    {
        World.Frame(Dt);
        if (Phases.Count == 0 || Phases[^1] != Manager.gp)
        {
            Phases.Add(Manager.gp);
        }
    }

    public void Run(float seconds)
    {
        double end = World.Clock.Time + seconds - 1e-6;
        while (World.Clock.Time < end)
        {
            Frame();
        }
    }

    /// <summary>What the start lights do at green.</summary>
    public void Green()
    {
        Phase = GamePhase.Play;
        Car.Body.Transform.Rotation = Quaternion.Identity;
        Car.RigidBody.Constraints = Constraints.FreezeRotationY | Constraints.FreezeRotationZ;
        if (Move.carCurGrade != CarCurGrade.Grade_0)
        {
            Car.RigidBody.Velocity = new Vector3(0, 0, 4.5f);
        }

        foreach (var rival in Rivals.Rivals)
        {
            rival.shezhicheliangsudu(5f);
        }
    }

    /// <summary>
    /// Plays a race from the lights: grade 1 at the lights, then each shift when the speed reaches
    /// <paramref name="shiftAt"/> of the current grade's window (0 its start, 1 its end); a
    /// perfect shift earns a charge as the gear panel grants it. Runs until the car takes off or
    /// <paramref name="limit"/> seconds pass.
    /// </summary>
    public void DriveStraight(float shiftAt = 0.5f, int topGrade = 6, float limit = 60f)
    {
        Phase = GamePhase.Start;
        Run(0.5f);
        Move.ChangeCarCurGrade(1);
        Run(0.5f);
        Green();
        double end = World.Clock.Time + limit;
        while (JumpPath == 0 && World.Clock.Time < end)
        {
            int g = (int)Move.carCurGrade;
            if (g >= 1 && g < topGrade)
            {
                var r = Rank(g);
                float target = r.minRightSwitchSpeed + ((r.maxRightSwitchSpeed - r.minRightSwitchSpeed) * shiftAt);
                if (Move.Speed >= target)
                {
                    bool perfect = Move.Speed >= r.minRightSwitchSpeed && Move.Speed <= r.maxRightSwitchSpeed;
                    if (perfect)
                    {
                        Move.AddNitrogenNum();
                    }

                    Move.ChangeCarCurGrade(g + 1);
                }
            }

            Frame();
        }
    }

    /// <summary>Fires every charge as soon as the car is on the stunt track, then runs to the landing.</summary>
    public void FinishRace(float limit = 40f, bool useNitro = true)
    {
        double end = World.Clock.Time + limit;
        while (World.Clock.Time < end && (Phase != GamePhase.GameOver || !World.Routines.IsRunning(Player, "PathEnd")))
        {
            if (useNitro && Phase == GamePhase.Perform && Move.nitrogenNum > 0)
            {
                Move.UseNitrogen();
            }

            Frame();
        }

        Run(4f);
    }

    public override void Dispose()
    {
        World.MakeCurrent();
        GameEvents.Jump -= OnJump;
        base.Dispose();
    }

    private void OnJump(int path, float speed)
    {
        JumpPath = path;
        JumpSpeed = speed;
        JumpTime = World.Clock.Time;
    }
}
