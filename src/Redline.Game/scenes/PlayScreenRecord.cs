/*
 * Builds the three views of a finished race's record: the slip card, the replay bar and the
 * telemetry page. Each builder attaches its panel component, stores the widgets the panel updates
 * in that panel's fields, and binds the buttons to its methods. The slip card and the telemetry
 * page hold separate TimeSlipPanel instances, and both get their text grid from Rows. Order
 * matters: the replay bar looks up the start button in the canvas, and the telemetry page puts its
 * opening button on the summary card, so both must be built beforehand.
 */
using System.Globalization;
using System.Numerics;
using Redline.Engine.Scene;
using Redline.Engine.UI;
using Redline.Game.content;
using Redline.Game.ui;
using static Redline.Game.scenes.PlayScreenKit;

namespace Redline.Game.scenes;

/// <summary>The race record on the play screen: the time slip under the result pages, the telemetry page of the summary, and the replay bar.</summary>
internal static class PlayScreenRecord
{
    /// <summary>
    /// Both the step between rows and the height of each text box, so neighbouring rows touch
    /// without overlapping.
    /// </summary>
    private const float RowHeight = 44f;

    /// <summary>The slip card below the victory and failure cards, with the "WATCH REPLAY" button.</summary>
    public static TimeSlipPanel BuildSlipCard(World world, SceneObject content)
    {
        var size = new Vector2(900f, 350f);
        var card = Picture(world, "TimeSlipCard", content, Center, new Vector2(0f, -770f), size, UiSprites.Card(size.X, size.Y, 40f), catchesPointer: true).Object;
        // Left active: it shows with the result page, and must be listening before that page's slip arrives.
        var panel = card.AddComponent<TimeSlipPanel>();
        Label(world, "TimeSlipTitle", card, Center, new Vector2(-250f, 128f), new Vector2(360f, 56f), "TIME SLIP", 40f, UiPalette.Ink, bold: true, TextAlign.Left, outline: false);
        panel.standing = Label(world, "TimeSlipStanding", card, Center, new Vector2(-10f, 128f), new Vector2(260f, 56f), "", 34f, UiPalette.Slate, bold: true, outline: false);
        // The text starts empty and is set later, so room is reserved here for the longest slip
        // string.
        panel.standing.ReserveChars(TimeSlipText.MaxLength);
        panel.replayButton = Press(world, "ReplayButton", card, Center, new Vector2(290f, 128f), new Vector2(280f, 76f),
            UiSprites.Pill("button_watch_replay", 280f, 76f, UiPalette.Blue, "WATCH REPLAY", UiPalette.White, 0.4f), panel.WatchReplay);
        // Two columns of 430 leave a 20 unit margin on each side of the 900 wide card. The first
        // row is centred at 70, so its box ends at 92, under the title's lower edge at 100.
        Rows(world, card, panel, columns: 2, top: 70f, width: 860f, fontSize: 30f);
        return panel;
    }

