using System.Numerics;
using Redline.Engine.Animation;
using Redline.Engine.Input;
using Redline.Engine.Physics;
using Redline.Engine.PostProcessing;
using Redline.Engine.Rendering;
using Redline.Engine.Scene;
using Redline.Engine.Storage;
using Redline.Engine.Tweens;
using Redline.Engine.UI;
using Redline.Game.camera;
using Redline.Game.data;
using Redline.Game.flow;
using Redline.Game.scenes;
using Redline.Game.services;
using Redline.Game.ui;
using Redline.Game.vehicle;

namespace Redline.Game.Tests.ui;

/// <summary>
/// The real play screen on a bare world, with the race around it reduced to data: the controller,
/// the car (its drive model and effects) and the camera sit on inactive objects, so their fields
/// and methods are there but none of their own frame work runs. Tests set the speed and phase by
/// hand and drive the clock frame by frame.
/// </summary>
public sealed class UiRace : GameWorldFixture
{
    public const string SceneName = "UiTest";
    public const float Dt = 1f / 60f;

    private readonly HashSet<Key> pressed = [];
    private readonly HashSet<Key> held = [];
    private bool mouse;
    private readonly int gradeCount;

    public UiRace(int gradeCount = 6, int seed = 7)
        : base(seed)
    {
        this.gradeCount = gradeCount;
        Prefs = PreferencesStore.InMemory();
        GameContext.Install(World, Prefs, new TextResources());
        G.dc.gd = UiTables.Create();
        Ui = new UiSystem(World);
        World.Services.Set(Ui);
        TweenRunner.Attach(World);
        World.InputSource = ApplyKeys;
        World.Scenes.Register(SceneName, Build);
        World.SceneLoaded += _ => SceneLoads++;
        World.LoadSceneNow(SceneName);
        SceneLoads = 0;
    }

    public PreferencesStore Prefs { get; }

    public UiSystem Ui { get; }

    public int SceneLoads { get; private set; }

    public PlayScreen Screen { get; private set; } = null!;

    public GameManager Manager { get; private set; } = null!;

    public PlayerMove Move { get; private set; } = null!;

    public Player Player { get; private set; } = null!;

    public RigidBody Body { get; private set; } = null!;

    public CameraManage Camera { get; private set; } = null!;

    public Animator CarAnimator { get; private set; } = null!;

    public SceneObject AiSpace { get; private set; } = null!;

    public GearGradePanel Gear => Screen.GearGradePanel;

    public NitrogenPanel Nitro => Screen.NitrogenPanel;

    public void Frame(float dt = Dt) => World.Frame(dt);

    public void Frames(int count, float dt = Dt)
    {
        for (int i = 0; i < count; i++)
        {
            World.Frame(dt);
        }
    }

    public void Run(float seconds) => Frames((int)MathF.Round(seconds / Dt));

    /// <summary>Presses a key in the next frame and releases it in the one after.</summary>
    public void PressKey(Key key)
    {
        pressed.Add(key);
        Frame();
        Frame();
    }

    /// <summary>Clicks the widget with the mouse pointer: pressed over its centre in one frame, released in the next.</summary>
    public void PointAndClick(SceneObject widget)
    {
        var at = Ui.ScreenCenterOf(widget) ?? throw new InvalidOperationException(widget.Name + " is not on screen");
        World.Input.MousePosition = new System.Numerics.Vector3(at.X, at.Y, 0f);
        mouse = true;
        Frame();
        mouse = false;
        Frame();
    }

    /// <summary>The race on the straight: phase, car grade and speed as the drive model would have them.</summary>
    public void Drive(CarCurGrade grade, float speed, GamePhase phase = GamePhase.Play)
    {
        Manager.gp = phase;
        Move.carCurGrade = grade;
        Move.speed = speed;
    }

    /// <summary>The names of the buttons clicked from now on, in order.</summary>
    public List<string> RecordClicks()
    {
        var clicks = new List<string>();
        Ui.ButtonClicked += b => clicks.Add(b.Name);
        return clicks;
    }

    public SceneObject Find(string name) => World.FindIncludingInactive(name) ?? throw new InvalidOperationException("no object " + name);

    private void ApplyKeys(InputState input)
    {
        foreach (var k in held)
        {
            input.SetKey(k, false);
        }

        held.Clear();
        foreach (var k in pressed)
        {
            input.SetKey(k, true);
            held.Add(k);
        }

        pressed.Clear();
        input.SetMouseButton(mouse);
    }

    private void Build(World w)
    {
        var rig = w.Create("CameraRig");
        rig.SetActive(false);
        var cameraObject = w.Create("Main Camera");
        var camera = cameraObject.AddComponent<Camera>();
        cameraObject.AddComponent<PostProcessVolume>();
        Camera = rig.AddComponent<CameraManage>();
        Camera.cameraMain = camera;
        Camera.postProcess = PostProcessProfile.CreateDefault();
        Camera.shockWaveTemplate = w.Create("ShockWave", rig);

        var track = w.Create("Track");
        track.Transform.Position = new Vector3(0f, 0f, 100f);
        var car = w.Create("Car", track);
        car.SetActive(false);
        var body = w.Create("Body", car);
        var model = w.Create("Model", body);
        CarAnimator = model.AddComponent(new Animator().AddState(new AnimState("car_run", 1f, true, static (_, _) => { })));
        Body = car.AddComponent<RigidBody>();
        Move = car.AddComponent<PlayerMove>();
        Player = car.AddComponent<Player>();
        Player.tailFx = w.Create("TailFx", car);
        Player.tailFx2 = w.Create("TailFx2", car);
        Player.tailFx2.SetActive(false);
        Player.wheelDust = w.Create("WheelDust", car);
        var printParent = w.Create("Prints", track);
        printParent.SetActive(false);
        Player.wheelPrint = w.Create("WheelPrint", printParent);
        Player.follower = car.AddComponent<CurveFollower>();

        AiSpace = w.Create("aiSpace");
        var rival = w.Create("Rival", AiSpace);
        rival.AddComponent(new CurveFollower { Enabled = false });
        rival.AddComponent(new AiCar { Enabled = false });

        Screen = PlayScreenBuilder.Build(w);

        var managerObject = w.Create("GameManager");
        managerObject.SetActive(false);
        Manager = managerObject.AddComponent<GameManager>();
        GameManager.instance = Manager;
        Manager.player = Player;
        Manager.playerMove = Move;
        Manager.cameraManage = Camera;
        Manager.aiSpace = AiSpace;
        Manager.playUI = Screen.PlayUI;
        Manager.settingsUI = Screen.SettingsUI;
        Manager.resultUI = Screen.ResultUI;
        Manager.flyCoinTemplate = Screen.FlyCoinTemplate;
        Manager.carDate = new CarDate { id = 1, GradeCount = gradeCount };
        Screen.PlayUI.InitGradeImages();
    }
}
