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
        panel.replayButton = Press(world, "ReplayButton", card, Center, new Vector2(290f, 128f), new Vector2(280f, 76f),
            UiSprites.Pill("button_watch_replay", 280f, 76f, UiPalette.Blue, "WATCH REPLAY", UiPalette.White, 0.4f), panel.WatchReplay);
        Rows(world, card, panel, columns: 2, top: 70f, width: 860f, fontSize: 30f);
        return panel;
    }

    /// <summary>The bar over a replay, drawn above every page.</summary>
    public static ReplayPanel BuildReplayBar(World world, SceneObject canvas)
    {
        var root = Layer(world, "ReplayPanel", canvas);
        var panel = root.AddComponent<ReplayPanel>();
        var bar = Picture(world, "ReplayBarPlate", root, Top, new Vector2(0f, -350f), new Vector2(1000f, 180f), UiSprites.Pill("pill_replay_bar", 1000f, 180f, UiPalette.Plate, edge: UiPalette.PlateEdge)).Object;
        bar.SetActive(false);
        panel.bar = bar;
        Picture(world, "ReplayBarDot", bar, Center, new Vector2(-430f, 45f), new Vector2(34f, 34f), UiSprites.Get("replay_dot", () =>
            new UiPainter(34f, 34f, 1f).Fill(UiShapes.Circle(17f, 17f, 15f), UiPalette.Red).ToSprite("replay_dot")));
        panel.state = Label(world, "ReplayBarState", bar, Center, new Vector2(-250f, 45f), new Vector2(320f, 56f), "REPLAY", 40f, UiPalette.White, bold: true, TextAlign.Left);
        panel.clock = Label(world, "ReplayBarClock", bar, Center, new Vector2(300f, 45f), new Vector2(300f, 56f), "0:00 / 0:00", 38f, UiPalette.Mist, bold: true, TextAlign.Right);

        var pause = Press(world, "ReplayBarPause", bar, Center, new Vector2(-360f, -42f), new Vector2(210f, 80f),
            UiSprites.Pill("button_replay_pause", 210f, 80f, UiPalette.Blue), panel.Pause);
        panel.pauseCaption = Label(world, "ReplayBarPauseText", pause.Object, Center, Vector2.Zero, new Vector2(200f, 60f), "PAUSE", 34f, UiPalette.White, bold: true);
        string[] names = ["ReplayBarSlow", "ReplayBarNormal", "ReplayBarFast"];
        string[] captions = ["0.5x", "1x", "2x"];
        Action[] actions = [panel.Slow, panel.Normal, panel.Fast];
        panel.speedButtons = new Image[names.Length];
        for (int i = 0; i < names.Length; i++)
        {
            var b = Press(world, names[i], bar, Center, new Vector2(-130f + 150f * i, -42f), new Vector2(130f, 80f),
                UiSprites.Pill("button_replay_" + captions[i], 130f, 80f, UiPalette.Slate, captions[i], UiPalette.White, 0.42f), actions[i]);
            panel.speedButtons[i] = b.Object.GetComponent<Image>()!;
        }

        Press(world, "ReplayBarBack", bar, Center, new Vector2(370f, -42f), new Vector2(200f, 80f),
            UiSprites.Pill("button_replay_back", 200f, 80f, UiPalette.Orange, "BACK", UiPalette.White, 0.42f), panel.Back);
        return panel;
    }

    /// <summary>Label and value texts of the slip, in <paramref name="columns"/> columns filled top to bottom.</summary>
    internal static void Rows(World world, SceneObject card, TimeSlipPanel panel, int columns, float top, float width, float fontSize)
    {
        int n = TimeSlipText.Rows;
        int perColumn = (n + columns - 1) / columns;
        float columnWidth = width / columns;
        panel.labels = new Text[n];
        panel.values = new Text[n];
        for (int i = 0; i < n; i++)
        {
            int c = i / perColumn;
            int r = i % perColumn;
            float x = -width / 2f + columnWidth * c + 20f;
            float y = top - RowHeight * r;
            string id = i.ToString(CultureInfo.InvariantCulture);
            panel.labels[i] = Label(world, "SlipLabel" + id, card, Center, new Vector2(x + (columnWidth * 0.46f) / 2f, y), new Vector2(columnWidth * 0.46f, RowHeight), "", fontSize, UiPalette.Slate, align: TextAlign.Left, outline: false);
            panel.values[i] = Label(world, "SlipValue" + id, card, Center, new Vector2(x + columnWidth * 0.46f + (columnWidth * 0.5f) / 2f - 20f, y), new Vector2(columnWidth * 0.5f, RowHeight), "", fontSize, UiPalette.Ink, bold: true, TextAlign.Right, outline: false);
        }
    }
}