    /// <summary>The bar over a replay, drawn above every page.</summary>
    public static ReplayPanel BuildReplayBar(World world, SceneObject canvas)
    {
        var root = Layer(world, "ReplayPanel", canvas);
        var panel = root.AddComponent<ReplayPanel>();
        // Opaque: the start screen's title sits under it in the first seconds of a replay.
        var bar = Picture(world, "ReplayBarPlate", root, Top, new Vector2(0f, -350f), new Vector2(1000f, 180f), UiSprites.Pill("pill_replay_bar", 1000f, 180f, UiPalette.Ink, edge: UiPalette.PlateEdge)).Object;
        // Only the plate is hidden. The root carrying ReplayPanel stays active, so the component
        // is live while the bar is out of sight.
        bar.SetActive(false);
        panel.bar = bar;
        // Found by name, so the start button must already be in the canvas and keep this name. If
        // it is absent, title and startFace stay null instead of the build failing.
        var start = canvas.FindChild("StartButton");
        panel.title = start?.FindChild("GameTitle");
        panel.startFace = start?.GetComponent<Image>();
        Picture(world, "ReplayBarDot", bar, Center, new Vector2(-430f, 45f), new Vector2(34f, 34f), UiSprites.Get("replay_dot", () =>
            new UiPainter(34f, 34f, 1f).Fill(UiShapes.Circle(17f, 17f, 15f), UiPalette.Red).ToSprite("replay_dot")));
        panel.state = Label(world, "ReplayBarState", bar, Center, new Vector2(-250f, 45f), new Vector2(320f, 56f), "REPLAY", 40f, UiPalette.White, bold: true, TextAlign.Left);
        panel.clock = Label(world, "ReplayBarClock", bar, Center, new Vector2(300f, 45f), new Vector2(300f, 56f), "0:00 / 0:00", 38f, UiPalette.Mist, bold: true, TextAlign.Right);

        var pause = Press(world, "ReplayBarPause", bar, Center, new Vector2(-360f, -42f), new Vector2(210f, 80f),
            UiSprites.Pill("button_replay_pause", 210f, 80f, UiPalette.Blue), panel.Pause);
        // The caption is a separate label over a blank pill, unlike the other buttons with their
        // words painted in, so the panel can change it without another sprite.
        panel.pauseCaption = Label(world, "ReplayBarPauseText", pause.Object, Center, Vector2.Zero, new Vector2(200f, 60f), "PAUSE", 34f, UiPalette.White, bold: true);
        // Three parallel arrays: one index picks the name, caption and action of a button. The
        // order slow, normal, fast also becomes the order of panel.speedButtons.
        string[] names = ["ReplayBarSlow", "ReplayBarNormal", "ReplayBarFast"];
        string[] captions = ["0.5x", "1x", "2x"];
        Action[] actions = [panel.Slow, panel.Normal, panel.Fast];
        panel.speedButtons = new Image[names.Length];
        for (int i = 0; i < names.Length; i++)
        {
            // Centres fall at -130, 20 and 170; with a width of 130 that leaves gaps of 20 between
            // the buttons.
            var b = Press(world, names[i], bar, Center, new Vector2(-130f + 150f * i, -42f), new Vector2(130f, 80f),
                UiSprites.Pill("button_replay_" + captions[i], 130f, 80f, UiPalette.Slate, captions[i], UiPalette.White, 0.42f), actions[i]);
            panel.speedButtons[i] = b.Object.GetComponent<Image>()!;
        }

        Press(world, "ReplayBarBack", bar, Center, new Vector2(370f, -42f), new Vector2(200f, 80f),
            UiSprites.Pill("button_replay_back", 200f, 80f, UiPalette.Orange, "BACK", UiPalette.White, 0.42f), panel.Back);
        return panel;
    }

