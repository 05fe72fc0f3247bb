/*
 * Builds the object trees for the end-of-level pages and the race summary, and hands their parts
 * to the components that drive them. BuildSettlement puts the victory and failure pages under one
 * content layer together with the shared time slip card, while BuildResult makes the summary as a
 * separate panel on the canvas. Everything is created hidden, so showing a page is left to
 * SettlementPanel, ResultUI and PlayUI through the fields filled here. The ShortcutPage values
 * returned pair a page object with its buttons. Card and Ribbon also serve the telemetry and
 * settings builders.
 */
using System.Numerics;
using Redline.Engine.Rendering;
using Redline.Engine.Scene;
using Redline.Engine.UI;
using Redline.Game.content;
using Redline.Game.flow;
using Redline.Game.ui;
using static Redline.Game.scenes.PlayScreenKit;

namespace Redline.Game.scenes;

/// <summary>The end-of-level pages: victory and failure, and the race summary.</summary>
internal static class PlayScreenPages
{
    /// <summary>
    /// Shared by the victory and failure cards. Centred at y 40, a height of 1180 puts the bottom
    /// edge at -550, which leaves 45 units above the slip card, whose top edge is at -595. A taller
    /// card would run into it.
    /// </summary>
    private static readonly Vector2 CardSize = new(900f, 1180f);

    public static (SettlementPanel Panel, ShortcutPage Victory, ShortcutPage Fail) BuildSettlement(World world, SceneObject canvas, PlayUI playUI)
    {
        // The root, the backdrop, the content layer and both pages start inactive as separate
        // switches, so a page needs its own object and its parents turned on before it shows.
        var root = Layer(world, "SettlementPanel", canvas, active: false);
        var settlement = root.AddComponent<SettlementPanel>();
        var bg = Dimmer(world, "SettlementBg", root);
        bg.Object.SetActive(false);
        settlement.bg = bg.Object;
        var content = Layer(world, "SettlementContent", root, active: false);
        settlement.panel = content;

        var victory = BuildVictory(world, content, settlement, playUI, out var victoryButtons);
        var fail = BuildFail(world, content, settlement, out var failButtons);
        // The slip card is a sibling of the two pages, not a child of either, so one card serves
        // both outcomes and stays up whichever page is active.
        PlayScreenRecord.BuildSlipCard(world, content);
        return (settlement, new ShortcutPage(victory, victoryButtons), new ShortcutPage(fail, failButtons));
    }

    public static (ResultUI Result, ShortcutPage Page) BuildResult(World world, SceneObject canvas)
    {
        var root = Layer(world, "ResultPanel", canvas, active: false);
        var result = root.AddComponent<ResultUI>();
        Dimmer(world, "ResultBg", root);
        var card = Card(world, "ResultCard", root, new Vector2(920f, 1420f), new Vector2(0f, 20f));
        result.card = card.GetComponent<Image>();
        // Lets ResultUI ask for card art at another height. Width 920 and corner 56 must match the
        // card built above, and the height is rounded to a whole unit, so 1180.3 asks for the 1180
        // art.
        result.cardArt = static h => UiSprites.Card(920f, MathF.Round(h), 56f);
        result.title = Ribbon(world, card, "ribbon_summary", "RACE SUMMARY", UiPalette.Sky, UiPalette.Blue, 680f).Rect;
        result.shiftsTitle = Label(world, "ShiftsTitle", card, Center, new Vector2(0f, 585f), new Vector2(800f, 50f), "SHIFTS", 36f, UiPalette.Slate, bold: true, outline: false).Rect;

        result.shiftRows = new Text[8];
        // Rows step down by 62 from 520, so the eighth sits at 520 - 62 * 7 = 86. The next step
        // would be 24, which is where the ShiftsMore line goes; adding rows means moving that line
        // and everything below it.
        for (int i = 0; i < result.shiftRows.Length; i++)
        {
            result.shiftRows[i] = Label(world, "ShiftRow" + i.ToString(System.Globalization.CultureInfo.InvariantCulture), card, Center,
                new Vector2(0f, 520f - 62f * i), new Vector2(860f, 56f), "", 40f, UiPalette.Ink, bold: true, outline: false);
        }

        result.moreShiftsText = Label(world, "ShiftsMore", card, Center, new Vector2(0f, 24f), new Vector2(800f, 44f), "", 30f, UiPalette.Grey, outline: false);
        result.rule = Picture(world, "SummaryRule", card, Center, new Vector2(0f, -18f), new Vector2(780f, 4f), null, UiPalette.Mist).Rect;
        result.nitroText = Line(world, card, "SummaryNitro", -90f);
        result.overRevText = Line(world, card, "SummaryOverRev", -170f);
        result.takeOffText = Line(world, card, "SummaryTakeOff", -250f);
        result.incomeText = Line(world, card, "SummaryIncome", -330f);
        result.upgradesText = Label(world, "SummaryUpgrades", card, Center, new Vector2(0f, -393f), new Vector2(880f, 40f), "", 28f, UiPalette.Slate, bold: true, outline: false);
        // Hidden as well as blank, so it must be both filled and activated before it appears under
        // the income line.
        result.upgradesText.Object.SetActive(false);

        // The two buttons are 380 wide at -210 and 210, which leaves a gap of 40. The strip below
        // them, from -575 to the card edge at -710, is where BuildTelemetry places its button.
        result.retryButton = Press(world, "SummaryRetryButton", card, Center, new Vector2(-210f, -500f), new Vector2(380f, 150f),
            UiSprites.Raised("button_summary_retry", 380f, 150f, UiPalette.Orange, UiSprites.Darken(UiPalette.Orange, 0.35f), "RETRY", captionScale: 0.4f), result.Retry);
        result.continueButton = Press(world, "SummaryBackButton", card, Center, new Vector2(210f, -500f), new Vector2(380f, 150f),
            UiSprites.Raised("button_summary_back", 380f, 150f, UiPalette.Blue, UiSprites.Darken(UiPalette.Blue, 0.35f), "BACK", captionScale: 0.4f), result.Continue);
        // The list order is independent of the layout: BACK comes first although it sits to the
        // right of RETRY.
        return (result, new ShortcutPage(root, [result.continueButton, result.retryButton]));
    }

