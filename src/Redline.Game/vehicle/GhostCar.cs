using System.Numerics;
using Redline.Engine.Scene;
using Redline.Engine.UI;
using Redline.Game.flow;
using Redline.Game.replay;
using Redline.Game.ui;

namespace Redline.Game.vehicle;

/// <summary>
/// The level's best run, driving again beside the player as a see-through car. It follows the
/// run's recorded track from the green light, a lane to the side; it has no body and no collider,
/// so it cannot touch the player's race. Its marker rides the progress bar.
/// </summary>
public class GhostCar : Component
{
    /// <summary>How far to the side of the recorded line the ghost drives, so it is seen beside the car and not inside it.</summary>
    public const float SideOffset = -2.3f;

    public SceneObject model = null!;
    public Image? marker;
    public GearGradePanel? gear;

    private RaceRecorder? recorder;
    private int cursor;

    /// <summary>The recorded run being driven, or null when there is no ghost this race.</summary>
    public RaceReplay? Run { get; private set; }

    protected override void OnStart()
    {
        recorder = World.Services.Get<RaceRecorder>();
        var best = recorder?.Best;
        bool watching = World.Services.Get<ReplayPlayer>() is { IsActive: true };
        if (watching || !UiPrefs.Ghost || best is null || best.Track.Length < 2)
        {
            Object.SetActive(false);
            return;
        }

        Run = best;
        model.SetActive(true);
        marker?.Object.SetActive(true);
        Place(0f);
    }

    protected override void OnUpdate()
    {
        double t = recorder!.RaceTime;
        Place(double.IsNaN(t) ? 0f : (float)t);
    }

    private void Place(float t)
    {
        var track = Run!.Track;
        if (t < track[cursor].Time)
        {
            cursor = 0;
        }

        while (cursor < track.Length - 2 && track[cursor + 1].Time <= t)
        {
            cursor++;
        }

        var a = track[cursor];
        var b = track[cursor + 1];
        float f = b.Time > a.Time ? Math.Clamp((t - a.Time) / (b.Time - a.Time), 0f, 1f) : 1f;
        Transform.Position = Vector3.Lerp(a.Position, b.Position, f) + new Vector3(SideOffset, 0f, 0f);
        Transform.Rotation = Quaternion.Normalize(Quaternion.Slerp(Quaternion.Normalize(a.Rotation), Quaternion.Normalize(b.Rotation), f));

        if (marker is not null && gear is not null && GameManager.instance is { gp: GamePhase.Play })
        {
            marker.Rect.AnchoredPosition = new Vector2(gear.ProgressX(Transform.Position.Z - track[0].Position.Z), 0f);
        }
    }
}
