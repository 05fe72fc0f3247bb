/*
 * Takes the recorded track and the race's stats, works out one scale for that track and the
 * ghost's, and has TelemetryChart paint with it. The tick texts are written from the same scale,
 * so the axes agree with the picture. Show opens the object before it looks for its data, so
 * without a recorder or stats the page keeps its earlier contents.
 */
using System.Globalization;
using Redline.Engine.Scene;
using Redline.Engine.UI;
using Redline.Game.flow;
using Redline.Game.replay;
using Redline.Game.services;

namespace Redline.Game.ui;

/// <summary>
/// The summary's telemetry page: the race's chart with its scale and legend, and its time slip.
/// The chart is painted when the page opens (never during a race) and kept until the next race.
/// </summary>
public class TelemetryPanel : Component
{
    public Image chart = null!;
    public Text[] speedTicks = [];
    public Text[] timeTicks = [];
    public Text ghostLegend = null!;
    public SceneObject ghostLegendMark = null!;
    public TimeSlipPanel slip = null!;

    public void Show()
    {
        AudioManager.instance?.Tap();
        Object.SetActive(true);
        var recorder = World.Services.Get<RaceRecorder>();
        var stats = GameManager.instance?.playUI?.raceStats;
        if (recorder is null || stats is null)
        {
            return;
        }

        var track = recorder.Track;
        var best = recorder.RaceBest;
        // A best with fewer than two samples counts as no ghost: a default track goes to the chart
        // and the legend hides.
        bool hasGhost = best is not null && best.Track.Length > 1;
        var ghost = hasGhost ? best!.Track : default;
        var scale = TelemetryChart.ScaleFor(track, ghost);
        chart.Sprite = TelemetryChart.Paint(track, ghost, stats.Shifts, recorder.ShiftTimes, G.dc.gd.carRankDatasDict, scale);
        ghostLegend.Object.SetActive(hasGhost);
        ghostLegendMark.SetActive(hasGhost);

        for (int i = 0; i < speedTicks.Length; i++)
        {
            // Splits 0 to the top evenly: with 5 texts and a top speed of 180, the second reads
            // 45. The cast drops fractions.
            float v = scale.TopSpeed * i / (speedTicks.Length - 1);
            speedTicks[i].Value = ((int)v).ToString(CultureInfo.InvariantCulture);
        }

        for (int i = 0; i < timeTicks.Length; i++)
        {
            float t = scale.Seconds * i / (timeTicks.Length - 1);
            timeTicks[i].Value = ((int)t).ToString(CultureInfo.InvariantCulture) + " s";
        }

        if (recorder.LastSlip is { } s)
        {
            slip.Fill(s);
        }
    }

    public void Hide()
    {
        AudioManager.instance?.Tap();
        Object.SetActive(false);
    }
}
