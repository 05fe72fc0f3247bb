/*
 * Builds the controls and video screens as hidden panels on the canvas, each with a component that
 * supplies the button handlers and receives the live texts. Both make their changeable cells with
 * Cell, collect the buttons in creation order, and return them as a ShortcutPage together with the
 * component and the back button. The builders leave the value texts blank, so ControlsUI and
 * VideoUI have to fill them before the values can be read.
 */
using System.Numerics;
using Redline.Engine.Scene;
using Redline.Engine.UI;
using Redline.Game.content;
using Redline.Game.settings;
using Redline.Game.ui;
using static Redline.Game.scenes.PlayScreenKit;

namespace Redline.Game.scenes;

/// <summary>The controls and video screens, opened from the settings panel and drawn over it.</summary>
internal static class PlayScreenSettingsPages
{
    /// <summary>
    /// Cells on the controls page are 54 high, so this step leaves 8 units between rows.
    /// </summary>
    private const float RowStep = 62f;
    private static readonly Vector2 PageCard = new(1000f, 1800f);

    /// <summary>
    /// The back button is returned on its own as well as in the page's list, so the caller can
    /// reach it without knowing its position there.
    /// </summary>
    public static (ControlsUI Controls, ShortcutPage Page, Button Back) BuildControls(World world, SceneObject canvas)
    {
        var root = Layer(world, "ControlsPanel", canvas, active: false);
        var ui = root.AddComponent<ControlsUI>();
        Dimmer(world, "ControlsBg", root, 0.5f);
        var card = PlayScreenPages.Card(world, "ControlsCard", root, PageCard, Vector2.Zero);
        PlayScreenPages.Ribbon(world, card, "ribbon_controls", "CONTROLS", UiPalette.Slate, UiPalette.Ink, 800f);
        // The x positions 60 and 350 repeat those of the key and pad cells below; move a heading
        // and its column together.
        Label(world, "ControlsKeysHead", card, Center, new Vector2(60f, 700f), new Vector2(340f, 44f), "KEYBOARD", 30f, UiPalette.Grey, bold: true, outline: false);
        Label(world, "ControlsPadHead", card, Center, new Vector2(350f, 700f), new Vector2(230f, 44f), "PAD", 30f, UiPalette.Grey, bold: true, outline: false);

        var actions = ControlInfo.All;
        // Both arrays are indexed like ControlInfo.All, so entry i of each belongs to action i.
        ui.keyTexts = new Text[actions.Length];
        ui.padTexts = new Text[actions.Length];
        var buttons = new List<Button>();
        for (int i = 0; i < actions.Length; i++)
        {
            // Declared inside the loop so that the two handlers below capture this row's action. A
            // variable shared across rows would leave them all listening for the last one.
            var action = actions[i];
            // Rows run down from 640 towards the status line, whose top is at -646. Up to 21
            // actions fit: the 21st is centred at -600 and ends at -627, while a 22nd would
            // overlap the status text.
            float y = 640f - i * RowStep;
            string name = ControlInfo.FileName(action);
            Label(world, "ControlLabel_" + name, card, Center, new Vector2(-300f, y), new Vector2(340f, 52f), ControlInfo.Caption(action), 31f, UiPalette.Ink, bold: true, align: TextAlign.Left, outline: false);
            // The two cells differ only in the pad flag given to Listen, which tells ControlsUI
            // which of the action's two bindings to change.
            var (key, keyText) = Cell(world, card, "Bind_" + name, new Vector2(60f, y), 340f, () => ui.Listen(action, pad: false));
            var (pad, padText) = Cell(world, card, "BindPad_" + name, new Vector2(350f, y), 230f, () => ui.Listen(action, pad: true));
            ui.keyTexts[i] = keyText;
            ui.padTexts[i] = padText;
            // Key and pad alternate row by row, with reset and back added after the loop, so the
            // list follows the screen from top to bottom.
            buttons.Add(key);
            buttons.Add(pad);
        }

        ui.status = Label(world, "ControlsStatus", card, Center, new Vector2(0f, -670f), new Vector2(900f, 48f), "", 32f, UiPalette.Grey, outline: false);
        var reset = Press(world, "ControlsReset", card, Center, new Vector2(-220f, -800f), new Vector2(400f, 120f),
            UiSprites.Raised("button_controls_reset", 400f, 120f, UiPalette.Orange, UiSprites.Darken(UiPalette.Orange, 0.35f), "RESET", captionScale: 0.38f), ui.ResetDefaults);
        var back = Press(world, "ControlsBack", card, Center, new Vector2(220f, -800f), new Vector2(400f, 120f),
            UiSprites.Raised("button_controls_back", 400f, 120f, UiPalette.Green, UiPalette.DeepGreen, "BACK", captionScale: 0.38f), ui.Hide);
        buttons.Add(reset);
        buttons.Add(back);
        return (ui, new ShortcutPage(root, [.. buttons]), back);
    }

