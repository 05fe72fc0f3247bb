namespace Redline.Game.services;

/// <summary>
/// How an engine sounds for the revs the tachometer shows. The needle's sweep fraction is the rev
/// counter: pitch and loudness climb with it, the rev limiter cuts in near the top stop, and out of
/// gear the engine drops to a lumpy idle of its own, so neutral is heard as well as seen.
/// </summary>
public static class EngineNote
{
    /// <summary>Loop pitch with the needle at rest.</summary>
    public const float IdlePitch = 0.7f;

    /// <summary>Loop pitch with the needle on its top stop.</summary>
    public const float TopPitch = 2.1f;

    /// <summary>Out of gear: below the in-gear idle, so the note says "nothing is driving".</summary>
    public const float NeutralPitch = 0.62f;

    /// <summary>Sweep fraction from which the limiter bounces the revs.</summary>
    public const float LimiterFraction = 0.95f;

    /// <summary>Limiter cuts per second, and how deep each cut drops the pitch.</summary>
    public const float LimiterRate = 14f;

    public const float LimiterDepth = 0.09f;

    /// <summary>Idle lope in neutral: beats per second and depth.</summary>
    public const float NeutralLopeRate = 3f;

    public const float NeutralLopeDepth = 0.04f;

    /// <summary>
    /// The sweep fraction a needle angle shows: the inverse of the dial's 2·atan(1 − 2B), so +90° is 0
    /// and −90° is 1. The angle may come in as [0, 360).
    /// </summary>
    public static float FractionOfAngle(float degrees)
    {
        float a = degrees > 180f ? degrees - 360f : degrees;
        float half = Math.Clamp(a, -90f, 90f) * MathF.PI / 360f;
        return Math.Clamp((1f - MathF.Tan(half)) * 0.5f, 0f, 1f);
    }

    /// <summary>The loop's pitch for a sweep fraction, in gear or not, with or without a limiter, at game time <paramref name="time"/>.</summary>
    public static float Pitch(float fraction, bool inGear, bool limiter, double time) =>
        BasePitch(fraction, inGear) * Modulation(fraction, inGear, limiter, time);

    /// <summary>The steady note the revs settle on: neutral's own, or climbing with the needle.</summary>
    public static float BasePitch(float fraction, bool inGear) =>
        inGear ? IdlePitch + (TopPitch - IdlePitch) * Math.Clamp(fraction, 0f, 1f) : NeutralPitch;

    /// <summary>
    /// The fast wobble on top of the steady note: the limiter's cuts (where the grade has a
    /// <paramref name="limiter"/>), or neutral's lope; 1 otherwise.
    /// </summary>
    public static float Modulation(float fraction, bool inGear, bool limiter, double time)
    {
        if (!inGear)
        {
            return 1f + NeutralLopeDepth * MathF.Sin((float)(2.0 * Math.PI * (NeutralLopeRate * time % 1.0)));
        }

        if (!limiter || fraction < LimiterFraction)
        {
            return 1f;
        }

        // A sawtooth: the revs hit the cut, fall away and climb back, over and over.
        float phase = (float)(time * LimiterRate % 1.0);
        return 1f - LimiterDepth * (1f - phase);
    }

    /// <summary>Loudness in [0, 1] before the mix level: an engine under load grows louder with the revs.</summary>
    public static float Loudness(float fraction, bool inGear) =>
        inGear ? 0.55f + 0.45f * Math.Clamp(fraction, 0f, 1f) : 0.45f;

    /// <summary>
    /// A rival's note from its speed alone: it seems to shift every <paramref name="gearSpan"/> km/h,
    /// its revs climbing through each span and dropping at the next.
    /// </summary>
    public static float RivalPitch(float kmh, float gearSpan)
    {
        if (kmh <= 0f)
        {
            return NeutralPitch;
        }

        float inSpan = kmh % gearSpan / gearSpan;
        return IdlePitch + 0.75f * (TopPitch - IdlePitch) * inSpan;
    }
}
