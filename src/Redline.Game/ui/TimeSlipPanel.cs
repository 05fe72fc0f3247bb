using Redline.Engine.Scene;
using Redline.Engine.UI;
using Redline.Game.flow;
using Redline.Game.replay;

namespace Redline.Game.ui;

/// <summary>
/// The time slip printed under the result pages and on the telemetry page: the run's figures,
/// how it stands against the level's best, and the button that watches the race again.
/// </summary>
public class TimeSlipPanel : Component
{
    public Text[] labels = [];
    public Text[] values = [];
    public Text standing = null!;
    public Button? replayButton;

    /// <summary>Opens with the result page (the slip arrives with it); the telemetry page fills its own.</summary>
    public bool followsPages = true;

    private readonly Action<TimeSlip> onSlip;

    public TimeSlipPanel()
    {
        onSlip = OnSlip;
    }

    public void Fill(TimeSlip slip)
    {
        var recorder = World.Services.Get<RaceRecorder>();
        var replays = World.Services.Get<ReplayPlayer>();
        bool watching = replays?.IsActive ?? false;
        Span<char> line = stackalloc char[TimeSlipText.MaxLength * 2];
        int row = 0;
        for (int i = 0; i < TimeSlipText.Rows; i++)
        {
            if (!TimeSlipText.Shows(slip, i))
            {
                continue;
            }

            labels[row].Value = TimeSlipText.Labels[i];
            values[row].SetChars(line[..TimeSlipText.Write(slip, i, line)]);
            labels[row].Object.SetActive(true);
            values[row].Object.SetActive(true);
            row++;
        }

        for (; row < labels.Length; row++)
        {
            labels[row].Object.SetActive(false);
            values[row].Object.SetActive(false);
        }

        var best = recorder?.Best;
        standing.SetChars(line[..TimeSlipText.WriteStanding(slip, best is null || ReferenceEquals(best.Slip, slip) ? null : best.Slip, watching, line)]);
        standing.Color = TimeSlipText.IsCelebrated(slip) && !watching ? content.UiPalette.DeepGold : content.UiPalette.Slate;
        replayButton?.Object.SetActive(!watching);
    }

    public void WatchReplay()
    {
        services.AudioManager.instance?.Tap();
        World.Services.Get<ReplayPlayer>()?.WatchLastRace();
    }

    protected override void OnCreate() => GameEvents.TimeSlip += onSlip;

    protected override void OnDestroyed() => GameEvents.TimeSlip -= onSlip;

    private void OnSlip(TimeSlip slip)
    {
        if (!followsPages)
        {
            return;
        }

        Object.SetActive(true);
        Fill(slip);
    }
}