    public static (VideoUI Video, ShortcutPage Page, Button Back) BuildVideo(World world, SceneObject canvas)
    {
        var root = Layer(world, "VideoPanel", canvas, active: false);
        var ui = root.AddComponent<VideoUI>();
        Dimmer(world, "VideoBg", root, 0.5f);
        var card = PlayScreenPages.Card(world, "VideoCard", root, new Vector2(900f, 1240f), Vector2.Zero);
        PlayScreenPages.Ribbon(world, card, "ribbon_video", "VIDEO", UiPalette.Sky, UiPalette.Blue, 520f);

        var buttons = new List<Button>();
        // Adds one caption and cell, and also appends the button to the list captured from the
        // enclosing method. The order of the Row calls below is therefore the order of the buttons
        // on the page.
        Text Row(string name, string caption, float y, Action press)
        {
            Label(world, "VideoLabel_" + name, card, Center, new Vector2(-190f, y), new Vector2(420f, 60f), caption, 40f, UiPalette.Ink, bold: true, align: TextAlign.Left, outline: false);
            // Taller than the default cell, which also enlarges its text, since Cell derives the
            // font size from the height.
            var (button, text) = Cell(world, card, "Video_" + name, new Vector2(215f, y), 360f, press, height: 62f);
            buttons.Add(button);
            return text;
        }

        ui.windowText = Row("window", "Window size", 360f, ui.NextWindowSize);
        ui.fullscreenText = Row("fullscreen", "Fullscreen", 240f, ui.ToggleFullscreen);
        ui.vsyncText = Row("vsync", "Vsync", 120f, ui.ToggleVSync);
        ui.frameCapText = Row("frameCap", "Frame cap", 0f, ui.NextFrameCap);
        ui.postText = Row("postProcessing", "Screen effects", -120f, ui.TogglePostProcessing);
        ui.particlesText = Row("particles", "Particles", -240f, ui.NextParticles);
        ui.status = Label(world, "VideoStatus", card, Center, new Vector2(0f, -350f), new Vector2(800f, 48f), "", 32f, UiPalette.Grey, outline: false);
        var back = Press(world, "VideoBack", card, Center, new Vector2(0f, -480f), new Vector2(440f, 130f),
            UiSprites.Raised("button_video_back", 440f, 130f, UiPalette.Green, UiPalette.DeepGreen, "BACK", captionScale: 0.38f), ui.Hide);
        // Added last, after the six settings, to match its place at the bottom of the card.
        buttons.Add(back);
        return (ui, new ShortcutPage(root, [.. buttons]), back);
    }

    /// <summary>A quiet pill button whose caption is a live text.</summary>
    private static (Button Button, Text Text) Cell(World world, SceneObject card, string name, Vector2 pos, float width, Action press, float height = 54f)
    {
        // The size is part of the sprite key because cells come in several sizes, such as 340x54
        // for keys and 230x54 for pads, while the colours are the same for all. A new colour would
        // have to go into the key too.
        var sprite = UiSprites.Pill($"cell_{width}x{height}", width, height, UiPalette.Mist, edge: UiSprites.Darken(UiPalette.Mist, 0.12f));
        var button = Press(world, name, card, Center, pos, new Vector2(width, height), sprite, press);
        // Starts empty for the owning component to fill. The font is 48 percent of the cell
        // height, about 26 for 54 and 30 for 62, and the box is kept 10 units inside the pill at
        // each end.
        var text = Label(world, name + "Text", button.Object, Center, Vector2.Zero, new Vector2(width - 20f, height - 10f), "", height * 0.48f, UiPalette.Ink, bold: true, outline: false);
        return (button, text);
    }
}
