using System.Numerics;
using Redline.Engine.Scene;
using Redline.Engine.UI;
using Redline.Game.content;
using Redline.Game.ui;
using static Redline.Game.content.UiShapes;
using static Redline.Game.scenes.PlayScreenKit;

namespace Redline.Game.scenes;

/// <summary>
/// Builds the pause menu into the play screen's canvas. It is drawn over every race panel and
/// page but under the settings panel, which it opens and which must then be on top.
/// </summary>
public static class PauseMenuBuilder
{
    private static readonly Vector2 ButtonSize = new(640f, 140f);

    /// <param name="world">The world of the play scene.</param>
    /// <param name="canvas">The play screen's canvas.</param>
    /// <param name="settingsPanel">The settings panel, already built; the menu goes just below it.</param>
    public static (PauseMenu Menu, ShortcutPage Page) Build(World world, SceneObject canvas, SceneObject settingsPanel)
    {
        var root = Layer(world, "PauseMenu", canvas);

        // Built after the settings so a lookup by name still meets the settings' own quit button
        // first, then moved under it for drawing.
        root.Transform.SetSiblingIndex(settingsPanel.Transform.SiblingIndex);
        var menu = root.AddComponent<PauseMenu>();
        var panel = Layer(world, "PausePanel", root, active: false);
        menu.panel = panel;

        Dimmer(world, "PauseBg", panel, 0.7f);
        // Smaller than the settings card, so settings opened from here cover it completely.
        var card = PlayScreenPages.Card(world, "PauseCard", panel, new Vector2(820f, 1080f), Vector2.Zero);
        PlayScreenPages.Ribbon(world, card, "ribbon_paused", "PAUSED", UiPalette.Violet, UiPalette.Blue, 450f);
        Picture(world, "PauseBadge", card, Center, new Vector2(0f, 275f), new Vector2(140f, 140f), Badge());

        menu.resumeButton = Press(world, "ResumeButton", card, Center, new Vector2(0f, 100f), new Vector2(640f, 170f),
            UiSprites.Raised("button_resume", 640f, 170f, UiPalette.Green, UiPalette.DeepGreen, "RESUME", captionScale: 0.36f), menu.Resume);
        menu.retryButton = Press(world, "PauseRetryButton", card, Center, new Vector2(0f, -65f), ButtonSize,
            UiSprites.Raised("button_pause_retry", ButtonSize.X, ButtonSize.Y, UiPalette.Orange, UiSprites.Darken(UiPalette.Orange, 0.35f), "RETRY", captionScale: 0.38f), menu.Retry);
        menu.settingsButton = Press(world, "PauseSettingsButton", card, Center, new Vector2(0f, -220f), ButtonSize,
            UiSprites.Raised("button_pause_settings", ButtonSize.X, ButtonSize.Y, UiPalette.Blue, UiSprites.Darken(UiPalette.Blue, 0.35f), "SETTINGS", captionScale: 0.38f), menu.OpenSettings);
        Picture(world, "PauseSettingsIcon", menu.settingsButton.Object, Center, new Vector2(-235f, 4f), new Vector2(96f, 96f), UiIcons.Cog());
        menu.quitButton = Press(world, "QuitButton", card, Center, new Vector2(0f, -375f), ButtonSize,
            UiSprites.Raised("button_pause_quit", ButtonSize.X, ButtonSize.Y, UiPalette.Red, UiPalette.DeepRed, "QUIT GAME", captionScale: 0.38f), menu.Quit);
        Picture(world, "PauseQuitIcon", menu.quitButton.Object, Center, new Vector2(-235f, 4f), new Vector2(80f, 80f), UiIcons.Exit());
        Label(world, "PauseKeys", card, Center, new Vector2(0f, -490f), new Vector2(760f, 44f), "Esc resumes, Tab and Enter choose", 30f, UiPalette.Grey, outline: false)
            .Object.AddComponent<KeyHint>().kind = KeyHintKind.PageResumes;

        return (menu, new ShortcutPage(panel, [menu.resumeButton, menu.retryButton, menu.settingsButton, menu.quitButton]));
    }

    /// <summary>The round pause mark under the title.</summary>
    private static Sprite Badge() => UiSprites.Get("pause_badge", () =>
        new UiPainter(180f, 180f)
            .Fill(Circle(90f, 96f, 84f), UiSprites.Darken(UiPalette.Violet, 0.35f))
            .Fill(Circle(90f, 90f, 84f), Radial(76f, 70f, 110f, UiSprites.Lighten(UiPalette.Violet, 0.3f), UiPalette.Violet))
            .Fill(Union(RoundRect(56f, 52f, 26f, 76f, 8f), RoundRect(98f, 52f, 26f, 76f, 8f)), UiPalette.White)
            .ToSprite("pause_badge"));
}
