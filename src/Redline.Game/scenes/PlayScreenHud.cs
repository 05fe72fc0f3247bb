using System.Numerics;
using Redline.Engine.Animation;
using Redline.Engine.Scene;
using Redline.Engine.UI;
using Redline.Game.content;
using Redline.Game.flow;
using Redline.Game.ui;
using static Redline.Game.scenes.PlayScreenKit;

namespace Redline.Game.scenes;

/// <summary>The always-visible widgets: money and level along the top, settings, the start button and the tip line.</summary>
internal static class PlayScreenHud
{
    /// <summary>Builds the top bar into <paramref name="playUI"/>; returns the settings button.</summary>
    public static Button BuildTopBar(World world, SceneObject canvas, PlayUI playUI)
    {
        var bar = TopBar(world, canvas);

        var money = Picture(world, "MoneyPill", bar, TopLeft, new Vector2(40f + 170f, -90f), new Vector2(340f, 100f), UiSprites.Pill("pill_money", 340f, 100f, UiPalette.Plate));
        playUI.moneyIcon = Picture(world, "MoneyIcon", money.Object, Center, new Vector2(-170f + 50f, 0f), new Vector2(100f, 100f), UiIcons.Coin());
        playUI.coinText = Label(world, "CoinText", money.Object, Center, new Vector2(40f, 0f), new Vector2(220f, 80f), "0", 58f, UiPalette.White, bold: true);
        playUI.coinTextAnim = CounterPulse(playUI.coinText.Object);

        var level = Picture(world, "LevelPill", bar, Top, new Vector2(0f, -90f), new Vector2(300f, 90f), UiSprites.Pill("pill_level", 300f, 90f, UiPalette.Plate));
        playUI.levelText = Label(world, "LevelText", level.Object, Center, Vector2.Zero, new Vector2(280f, 80f), "Level 1", 50f, UiPalette.White, bold: true);

        var settings = Press(world, "SettingsButton", bar, TopRight, new Vector2(-95f, -90f), new Vector2(110f, 110f), UiIcons.Cog(), static () => GameManager.instance?.ShowSettings());
        playUI.tipText = Label(world, "TipText", canvas, Top, new Vector2(0f, -300f), new Vector2(940f, 80f), "", 44f, UiPalette.White, bold: true);
        playUI.tipText.Object.SetActive(false);
        return settings;
    }

    /// <summary>The start button's face, naming the key that starts the race.</summary>
    private static Sprite StartSprite(string key) =>
        UiSprites.Raised(key == "SPACE" ? "button_start" : "button_start_" + key, 900f, 170f, UiPalette.Green, UiPalette.DeepGreen, $"PRESS {key} OR CLICK TO START", captionScale: 0.26f);

    /// <summary>The start button under the game's name (and the spare next-level button) into <paramref name="playUI"/>.</summary>
    public static void BuildStart(World world, SceneObject canvas, PlayUI playUI)
    {
        var start = Press(world, "StartButton", canvas, Bottom, new Vector2(0f, 560f), new Vector2(900f, 170f),
            StartSprite("SPACE"),
            static () => GameManager.instance?.GameStartClick());
        start.Object.AddComponent<UiPulse>();
        var startHint = start.Object.AddComponent<KeyHint>();
        startHint.kind = KeyHintKind.GoKeySprite;
        startHint.goSprite = StartSprite;

        // The name over the waiting cars; it leaves with the start button.
        Label(world, "GameTitle", start.Object, Center, new Vector2(0f, 1020f), new Vector2(980f, 220f), "REDLINE", 190f, UiPalette.White, bold: true);
        playUI.startButton = start;
        start.Object.SetActive(false);

        var garage = Press(world, "GarageButton", canvas, Bottom, new Vector2(0f, 250f), new Vector2(440f, 130f),
            UiSprites.Raised("button_garage", 440f, 130f, UiPalette.Violet, UiSprites.Darken(UiPalette.Violet, 0.35f), "GARAGE", captionScale: 0.36f),
            static () => GameManager.instance?.GoToShopScene());
        Picture(world, "GarageKeyHint", garage.Object, Center, new Vector2(270f, 0f), new Vector2(72f, 72f), UiSprites.KeyCap("G", 72f, 72f));
        var badge = Picture(world, "GarageBadge", garage.Object, Center, new Vector2(190f, 50f), new Vector2(44f, 44f), UiSprites.Pill("garage_badge", 44f, 44f, UiPalette.Red, edge: UiPalette.White));
        badge.Object.SetActive(false);
        garage.Object.AddComponent<GarageBadge>().badge = badge.Object;
        playUI.garageButton = garage;
        garage.Object.SetActive(false);

        var next = Press(world, "NextButton", canvas, Bottom, new Vector2(0f, 330f), new Vector2(560f, 170f),
            UiSprites.Raised("button_next", 560f, 170f, UiPalette.Blue, UiSprites.Darken(UiPalette.Blue, 0.35f), "NEXT LEVEL", captionScale: 0.34f),
            static () => GameManager.instance?.NextLevel());
        playUI.nextButton = next;
        next.Object.SetActive(false);
    }

    /// <summary>
    /// The counter's "Blow": a quick swell when coins land. It starts disabled, so the first coin
    /// flight only wakes it, and waking it plays the swell (its entry state) once.
    /// </summary>
    private static Animator CounterPulse(SceneObject counter)
    {
        const float length = 0.35f;
        var animator = new Animator { EntryState = "Blow" };
        animator.AddState(new AnimState("Blow", length, false, static (a, t) =>
        {
            float s = 1f + 0.35f * MathF.Sin(MathF.PI * Math.Clamp(t / length, 0f, 1f));
            a.Pose(a.Transform, Vector3.Zero, Vector3.Zero, new Vector3(s));
        }));
        animator.AddTransition("Blow", "Blow");
        counter.AddComponent(animator);
        animator.Enabled = false;
        return animator;
    }
}
