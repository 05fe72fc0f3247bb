using System.Numerics;
using Redline.Engine.Particles;
using Redline.Engine.Rendering;
using Redline.Engine.Scene;
using Redline.Game.flow;
using Redline.Game.ui;

namespace Redline.Game.camera;

/// <summary>
/// What makes speed felt on the straight, layered over the camera's shots without touching them:
/// the view widens as the car gathers speed, streaks flash past close to the car once it is fast,
/// and every gear that goes in kicks the view for a moment. Reduced motion keeps the widening
/// (it is steady) and drops the kick and the streaks.
/// </summary>
public class SpeedFeel : Component
{
    /// <summary>Degrees the view widens by at <see cref="FullSpeed"/>.</summary>
    public const float MaxBoost = 10f;

    /// <summary>Speeds (km/h) at which the widening starts and is full.</summary>
    public const float BoostFrom = 40f;

    public const float FullSpeed = 200f;

    /// <summary>Speed (km/h) from which streaks show.</summary>
    public const float StreakFrom = 85f;

    /// <summary>The kick of a shift: degrees the view tips back, and how fast it settles (1/s).</summary>
    public const float KickDegrees = 1.6f;

    private const float KickSettle = 9f;
    private const float BoostFollow = 3f;
    private const float StreakLength = 3.2f;

    public Camera cameraMain = null!;
    public SceneObject[] streaks = [];
    public Material streakMaterial = null!;

    private readonly Action<int, bool, float> onShift;
    private readonly Random scatter = new(1701);
    private float boost;
    private float kick;
    private float? stormRate;
    private float? windRate;

    public SpeedFeel() => onShift = OnShift;

    /// <summary>The view's current widening, in degrees.</summary>
    public float Boost => boost;

    /// <summary>The current kick, in degrees.</summary>
    public float KickNow => kick;

    protected override void OnStart() => GameEvents.Shift += onShift;

    protected override void OnDestroyed()
    {
        GameEvents.Shift -= onShift;
        if (cameraMain is not null && !cameraMain.IsDestroyed)
        {
            cameraMain.FieldOfViewBoost = 0f;
            cameraMain.Kick = Vector3.Zero;
        }
    }

    protected override void OnAfterUpdate()
    {
        var gm = GameManager.instance;
        var pm = gm?.playerMove;
        if (gm is null || pm is null)
        {
            return;
        }

        float dt = Time.FrameDuration;
        bool onStraight = gm.gp == GamePhase.Play && gm.player?.follower?.path is null;
        float speed = onStraight ? pm.Speed : 0f;
        float target = MaxBoost * Math.Clamp((speed - BoostFrom) / (FullSpeed - BoostFrom), 0f, 1f);
        boost += (target - boost) * MathF.Min(1f, BoostFollow * dt);
        kick *= MathF.Exp(-KickSettle * dt);
        if (kick < 0.01f)
        {
            kick = 0f;
        }

        bool calm = UiPrefs.ReducedMotionIn(World);
        cameraMain.FieldOfViewBoost = boost;
        cameraMain.Kick = calm ? Vector3.Zero : new Vector3(-kick, 0f, 0f);
        UpdateStreaks(pm.Transform.Position, calm ? 0f : speed);
        // Below the speed at which these streams move, their motes would hang in the air as dots.
        if (gm.player is { } car)
        {
            stormRate ??= car.dustStorm?.Rate;
            windRate ??= car.windLineFxSystem?.Rate;
            Still(car.dustStorm, stormRate);
            Still(car.windLineFxSystem, windRate);
        }
    }

    private static void Still(ParticleSystem? stream, float? rate)
    {
        if (stream is not null && rate is { } r)
        {
            stream.Rate = stream.StartSpeed != 0f ? r : 0f;
        }
    }

    private void OnShift(int grade, bool accepted, float speed)
    {
        if (accepted && speed > 1f)
        {
            kick = KickDegrees;
        }
    }

    /// <summary>
    /// Streaks stand still in the world beside the car and are put back ahead once they fall
    /// behind, so they rush past at exactly the car's speed.
    /// </summary>
    private void UpdateStreaks(Vector3 car, float speed)
    {
        float strength = Math.Clamp((speed - StreakFrom) / 60f, 0f, 1f);
        streakMaterial.Color = streakMaterial.Color.WithAlpha(0.7f * strength);
        for (int i = 0; i < streaks.Length; i++)
        {
            var s = streaks[i];
            if (strength <= 0f)
            {
                if (s.ActiveSelf)
                {
                    s.SetActive(false);
                }

                continue;
            }

            var t = s.Transform;
            if (!s.ActiveSelf || t.Position.Z < car.Z - 6f || t.Position.Z > car.Z + 60f)
            {
                s.SetActive(true);
                float side = i % 2 == 0 ? -1f : 1f;
                float x = car.X + side * (1.8f + 3.2f * (float)scatter.NextDouble());
                float y = 0.25f + 2.6f * (float)scatter.NextDouble();
                float z = car.Z + 8f + 50f * (float)scatter.NextDouble();
                t.Position = new Vector3(x, y, z);
            }

            t.LocalScale = new Vector3(0.06f, 0.06f, StreakLength * (0.5f + strength));
        }
    }
}