    /// <summary>The summary's telemetry page, over the summary card, and the button on the card that opens it; the page's keys go to its own buttons.</summary>
    public static ShortcutPage BuildTelemetry(World world, ResultUI result)
    {
        // Starts inactive under the result UI; the button added to the summary card below opens it
        // through panel.Show.
        var root = Layer(world, "TelemetryPanel", result.Object, active: false);
        var panel = root.AddComponent<TelemetryPanel>();
        var card = PlayScreenPages.Card(world, "TelemetryCard", root, new Vector2(960f, 1500f), new Vector2(0f, 20f));
        PlayScreenPages.Ribbon(world, card, "ribbon_telemetry", "TELEMETRY", UiPalette.Sky, UiPalette.Blue, 720f);

        const float chartY = 330f;
        panel.chart = Picture(world, "TelemetryChart", card, Center, new Vector2(20f, chartY), new Vector2(TelemetryChart.Width, TelemetryChart.Height), null);
        // The chart's constants are measured from its top left corner with y downwards, while card
        // positions run from the centre with y upwards. top and left convert between them:
        // subtract a chart y from top, add a chart x to left.
        float top = chartY + TelemetryChart.Height / 2f;
        float left = 20f - TelemetryChart.Width / 2f;
        // One more tick than divisions, since both ends of the axis carry a label.
        panel.speedTicks = new Text[TelemetryChart.Divisions + 1];
        for (int i = 0; i < panel.speedTicks.Length; i++)
        {
            float v = i / (float)(panel.speedTicks.Length - 1);
            // v runs from 0 at the bottom of the speed plot to 1 at its top, so the first tick
            // lands on SpeedBottom and the last on SpeedTop. The label then sits 16 above that
            // height.
            float y = top - (TelemetryChart.SpeedBottom - (TelemetryChart.SpeedBottom - TelemetryChart.SpeedTop) * v);
            panel.speedTicks[i] = Label(world, "TelemetrySpeed" + i.ToString(CultureInfo.InvariantCulture), card, Center, new Vector2(left + TelemetryChart.Left + 46f, y + 16f), new Vector2(90f, 34f), "", 26f, UiPalette.Slate, bold: true, TextAlign.Left, outline: false);
        }

        Label(world, "TelemetryUnit", card, Center, new Vector2(left + TelemetryChart.Right - 60f, top - TelemetryChart.SpeedTop - 18f), new Vector2(120f, 34f), "km/h", 26f, UiPalette.Slate, bold: true, TextAlign.Right, outline: false);
        Label(world, "TelemetryHeat", card, Center, new Vector2(left + TelemetryChart.Left + 50f, top - TelemetryChart.HeatTop - 22f), new Vector2(100f, 34f), "HEAT", 26f, UiPalette.Red, bold: true, TextAlign.Left, outline: false);
        panel.timeTicks = new Text[TelemetryChart.Divisions + 1];
        for (int i = 0; i < panel.timeTicks.Length; i++)
        {
            // The float width is multiplied by i before the division, so the integer divisor
            // doesn't truncate the result.
            float x = left + TelemetryChart.Left + (TelemetryChart.Right - TelemetryChart.Left) * i / (panel.timeTicks.Length - 1);
            panel.timeTicks[i] = Label(world, "TelemetryTime" + i.ToString(CultureInfo.InvariantCulture), card, Center, new Vector2(x, chartY - TelemetryChart.Height / 2f - 24f), new Vector2(110f, 36f), "", 28f, UiPalette.Slate, bold: true, outline: false);
        }

        // The legend: a shape and a word for every marker, so no cue rests on colour alone.
        float ly = chartY - TelemetryChart.Height / 2f - 80f;
        (Sprite Icon, string Caption)[] entries =
        [
            (TelemetryChart.LegendMark(TelemetryChart.MarkKind.Perfect), "perfect"),
            (TelemetryChart.LegendMark(TelemetryChart.MarkKind.Early), "early"),
            (TelemetryChart.LegendMark(TelemetryChart.MarkKind.Late), "late"),
            (TelemetryChart.LegendMark(TelemetryChart.MarkKind.Refused), "refused"),
            (TelemetryChart.LegendLine("you", TelemetryChart.SpeedColor), "your speed"),
            (TelemetryChart.LegendLine("best", TelemetryChart.GhostColor), "best run"),
        ];
        for (int i = 0; i < entries.Length; i++)
        {
            // Markers on one row, the two lines under them.
            bool line = i >= 4;
            // Relies on the four markers coming first in entries. They land at x -380, -180, 20
            // and 220, and the two lines at -250 and 50.
            float x = line ? -250f + 300f * (i - 4) : -380f + 200f * i;
            float y = line ? ly - 56f : ly;
            var icon = Picture(world, "TelemetryKey" + i.ToString(CultureInfo.InvariantCulture), card, Center, new Vector2(x, y), new Vector2(44f, 44f), entries[i].Icon);
            // Both offsets start the text box 25 to the right of the icon's centre: 90 - 65 for
            // markers, 120 - 95 for lines.
            var word = Label(world, "TelemetryKeyText" + i.ToString(CultureInfo.InvariantCulture), card, Center, new Vector2(x + (line ? 120f : 90f), y), new Vector2(line ? 190f : 130f, 40f), entries[i].Caption, 28f, UiPalette.Ink, bold: true, TextAlign.Left, outline: false);
            // The best run must stay the last entry, because its word and mark are the pair handed
            // to the panel as the ghost legend.
            if (i == entries.Length - 1)
            {
                panel.ghostLegend = word;
                panel.ghostLegendMark = icon.Object;
            }
        }

        var slipGroup = Group(world, "TelemetrySlip", card, Center, new Vector2(0f, -370f), new Vector2(900f, 260f));
        var slip = slipGroup.AddComponent<TimeSlipPanel>();
        // This slip belongs to the telemetry panel, which receives it through panel.slip below,
        // whereas the slip card leaves this setting at its default.
        slip.followsPages = false;
        slip.standing = Label(world, "TelemetryStanding", card, Center, new Vector2(0f, -200f), new Vector2(600f, 44f), "", 34f, UiPalette.Slate, bold: true, outline: false);
        slip.standing.ReserveChars(TimeSlipText.MaxLength);
        Rows(world, slipGroup, slip, columns: 2, top: 100f, width: 880f, fontSize: 30f);
        panel.slip = slip;

        var back = Press(world, "TelemetryBackButton", card, Center, new Vector2(-220f, -650f), new Vector2(400f, 120f),
            UiSprites.Raised("button_telemetry_back", 400f, 120f, UiPalette.Blue, UiSprites.Darken(UiPalette.Blue, 0.35f), "SHIFTS", captionScale: 0.4f), panel.Hide);
        slip.replayButton = Press(world, "TelemetryReplayButton", card, Center, new Vector2(220f, -650f), new Vector2(400f, 120f),
            UiSprites.Raised("button_telemetry_replay", 400f, 120f, UiPalette.Green, UiPalette.DeepGreen, "WATCH REPLAY", captionScale: 0.34f), slip.WatchReplay);

        // Parented to the summary card, not to the page, because a button inside the inactive page
        // could not be pressed to open it. result.card must be set by now.
        result.telemetryButton = Press(world, "TelemetryButton", result.card!.Object, Center, new Vector2(0f, -628f), new Vector2(440f, 96f),
            UiSprites.Pill("button_telemetry", 440f, 96f, UiPalette.White, "TELEMETRY", UiPalette.Blue, 0.4f, UiPalette.Blue), panel.Show);
        return new ShortcutPage(root, [back, slip.replayButton]);
    }

