using System.Globalization;
using Redline.Engine.Scene;
using Redline.Engine.UI;
using Redline.Game.replay;

namespace Redline.Game.ui;

/// <summary>
/// The bar over a replay: what is playing, how far it is, and the pause, speed and back
/// controls. The replay reads these buttons itself, outside the game's frames, so they answer
/// while the replay is paused; the keys Space, Left, Right and Escape do the same.
/// </summary>
public class ReplayPanel : Component
{
    public SceneObject bar = null!;

    /// <summary>The start screen's big title, which sits where the bar does while a replay waits at the lights.</summary>
    public SceneObject? title;

    /// <summary>The start button's face, which asks the player to press: a replay presses it itself, so it is not shown.</summary>
    public Image? startFace;
    public Text clock = null!;
    public Text state = null!;
    public Text pauseCaption = null!;
    public Image[] speedButtons = [];

    private ReplayPlayer? replays;
    private readonly Action onChanged;
    private int shownSecond = -1;

    public ReplayPanel()
    {
        onChanged = Refresh;
    }

    public void Pause() => replays?.TogglePause();

    public void Slow() => replays?.SetSpeed(ReplayPlayer.Speeds[0]);

    public void Normal() => replays?.SetSpeed(ReplayPlayer.Speeds[1]);

    public void Fast() => replays?.SetSpeed(ReplayPlayer.Speeds[2]);

    public void Back() => replays?.Back();

    /// <summary>Shows the bar as the replay stands; called by the replay on every change.</summary>
    public void Refresh()
    {
        if (replays is null || Object.IsDestroyed)
        {
            return;
        }

        bar.SetActive(replays.IsActive);
        title?.SetActive(!replays.IsActive);
        if (startFace is not null)
        {
            startFace.Enabled = !replays.IsActive;
        }

        if (!replays.IsActive)
        {
            return;
        }

        state.Value = replays.Ended ? "REPLAY ENDED" : replays.Paused ? "PAUSED" : "REPLAY";
        pauseCaption.Value = replays.Paused ? "PLAY" : "PAUSE";
        for (int i = 0; i < speedButtons.Length; i++)
        {
            bool on = ReplayPlayer.Speeds[i] == replays.Speed;
            speedButtons[i].Color = on ? content.UiPalette.White : content.UiPalette.White.WithAlpha(0.45f);
        }

        shownSecond = -1;
        ShowClock();
    }

    protected override void OnStart()
    {
        replays = World.Services.Get<ReplayPlayer>();
        if (replays is not null)
        {
            replays.Changed += onChanged;
        }

        Refresh();
    }

    protected override void OnUpdate()
    {
        if (replays is { IsActive: true })
        {
            ShowClock();
        }
    }

    protected override void OnDestroyed()
    {
        if (replays is not null)
        {
            replays.Changed -= onChanged;
        }
    }

    private void ShowClock()
    {
        // Whole seconds: the text is made again once a second, not every frame.
        var r = replays!.Current;
        int second = (int)replays.Played;
        if (second == shownSecond)
        {
            return;
        }

        shownSecond = second;
        int total = r is null ? second : (int)Math.Ceiling(r.Duration);
        clock.Value = Clock(second) + " / " + Clock(total);
    }

    private static string Clock(int seconds) =>
        (seconds / 60).ToString(CultureInfo.InvariantCulture) + ":" + (seconds % 60).ToString("00", CultureInfo.InvariantCulture);
}
