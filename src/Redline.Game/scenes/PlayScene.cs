using Redline.Engine.Scene;
using Redline.Game.content;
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

        // The look follows the saved level number, known before anything is built.
        var theme = LevelTheme.For(GameContext.Prefs.GetInt(G.LEVEL, 1));
        var track = TrackBuilder.Build(world, TrackLayout.StraightLength(gm.carDate), theme);
        track.MultipleLabels.AddComponent<MultipleText3D>();
        var car = CarBuilder.Build(world, track, theme);
        ServicesBuilder.BuildEngineSound(car.Car);
        var rivals = RivalBuilder.Build(world, track.StartZ, theme);
        ShadowBuilder.Build(world, car.Car, rivals.AiSpace);
        var rig = CameraRigBuilder.Build(world, car.CarSpace, track.StuntMaterial);
        rig.Camera.Background = theme.Sky;
        rig.Camera.Light = theme.Light();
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

        // Last, so a race without a ghost runs exactly as one built without it.
        GhostBuilder.Build(world, screen.GearGradePanel);
    }
}
