using System.Numerics;
using Redline.Engine.Physics;
using Redline.Engine.Rendering;
using Redline.Engine.Scene;
using Redline.Engine.Tweens;
using Redline.Game.camera;
using Redline.Game.flow;
using Redline.Game.scenes;
using Redline.Game.vehicle;

namespace Redline.Game.Tests.camera;

/// <summary>
/// The camera rig as the play scene builds it, over a stand-in car (inactive, so only its
/// transform and its speed value matter) and a race controller that is never attached.
/// </summary>
internal sealed class CameraFixture : GameWorldFixture
{
    public static readonly Vector3 RigStart = new(1f, 2f, -3f);

    public CameraFixture(GamePhase phase = GamePhase.Prepare)
        : base(11)
    {
        TweenRunner.Attach(World);
        Physics = PhysicsWorld.Attach(World);
        Car = World.Create("Car");
        Car.Transform.Position = new Vector3(0f, 0f, 20f);
        CarSpace = World.Create("carSpace", Car);
        Car.SetActive(false);
        Move = Car.AddComponent<PlayerMove>();
        var player = Car.AddComponent<Player>();
        Occluder = new Material("stunt_track", Color.White);
        Rig = CameraRigBuilder.Build(World, CarSpace, Occluder);
        Rig.Rig.Transform.Position = RigStart;
        Manage = Rig.CameraManage;
        Manager = new GameManager { player = player, playerMove = Move, cameraManage = Manage, gp = phase };
        GameManager.instance = Manager;
        Frame();
    }

    public PhysicsWorld Physics { get; }

    public SceneObject Car { get; }

    public SceneObject CarSpace { get; }

    public PlayerMove Move { get; }

    public Material Occluder { get; }

    public CameraRig Rig { get; }

    public CameraManage Manage { get; }

    public GameManager Manager { get; }

    public Transform Camera => Rig.Camera.Transform;

    public GamePhase Phase
    {
        get => Manager.gp;
        set => Manager.gp = value;
    }

    public void Frame(float dt = 1f / 60f) => World.Frame(dt);

    /// <summary>Runs whole frames of <paramref name="dt"/> until <paramref name="seconds"/> more have passed.</summary>
    public void Run(float seconds, float dt = 1f / 60f)
    {
        double end = World.Clock.Time + seconds - 1e-6;
        while (World.Clock.Time < end)
        {
            Frame(dt);
        }
    }

    public int ShockWaves() => World.Objects.Count(o => o.Name == "ShockWave" && o.ActiveSelf && !o.IsDestroyed);
}
