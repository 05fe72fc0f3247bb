/*
 * Builds the parts that lie over the race panels or move about the canvas. Each public method
 * creates one of them under the canvas and returns what the caller has to wire, such as a
 * component, a page of buttons or a bare rectangle. All of them start out of sight, and showing
 * them is left to other code. The settings card is the largest: Row makes each of its switches,
 * and BuildSettings ties their presses to SettingsUI. The methods don't call one another, but the
 * order in which the caller runs them decides which is drawn on top.
 */
using System.Numerics;
using Redline.Engine.Scene;
using Redline.Engine.UI;
using Redline.Game.content;
using Redline.Game.flow;
using Redline.Game.ui;
using static Redline.Game.scenes.PlayScreenKit;

namespace Redline.Game.scenes;

/// <summary>Settings, the toast view, the joystick, the coin template and the keyboard focus frame.</summary>
internal static class PlayScreenOverlays
{
    public static (SettingsUI Settings, ShortcutPage Page, Button Close) BuildSettings(World world, SceneObject canvas)
    {
        // The SettingsUI sits on the hidden object itself, so page and component become active
        // together. The rocker below is split in two instead.
        var root = Layer(world, "SettingsPanel", canvas, active: false);
        var settings = root.AddComponent<SettingsUI>();
        Dimmer(world, "SettingsBg", root);
        var card = PlayScreenPages.Card(world, "SettingsCard", root, new Vector2(860f, 1100f), Vector2.Zero);
        PlayScreenPages.Ribbon(world, card, "ribbon_settings", "SETTINGS", UiPalette.Slate, UiPalette.Ink, 490f);

        // The rows are 130 units apart, from 320 down to -70. One more at the same spacing would
        // land at -200, on top of the CONTROLS and VIDEO buttons at -205.
        var audio = Row(world, card, "AudioSwitch", "Sound", UiIcons.Speaker(), 320f);
        var haptics = Row(world, card, "HapticsSwitch", "Vibration", UiIcons.Vibration(), 190f);
        var motion = Row(world, card, "ReducedMotionSwitch", "Reduced motion", UiIcons.Motion(), 60f);
        var ghost = Row(world, card, "GhostSwitch", "Ghost of best run", GhostBuilder.Marker(), -70f);
        settings.ghostSwitch = ghost.Switch;
        ghost.Button.AddListener(settings.ToggleGhost);
        settings.audioSwitch = audio.Switch;
        settings.hapticsSwitch = haptics.Switch;
        settings.reducedMotionSwitch = motion.Switch;
        // Row has already added a listener that flips the picture. This second one changes the
        // setting, so a new row needs its own line here or its switch would move without effect.
        audio.Button.AddListener(settings.ToggleAudio);
        haptics.Button.AddListener(settings.ToggleHaptics);
        motion.Button.AddListener(settings.ToggleReducedMotion);

        // Two buttons 350 wide at -185 and 185 leave a gap of 20 between them, from -10 to 10.
        var controls = Press(world, "ControlsButton", card, Center, new Vector2(-185f, -205f), new Vector2(350f, 120f),
            UiSprites.Raised("button_controls", 350f, 120f, UiPalette.Blue, UiSprites.Darken(UiPalette.Blue, 0.35f), "CONTROLS", captionScale: 0.34f), settings.OpenControls);
        var video = Press(world, "VideoButton", card, Center, new Vector2(185f, -205f), new Vector2(350f, 120f),
            UiSprites.Raised("button_video", 350f, 120f, UiPalette.Blue, UiSprites.Darken(UiPalette.Blue, 0.35f), "VIDEO", captionScale: 0.34f), settings.OpenVideo);
        var quit = Press(world, "SettingsQuitButton", card, Center, new Vector2(0f, -340f), new Vector2(520f, 120f),
            UiSprites.Raised("button_quit", 520f, 130f, UiPalette.Red, UiPalette.DeepRed, "QUIT GAME", captionScale: 0.36f), settings.Quit);
        var close = Press(world, "SettingsClose", card, Center, new Vector2(370f, 500f), new Vector2(110f, 110f), UiIcons.Close(), settings.Close);
        Label(world, "SettingsKeys", card, Center, new Vector2(0f, -440f), new Vector2(760f, 44f), "Esc closes, Tab and Enter choose", 30f, UiPalette.Grey, outline: false)
            .Object.AddComponent<KeyHint>().kind = KeyHintKind.PageCloses;
        Label(world, "SettingsVersion", card, Center, new Vector2(0f, -490f), new Vector2(760f, 40f), "Redline " + GameVersion.Text, 28f, UiPalette.Grey, outline: false);
        // A button added to the card must also be put in this list to be part of the keyboard
        // page. The close button is returned separately as well, because the shortcuts keep their
        // own reference to it.
        return (settings, new ShortcutPage(root, [close, audio.Button, haptics.Button, motion.Button, ghost.Button, controls, video, quit]), close);
    }

