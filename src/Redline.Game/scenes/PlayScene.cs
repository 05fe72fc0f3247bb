using System.Numerics;
using Redline.Engine.Rendering;
using Redline.Engine.Scene;
using Redline.Engine.UI;
using Redline.Game.camera;
using Redline.Game.flow;
using Redline.Game.ui;
using Redline.Game.vehicle;

namespace Redline.Game.scenes;

/// <summary>Assembles "PlayScene" from the area builders and wires their references together.</summary>
public static class PlayScene
{
    public static void Build(World world)
    {
        var road = world.Create("Road");
        road.Transform.LocalPosition = new Vector3(0, -0.05f, 200);
        road.Transform.LocalScale = new Vector3(12, 0.1f, 420);
        road.AddComponent<MeshRenderer>().Material = new Material("asphalt", Color.FromHex(0x3A3F4B));

        var car = world.Create("Car");
        car.Tag = G.PLAYER;
        var body = world.Create("Body", car);
        body.Transform.LocalPosition = new Vector3(0, 0.6f, 0);
        body.Transform.LocalScale = new Vector3(1.8f, 0.6f, 4f);
        body.AddComponent<MeshRenderer>().Material = new Material("paint", Color.FromHex(0xE8412C));
        var player = car.AddComponent<Player>();
        car.AddComponent<PlayerMove>();

        var rig = world.Create("CameraRig");
        var cameraObj = world.Create("Main Camera", rig);
        cameraObj.Transform.LocalPosition = new Vector3(0, 3, -8);
        cameraObj.Transform.LocalEulerAngles = new Vector3(12, 0, 0);
        var cameraManage = rig.AddComponent<CameraManage>();
        cameraManage.cameraMain = cameraObj.AddComponent<Camera>();

        var canvas = world.Create("Canvas");
        canvas.AddComponent<RectTransform>();
        canvas.AddComponent<Canvas>();
        var playUI = canvas.AddComponent<PlayUI>();

        var aiSpace = world.Create("aiSpace");
        var gmObj = world.Create("GameManager");
        var gm = gmObj.AddComponent<GameManager>();
        gm.player = player;
        gm.playUI = playUI;
        gm.cameraManage = cameraManage;
        gm.aiSpace = aiSpace;
        gm.settingsUI = canvas.AddComponent<SettingsUI>();
        gm.resultUI = canvas.AddComponent<ResultUI>();
        gm.flyCoinTemplate = world.Create("FlyCoin", canvas);
        gm.flyCoinTemplate.SetActive(false);
    }
}