    private static SceneObject BuildVictory(World world, SceneObject content, SettlementPanel settlement, PlayUI playUI, out Button[] buttons)
    {
        var page = Layer(world, "VictoryPage", content, active: false);
        settlement.victroyPanel = page;
        var card = Card(world, "VictoryCard", page, CardSize, new Vector2(0f, 40f));
        Ribbon(world, card, "ribbon_victory", "LEVEL COMPLETE!", UiPalette.Gold, UiPalette.Orange, 560f);
        Picture(world, "Trophy", card, Center, new Vector2(0f, 350f), new Vector2(240f, 240f), UiIcons.Trophy());
        Label(world, "IncomeTitle", card, Center, new Vector2(0f, 196f), new Vector2(700f, 50f), "YOUR INCOME", 40f, UiPalette.Slate, bold: true, outline: false);
        Picture(world, "IncomeCoin", card, Center, new Vector2(-150f, 110f), new Vector2(90f, 90f), UiIcons.Coin());
        settlement.IncomeText = Label(world, "IncomeText", card, Center, new Vector2(40f, 110f), new Vector2(320f, 110f), "0", 96f, UiPalette.Ink, bold: true, outline: false);
        // The longest value is -2147483648, a sign and ten digits.
        settlement.IncomeText.ReserveChars(11); // any int

        // The art carries no caption because the icon, title and live amount are children of the
        // button, placed relative to its centre. The handler looks up GameManager.instance at
        // press time, so the page can be built before a manager exists, and a press without one
        // does nothing.
        var doubling = Press(world, "DoubleButton", card, Center, new Vector2(0f, -120f), new Vector2(680f, 200f),
            UiSprites.Raised("button_double", 680f, 200f, UiPalette.Green, UiPalette.DeepGreen), static () => GameManager.instance?.DoubleMoney());
        Picture(world, "DoubleVideo", doubling.Object, Center, new Vector2(-230f, 6f), new Vector2(110f, 80f), UiIcons.Video());
        Label(world, "DoubleTitle", doubling.Object, Center, new Vector2(50f, 38f), new Vector2(420f, 50f), "WATCH & GET x2", 38f, UiPalette.White, bold: true);
        Picture(world, "DoubleCoin", doubling.Object, Center, new Vector2(-40f, -30f), new Vector2(60f, 60f), UiIcons.Coin());
        settlement.doubleIncomeText = Label(world, "DoubleIncomeText", doubling.Object, Center, new Vector2(90f, -30f), new Vector2(240f, 80f), "0", 66f, UiPalette.White, bold: true);
        settlement.doubleIncomeText.ReserveChars(11); // any int

        var noThanks = Press(world, "NoThanksButton", card, Center, new Vector2(0f, -330f), new Vector2(440f, 104f),
            UiSprites.Pill("button_no_thanks", 440f, 104f, UiPalette.Mist, "No, thanks", UiPalette.Slate, 0.42f, UiPalette.Grey), static () => GameManager.instance?.NextLevel());
        // Starts hidden and is handed to PlayUI, which holds the reference needed to reveal it. It
        // is still listed among the page's buttons while inactive.
        noThanks.Object.SetActive(false);
        playUI.noThanksButton = noThanks;

        var summary = SummaryButton(world, card, "ResultButton", -470f);
        buttons = [noThanks, doubling, summary];
        return page;
    }