    // Opaque with a bright edge: a see-through pill over the garage's dark cards read as text run together.
    public static Toast BuildToast(World world, SceneObject canvas)
    {
        var view = Picture(world, "Toast", canvas, Bottom, new Vector2(0f, 240f), new Vector2(880f, 130f), UiSprites.Pill("pill_toast", 880f, 130f, UiPalette.Ink, edge: UiPalette.Gold));
        var toast = view.Object.AddComponent<Toast>();
        // The group fades view and text as one. With raycasts off, a toast on show doesn't block
        // taps on the buttons below it.
        toast.cg = view.Object.AddComponent<CanvasGroup>();
        toast.cg.Alpha = 0f;
        toast.cg.BlocksRaycasts = false;
        toast.toastText = Label(world, "ToastText", view.Object, Center, Vector2.Zero, new Vector2(840f, 100f), "", 46f, UiPalette.White, bold: true);
        // The toast is hidden twice, inactive and at alpha 0, so showing it takes both activating
        // the object and raising the alpha.
        view.Object.SetActive(false);
        return toast;
    }

    public static RockerPanel BuildRocker(World world, SceneObject canvas)
    {
        // The root with the component stays active and only the child panel is hidden, so
        // RockerPanel can still run while the joystick is out of sight.
        var root = Layer(world, "RockerPanel", canvas);
        var rocker = root.AddComponent<RockerPanel>();
        var panel = Layer(world, "RockerBase", root, active: false);
        rocker.panel = panel;
        var ring = Picture(world, "RockerRing", panel, BottomLeft, new Vector2(200f, 300f), new Vector2(320f, 320f), UiIcons.Rocker(false));
        // With the pivot in the lower left corner, the position names that corner: the ring covers
        // 200 to 520 across and 300 to 620 up. It is set again because the pivot has changed since
        // the picture was placed.
        ring.Rect.Pivot = Vector2.Zero;
        ring.Rect.AnchoredPosition = new Vector2(200f, 300f);
        rocker.rockerBg = ring.Rect;
        // A child of the ring, so the knob moves along with it and its own position is the offset
        // from the ring's centre.
        rocker.rocker = Picture(world, "RockerKnob", ring.Object, Center, Vector2.Zero, new Vector2(130f, 130f), UiIcons.Rocker(true)).Rect;
        return rocker;
    }

    /// <summary>
    /// The coin stays inactive because it serves as a template; the play scene hands it to the race
    /// controller as flyCoinTemplate.
    /// </summary>
    public static SceneObject BuildFlyCoin(World world, SceneObject canvas)
    {
        var coin = Picture(world, "FlyCoin", canvas, BottomLeft, Vector2.Zero, new Vector2(80f, 80f), UiIcons.Coin());
        coin.Object.AddComponent<FlyCoin>();
        coin.Object.SetActive(false);
        return coin.Object;
    }

    /// <summary>
    /// Returns the bare rectangle, which the screen builder gives to the shortcuts as their focus
    /// ring. It is created after the pages so that it is drawn over them.
    /// </summary>
    public static RectTransform BuildFocusFrame(World world, SceneObject canvas)
    {
        var frame = Picture(world, "FocusFrame", canvas, BottomLeft, Vector2.Zero, new Vector2(240f, 120f), UiSprites.FocusFrame());
        frame.Object.SetActive(false);
        return frame.Rect;
    }

    private static (Switch Switch, Button Button) Row(World world, SceneObject card, string name, string caption, Sprite icon, float y)
    {
        Picture(world, name + "Icon", card, Center, new Vector2(-320f, y), new Vector2(90f, 90f), icon);
        Label(world, name + "Label", card, Center, new Vector2(-50f, y), new Vector2(420f, 70f), caption, 46f, UiPalette.Ink, bold: true, align: TextAlign.Left, outline: false);
        var on = UiBannerArt.Switch(true);
        // The picture has to catch the pointer because the Button is added to this same object by
        // hand. It starts on the "on" sprite without looking at the saved value.
        var image = Picture(world, name, card, Center, new Vector2(270f, y), new Vector2(220f, 100f), on, catchesPointer: true);
        var toggle = image.Object.AddComponent<Switch>();
        toggle.spOn = on;
        toggle.spOff = UiBannerArt.Switch(false);
        var button = image.Object.AddComponent<Button>();

        // The picture and the saved value are two things: the press flips both.
        button.AddListener(toggle.Toggle);
        return (toggle, button);
    }
}
