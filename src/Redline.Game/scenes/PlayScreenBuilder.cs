/*
 * Puts the race canvas together in one pass and returns its parts in a PlayScreen record. Build
 * creates the canvas, has the area builders add their panels one after another, then links the
 * results: panel objects go to PlayUI, buttons and pages to KeyboardShortcuts. The order of the
 * calls matters twice: it decides what is drawn over what, and later steps read fields that
 * earlier ones filled, such as playUI.startButton and gear.gradeImages.
 */
using Redline.Engine.Scene;
using Redline.Engine.UI;
using Redline.Game.ui;

namespace Redline.Game.scenes;

/// <summary>
/// Builds the play screen: the "Canvas" with every panel drawn over the race, laid out on the
/// 1080×1920 portrait reference and anchored to edges and corners so a wider window only spreads
/// it out. Sibling order is draw order: the race panels first, the pages over them, the toast last.
/// </summary>
public static class PlayScreenBuilder
{
    public static PlayScreen Build(World world)
    {
        var canvas = world.Create("Canvas");
        canvas.AddComponent<RectTransform>();
        canvas.AddComponent<Canvas>();
        var playUI = canvas.AddComponent<PlayUI>();
        var stats = canvas.AddComponent<RaceStats>();
        playUI.raceStats = stats;

        var gear = PlayScreenGear.Build(world, canvas);
        var settingsButton = PlayScreenHud.BuildTopBar(world, canvas, playUI);
        var lights = PlayScreenRace.BuildLights(world, canvas);
        var (nitro, nitroButton) = PlayScreenRace.BuildNitro(world, canvas);
        var banners = PlayScreenRace.BuildBanners(world, canvas);
        PlayScreenHud.BuildStart(world, canvas, playUI);
        var (settlement, victory, fail) = PlayScreenPages.BuildSettlement(world, canvas, playUI);
        var (result, resultPage) = PlayScreenPages.BuildResult(world, canvas);
        // Telemetry is built from the result panel, so BuildResult has to run first. Its page is
        // listed ahead of the result page below, so it takes the keys when both are open.
        var telemetryPage = PlayScreenRecord.BuildTelemetry(world, result);
        var (settings, settingsPage, settingsClose) = PlayScreenOverlays.BuildSettings(world, canvas);
        var (controls, controlsPage, controlsBack) = PlayScreenSettingsPages.BuildControls(world, canvas);
        var (video, videoPage, videoBack) = PlayScreenSettingsPages.BuildVideo(world, canvas);
        settings.controlsPage = controls;
        settings.videoPage = video;
        // The pause builder reads the settings panel's sibling index and moves its own root there,
        // so the settings must already exist.
        var (pauseMenu, pausePage) = PauseMenuBuilder.Build(world, canvas, settings.Object);
        var rocker = PlayScreenOverlays.BuildRocker(world, canvas);
        var flyCoin = PlayScreenOverlays.BuildFlyCoin(world, canvas);
        var focus = PlayScreenOverlays.BuildFocusFrame(world, canvas);
        PlayScreenRecord.BuildReplayBar(world, canvas);
        var toast = PlayScreenOverlays.BuildToast(world, canvas);

        playUI.gearGradePanel = gear.Object;
        playUI.trafficLightsPanel = lights.Object;
        playUI.nitrogenPanel = nitro.Object;
        playUI.settlementPanel = settlement.Object;
        playUI.bulletChatPanel = banners.Object;

        var shortcuts = canvas.AddComponent<KeyboardShortcuts>();
        shortcuts.gearButtons = new Button[gear.gradeImages.Length];
        // gradeImages is indexed by grade, 0 for N and 1 to 6 for the gears, and the copy keeps
        // that index. Each image shares its object with the Button that Press made; an image
        // without one would leave a null here.
        for (int i = 0; i < gear.gradeImages.Length; i++)
        {
            shortcuts.gearButtons[i] = gear.gradeImages[i].Object.GetComponent<Button>()!;
        }

        // BuildStart filled these two fields on playUI, so they can only be read after that call.
        shortcuts.startButton = playUI.startButton;
        shortcuts.garageButton = playUI.garageButton;
        shortcuts.nitroButton = nitroButton;
        shortcuts.settingsButton = settingsButton;
        shortcuts.settingsClose = settingsClose;
        shortcuts.resultContinue = result.continueButton;
        shortcuts.settingsPage = settings.Object;
        shortcuts.resultPage = result.Object;
        shortcuts.focusRing = focus;
        shortcuts.pauseMenu = pauseMenu;

        shortcuts.subPages.Add((controls.Object, controlsBack));
        shortcuts.subPages.Add((video.Object, videoBack));

        // Highest first: a page opened over another takes the keys.
        shortcuts.pages.Add(controlsPage);
        shortcuts.pages.Add(videoPage);
        shortcuts.pages.Add(settingsPage);
        // The pause menu comes after the settings because it can open them: with both showing, the
        // keys must go to the settings.
        shortcuts.pages.Add(pausePage);
        shortcuts.pages.Add(telemetryPage);
        shortcuts.pages.Add(resultPage);
        shortcuts.pages.Add(victory);
        shortcuts.pages.Add(fail);

        return new PlayScreen(canvas, playUI, settings, result, flyCoin, stats, shortcuts, gear, lights, nitro, settlement, banners, rocker, toast, playUI.startButton);
    }
}
