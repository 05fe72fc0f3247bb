using Redline.Engine.Scene;
using Redline.Game.flow;
using Redline.Game.ui;

namespace Redline.Game.scenes;

/// <summary>Assembles "PlayScene" from the area builders and wires their references together.</summary>
public static class PlayScene
{
    public static void Build(World world)
    {
        // The controller comes first: its creation loads the tables every other part reads and
        // picks the level's car, whose straight the track is built for.
        var gm = world.Create("GameManager").AddComponent<GameManager>();

        ServicesBuilder.Build(world);
        var track = TrackBuilder.Build(world, TrackLayout.StraightLength(gm.carDate));
        track.MultipleLabels.AddComponent<MultipleText3D>();
        var car = CarBuilder.Build(world, track);
        ServicesBuilder.BuildEngineSound(car.Car);
        var rivals = RivalBuilder.Build(world, track.StartZ);
        ShadowBuilder.Build(world, car.Car, rivals.AiSpace);
        var rig = CameraRigBuilder.Build(world, car.CarSpace, track.StuntMaterial);
        var screen = PlayScreenBuilder.Build(world);

        gm.settingsUI = screen.SettingsUI;
        gm.playUI = screen.PlayUI;
        gm.resultUI = screen.ResultUI;
        gm.flyCoinTemplate = screen.FlyCoinTemplate;
        gm.cameraManage = rig.CameraManage;
        gm.player = car.Player;
        gm.aiSpace = rivals.AiSpace;
        screen.GearGradePanel.progressDistance = TrackLayout.TakeOffDistance(track.StraightLength);
        screen.GearGradePanel.rivalStartOffset = RivalBuilder.LaneLeadIn;
    }
}