    /// <summary>Label and value texts of the slip, in <paramref name="columns"/> columns filled top to bottom.</summary>
    internal static void Rows(World world, SceneObject card, TimeSlipPanel panel, int columns, float top, float width, float fontSize)
    {
        int n = TimeSlipText.Rows;
        // Division rounded up, so the earlier columns fill first: 7 rows in 2 columns would give 4
        // and 3.
        int perColumn = (n + columns - 1) / columns;
        float columnWidth = width / columns;
        panel.labels = new Text[n];
        panel.values = new Text[n];
        for (int i = 0; i < n; i++)
        {
            // With 4 rows per column, index 5 falls in column 1, row 1.
            int c = i / perColumn;
            int r = i % perColumn;
            // The column's left edge plus a 20 unit inset: for width 860 and two columns, x is
            // -410 and then 20.
            float x = -width / 2f + columnWidth * c + 20f;
            float y = top - RowHeight * r;
            string id = i.ToString(CultureInfo.InvariantCulture);
            // Positions are box centres, so half the box width is added to make the label's left
            // edge fall exactly on x.
            panel.labels[i] = Label(world, "SlipLabel" + id, card, Center, new Vector2(x + (columnWidth * 0.46f) / 2f, y), new Vector2(columnWidth * 0.46f, RowHeight), "", fontSize, UiPalette.Slate, align: TextAlign.Left, outline: false);
            // The value is right aligned, ending at 0.96 of the column width past x, less 20. In a
            // 430 wide column that is 17.2 short of the column's end, which keeps it clear of the
            // next label.
            panel.values[i] = Label(world, "SlipValue" + id, card, Center, new Vector2(x + columnWidth * 0.46f + (columnWidth * 0.5f) / 2f - 20f, y), new Vector2(columnWidth * 0.5f, RowHeight), "", fontSize, UiPalette.Ink, bold: true, TextAlign.Right, outline: false);
            panel.values[i].ReserveChars(TimeSlipText.MaxLength);
        }
    }
}
