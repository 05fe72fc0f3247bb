using System.Numerics;
using Redline.Engine.Audio;
using Redline.Engine.Scene;
using Redline.Game.flow;
using Redline.Game.ui;
using Redline.Game.vehicle;

namespace Redline.Game.services;

/// <summary>
/// The engines of a race: the player's, driven by what the tachometer shows, and the nearest
/// rival's, quieter and from its side of the road. Both are looping sources whose pitch, level and
/// pan are set every frame; the sound setting, the pause menu and a blown engine silence them.
/// </summary>
public class EngineSound : Component
{
    /// <summary>Mix levels: the two engines and the music stay well below full scale together.</summary>
    public const float PlayerLevel = 0.32f;

    public const float RivalLevel = 0.13f;

    /// <summary>How fast the revs settle on a new note (per second); a shift drops within a few frames.</summary>
    private const float Response = 12f;

    /// <summary>Speed band in which a rival seems to hold one gear.</summary>
    private const float RivalGearSpan = 45f;

    /// <summary>Where the revs sit while the car flies along a path.</summary>
    private const float FlyingFraction = 0.85f;

    /// <summary>How much louder than the needle's twitch the revving at the lights is heard.</summary>
    private const float RevBlipGain = 4f;

    public AudioSource playerLoop = null!;
    public AudioSource rivalLoop = null!;

    private readonly List<AiCar> rivals = [];
    private float basePitch = EngineNote.NeutralPitch;
    private bool running;
    private bool stalled;
    private bool rivalsFound;

    /// <summary>The player's loop pitch as heard this frame; 0 while it is silent.</summary>
    public float Pitch { get; private set; }

    /// <summary>The engine blew: it stays silent for the rest of the race.</summary>
    public void Stall() => stalled = true;

    protected override void OnUpdate()
    {
        var gm = GameManager.instance;
        var pm = gm?.playerMove;
        var paused = World.Services.Get<PauseState>();
        if (gm is null || pm is null || stalled || paused is { Paused: true } || !AudioManager.SoundOn())
        {
            Silence();
            return;
        }

        if (!running)
        {
            running = true;
            playerLoop.Play();
            rivalLoop.Play();
        }

        bool inGear = InGear(gm, pm);
        float fraction = NeedleFraction(gm);
        bool limiting = inGear && (int)pm.carCurGrade < TopGrade(gm);
        float target = EngineNote.BasePitch(fraction, inGear);
        basePitch += (target - basePitch) * MathF.Min(1f, Response * Time.FrameDuration);
        Pitch = basePitch * EngineNote.Modulation(fraction, inGear, limiting, Time.Time);
        playerLoop.Pitch = Pitch;
        playerLoop.Volume = PlayerLevel * EngineNote.Loudness(fraction, inGear);
        AudioManager.instance?.DuckMusic(inGear ? (fraction - 0.6f) / 0.4f : 0f);
        UpdateRival(gm, pm);
    }

    protected override void OnDisabled() => Silence();

    protected override void OnDestroyed() => AudioManager.instance?.DuckMusic(0f);

    private static bool InGear(GameManager gm, PlayerMove pm) => gm.gp switch
    {
        // On the jump and stunt paths the car flies flat out; after the landing it idles.
        GamePhase.GameOver => false,
        _ => Flying(gm) || pm.carCurGrade != CarCurGrade.Grade_0,
    };

    private static float NeedleFraction(GameManager gm)
    {
        if (Flying(gm))
        {
            return FlyingFraction;
        }

        var needle = gm.playUI?.gearGradePanel?.GetComponent<GearGradePanel>()?.pointer;
        if (needle is null)
        {
            return 0f;
        }

        float b = EngineNote.FractionOfAngle(NeedleMath.Roll(needle.Transform.Rotation));

        // At the lights the needle only twitches; the ear wants the full blip of the throttle.
        return gm.gp == GamePhase.Start ? MathF.Min(1f, b * RevBlipGain) : b;
    }

    /// <summary>Carried along the jump or stunt path: no needle to follow, the engine is flat out.</summary>
    private static bool Flying(GameManager gm) =>
        gm.gp is GamePhase.Perform or GamePhase.Finish || gm.player?.follower?.path is not null;

    /// <summary>The limiter is for a grade that has one above it; the top grade simply runs out of road.</summary>
    private static int TopGrade(GameManager gm) => gm.carDate?.GradeCount ?? 6;

    private void UpdateRival(GameManager gm, PlayerMove pm)
    {
        if (!rivalsFound && gm.aiSpace is { } space)
        {
            rivalsFound = true;
            space.GetComponentsInChildren(rivals);
        }

        AiCar? nearest = null;
        float best = float.MaxValue;
        Vector3 me = pm.Transform.Position;
        foreach (var rival in rivals)
        {
            if (rival.IsDestroyed || !rival.Object.ActiveInHierarchy)
            {
                continue;
            }

            float d = Vector3.DistanceSquared(rival.Transform.Position, me);
            if (d < best)
            {
                best = d;
                nearest = rival;
            }
        }

        if (nearest is null)
        {
            rivalLoop.Volume = 0f;
            return;
        }

        var offset = nearest.Transform.Position - me;
        float kmh = nearest.follower is { } f ? f.speed * 3.6f : 0f;
        rivalLoop.Pitch = EngineNote.RivalPitch(kmh, RivalGearSpan);
        rivalLoop.Volume = RivalLevel / (1f + offset.Length() / 25f) * (kmh > 0f ? 1f : 0.6f);
        rivalLoop.Pan = Math.Clamp(offset.X / 6f, -1f, 1f) * 0.8f;
    }

    private void Silence()
    {
        Pitch = 0f;
        if (!running)
        {
            return;
        }

        running = false;
        playerLoop.Stop();
        rivalLoop.Stop();
        AudioManager.instance?.DuckMusic(0f);
    }
}