    private static SceneObject BuildFail(World world, SceneObject content, SettlementPanel settlement, out Button[] buttons)
    {
        var page = Layer(world, "FailPage", content, active: false);
        settlement.failPanel = page;
        var card = Card(world, "FailCard", page, CardSize, new Vector2(0f, 40f));
        Ribbon(world, card, "ribbon_fail", "ENGINE BLOWN!", UiPalette.Red, UiPalette.DeepRed, 560f);
        Picture(world, "Explosion", card, Center, new Vector2(0f, 350f), new Vector2(240f, 240f), UiIcons.Explosion());
        Label(world, "FailText", card, Center, new Vector2(0f, 196f), new Vector2(820f, 50f), "Too many revs! Retrying in", 38f, UiPalette.Slate, bold: true, outline: false);
        // The ring is drawn in code under its own sprite key. A disc of radius 136 centred in a
        // 280 box leaves 4 units free on each side, so its edge is not cut off.
        var ring = Picture(world, "CountdownRing", card, Center, new Vector2(0f, 20f), new Vector2(280f, 280f), UiSprites.Get("countdown_ring", () =>
            new UiPainter(280f, 280f)
                .Fill(UiShapes.Circle(140f, 140f, 136f), UiPalette.White)
                .Fill(UiShapes.Ring(140f, 140f, 126f, 18f), UiPalette.Red)
                .ToSprite("countdown_ring")));
        // A child of the ring, so a zero offset centres the digit and it moves and hides with the
        // ring.
        settlement.timeText = Label(world, "CountdownText", ring.Object, Center, Vector2.Zero, new Vector2(240f, 200f), "9", 160f, UiPalette.Red, bold: true, outline: false);

        var retry = Press(world, "RetryButton", card, Center, new Vector2(0f, -250f), new Vector2(600f, 170f),
            UiSprites.Raised("button_retry", 600f, 170f, UiPalette.Orange, UiSprites.Darken(UiPalette.Orange, 0.35f), "RETRY NOW", captionScale: 0.36f),
            static () => GameManager.instance?.RetryLevel());
        var summary = SummaryButton(world, card, "FailResultButton", -430f);
        buttons = [retry, summary];
        return page;
    }

    /// <summary>
    /// Both pages use one sprite key, which works because size, colours and caption are fixed here
    /// and only the object name and height vary. A caption that differs by page would need its own
    /// key.
    /// </summary>
    private static Button SummaryButton(World world, SceneObject card, string name, float y) =>
        Press(world, name, card, Center, new Vector2(0f, y), new Vector2(440f, 96f),
            UiSprites.Pill("button_summary", 440f, 96f, UiPalette.White, "RACE SUMMARY", UiPalette.Blue, 0.4f, UiPalette.Blue),
            static () => GameManager.instance?.ShowResult());

    /// <summary>
    /// The same size goes to the rectangle and the art, so the corners are not stretched. The card
    /// catches the pointer, so a press on its bare area does not go through to what lies under it.
    /// </summary>
    internal static SceneObject Card(World world, string name, SceneObject parent, Vector2 size, Vector2 pos) =>
        Picture(world, name, parent, Center, pos, size, UiSprites.Card(size.X, size.Y, 56f), catchesPointer: true).Object;

    /// <summary>
    /// The caption is part of the art, so each different caption needs its own sprite key. The
    /// caller picks y from its card: on the 1180 high victory card, y 560 is 30 below the top edge
    /// at 590, so the 150 high ribbon sticks out 45 above it.
    /// </summary>
    internal static Image Ribbon(World world, SceneObject card, string sprite, string caption, Color from, Color to, float y) =>
        Picture(world, "Title", card, Center, new Vector2(0f, y), new Vector2(780f, 150f), UiSprites.Ribbon(sprite, 780f, 150f, from, to, caption));

    private static Text Line(World world, SceneObject card, string name, float y) =>
        Label(world, name, card, Center, new Vector2(0f, y), new Vector2(860f, 56f), "", 42f, UiPalette.Ink, outline: false);
}
