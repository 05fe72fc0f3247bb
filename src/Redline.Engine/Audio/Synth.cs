namespace Redline.Engine.Audio;

/// <summary>
/// The game's sounds, synthesised from PCM at start-up so nothing ships as a file. Every clip is
/// shaped by envelopes that start and end at silence (no clicks), is normalised below full scale
/// (no clipping), and comes out identical on every run. Each call builds a new clip; callers keep it.
/// </summary>
public static partial class Synth
{
    /// <summary>Length of <see cref="EngineLoop"/>; all its partials repeat a whole number of times in it.</summary>
    public const float EngineLoopSeconds = 1f;

    /// <summary>Button press: a short bright blip that drops in pitch.</summary>
    public static AudioClip Tap()
    {
        var mix = Pcm.Buffer(0.07f);
        Pcm.AddTone(mix, 0f, 0.07f, 1500f, 1f, 0.0015f, 0.014f, 0.01f, [0.3f], glideTo: 750f);
        return Pcm.ToClip("tap", mix, 0.7f);
    }

    /// <summary>Pick-up: two quick rising bell notes.</summary>
    public static AudioClip Pick()
    {
        var mix = Pcm.Buffer(0.5f);
        float[] bell = [0.35f, 0f, 0.12f];
        Pcm.AddTone(mix, 0f, 0.4f, Pcm.Midi(88), 0.8f, 0.003f, 0.11f, 0.05f, bell);
        Pcm.AddTone(mix, 0.08f, 0.42f, Pcm.Midi(95), 1f, 0.003f, 0.14f, 0.06f, bell);
        return Pcm.ToClip("pick", mix, 0.7f);
    }

    /// <summary>Countdown tick: a dry woodblock knock.</summary>
    public static AudioClip Tick()
    {
        var mix = Pcm.Buffer(0.04f);
        Pcm.AddTone(mix, 0f, 0.04f, 2400f, 1f, 0.0005f, 0.006f, 0.008f, [0f, 0.4f]);
        Pcm.AddTone(mix, 0f, 0.04f, 900f, 0.5f, 0.0005f, 0.01f, 0.008f);
        return Pcm.ToClip("tick", mix, 0.6f);
    }

    /// <summary>
    /// Engine drone for a looping source: a 50 Hz buzz with falling harmonics and a 25 Hz firing
    /// pulse. Every component repeats a whole number of times in the clip, so the loop is seamless;
    /// the game raises <see cref="AudioSource.Pitch"/> with the revs.
    /// </summary>
    public static AudioClip EngineLoop()
    {
        var mix = Pcm.Buffer(EngineLoopSeconds);
        for (int i = 0; i < mix.Length; i++)
        {
            double t = i / (double)Pcm.Rate;
            double v = 0;
            for (int n = 1; n <= 10; n++)
            {
                v += Math.Sin(2 * Math.PI * 50 * n * t + n * 0.7) / Math.Pow(n, 1.2);
            }

            double pulse = 1 + 0.35 * Math.Sin(2 * Math.PI * 25 * t);
            double rumble = 0.25 * Math.Sin(2 * Math.PI * 37 * t);
            mix[i] = (float)(v * pulse + rumble);
        }

        return Pcm.ToClip("engine", mix, 0.6f);
    }

    /// <summary>Rush of air: band-passed noise sweeping up and back down, swelling and fading.</summary>
    public static AudioClip Whoosh() => Sweep("whoosh", 0.7f, 7, 300f, 2200f, 0.7f, 0.7f);

    /// <summary>Engine blow-up: a low thump under a noise burst whose brightness dies away, then parts raining down.</summary>
    public static AudioClip Explosion()
    {
        const float Seconds = 1.5f;
        var mix = Pcm.Buffer(Seconds);
        var noise = new NoiseSource(11);
        float smooth = 0f;
        for (int i = 0; i < mix.Length; i++)
        {
            float t = i / (float)Pcm.Rate;
            float cutoff = 200f + 4000f * MathF.Exp(-t / 0.18f);
            float a = 1f - MathF.Exp(-2f * MathF.PI * cutoff / Pcm.Rate);
            smooth += a * (noise.Next() - smooth);
            mix[i] = smooth * Pcm.Envelope(t, Seconds, 0.004f, 0.4f, 0.1f);
        }

        Pcm.AddTone(mix, 0f, 0.9f, 62f, 0.9f, 0.004f, 0.25f, 0.1f, [0.3f], glideTo: 30f);

        // Debris: metal bits landing, ever fewer and quieter, at fixed times so every run is alike.
        float[] metal = [0f, 0.45f, 0f, 0.25f];
        for (int k = 0; k < 9; k++)
        {
            float at = 0.35f + k * 0.11f + 0.04f * MathF.Sin(k * 2.7f);
            Pcm.AddTone(mix, at, 0.12f, 1300f + 380f * ((k * 5) % 7), 0.22f * (1f - k / 11f), 0.0008f, 0.03f, 0.02f, metal);
        }

        Pcm.FadeEdges(mix, 0.002f);
        return Pcm.ToClip("explosion", mix, 0.85f);
    }

    /// <summary>A cheerful loop of <see cref="SynthMusic.Bars"/> bars for the music source.</summary>
    public static AudioClip MusicLoop() => SynthMusic.Compose();
}
