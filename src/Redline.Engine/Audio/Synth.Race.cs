namespace Redline.Engine.Audio;

/// <summary>The race's one-shots: gearbox, lights, crowd, stunt and crash.</summary>
public static partial class Synth
{
    /// <summary>A gear going home: a dull knock under a short metallic click.</summary>
    public static AudioClip ShiftClunk()
    {
        var mix = Pcm.Buffer(0.16f);
        Pcm.AddTone(mix, 0f, 0.16f, 140f, 1f, 0.001f, 0.035f, 0.03f, [0.5f, 0.2f], glideTo: 90f);
        Pcm.AddTone(mix, 0f, 0.05f, 2100f, 0.35f, 0.0005f, 0.008f, 0.01f, [0f, 0.5f]);
        AddNoise(mix, 0f, 0.04f, 3, 0.5f, 0.006f, 3000f);
        return Pcm.ToClip("shift", mix, 0.7f);
    }

    /// <summary>A refused shift: the gears grind, a rasping buzz that stutters and dies.</summary>
    public static AudioClip ShiftGrind()
    {
        const float Seconds = 0.38f;
        var mix = Pcm.Buffer(Seconds);
        var noise = new NoiseSource(5);
        double phase = 0;
        for (int i = 0; i < mix.Length; i++)
        {
            float t = i / (float)Pcm.Rate;
            phase += 2.0 * Math.PI * (170f - 60f * t) / Pcm.Rate;
            float saw = (float)(phase / Math.PI % 2.0) - 1f;
            float teeth = MathF.Sin(2f * MathF.PI * 38f * t) > 0f ? 1f : 0.35f;
            mix[i] = (0.6f * saw + 0.5f * noise.Next()) * teeth * Pcm.Envelope(t, Seconds, 0.004f, 0.16f, 0.05f);
        }

        return Pcm.ToClip("shift_refused", mix, 0.6f);
    }

    /// <summary>One start lamp: a short clean beep.</summary>
    public static AudioClip LampBeep()
    {
        var mix = Pcm.Buffer(0.2f);
        Pcm.AddTone(mix, 0f, 0.2f, 880f, 1f, 0.003f, 0f, 0.04f, [0.15f, 0.1f]);
        return Pcm.ToClip("beep", mix, 0.55f);
    }

    /// <summary>The go sign: a longer, higher two-note horn.</summary>
    public static AudioClip GoHorn()
    {
        var mix = Pcm.Buffer(0.75f);
        float[] brass = [0.5f, 0.3f, 0.2f, 0.1f];
        Pcm.AddTone(mix, 0f, 0.75f, 1175f, 0.7f, 0.006f, 0f, 0.2f, brass);
        Pcm.AddTone(mix, 0f, 0.75f, 587f, 0.6f, 0.006f, 0f, 0.2f, brass);
        return Pcm.ToClip("go", mix, 0.6f);
    }

    /// <summary>A crowd at the lights: many voices as a murmuring band of noise that swells into a cheer.</summary>
    public static AudioClip Crowd()
    {
        const float Seconds = 3f;
        var mix = Pcm.Buffer(Seconds);
        var noise = new NoiseSource(23);
        float low = 0f;
        float band = 0f;
        float f = 2f * MathF.Sin(MathF.PI * 1100f / Pcm.Rate);
        for (int i = 0; i < mix.Length; i++)
        {
            float t = i / (float)Pcm.Rate;
            float high = noise.Next() - low - 1.1f * band;
            band += f * high;
            low += f * band;

            // Voices rise and fall out of step; the swell lifts the whole crowd towards the middle.
            float chatter = 0.6f + 0.25f * MathF.Sin(2f * MathF.PI * 2.3f * t) + 0.15f * MathF.Sin(2f * MathF.PI * 5.1f * t + 1f);
            float swell = MathF.Sin(MathF.PI * t / Seconds);
            mix[i] = band * chatter * swell;
        }

        Pcm.FadeEdges(mix, 0.05f);
        return Pcm.ToClip("crowd", mix, 0.6f);
    }

    /// <summary>Coins counted into the purse: a quick run of rising pings.</summary>
    public static AudioClip CoinCount()
    {
        const int Pings = 9;
        var mix = Pcm.Buffer(0.8f);
        for (int k = 0; k < Pings; k++)
        {
            Pcm.AddTone(mix, k * 0.065f, 0.2f, Pcm.Midi(84 + k), 0.7f, 0.002f, 0.05f, 0.04f, [0.3f, 0f, 0.1f]);
        }

        return Pcm.ToClip("coins", mix, 0.6f);
    }

    /// <summary>Leaving the ramp: wind that rushes in and thins out as the car flies.</summary>
    public static AudioClip TakeOffRush() => Sweep("takeoff", 1.2f, 13, 200f, 1600f, 0.9f, 0.7f);

    /// <summary>Coming down: a heavy low thud, the body's rattle and a short tyre chirp.</summary>
    public static AudioClip LandingThud()
    {
        var mix = Pcm.Buffer(0.6f);
        Pcm.AddTone(mix, 0f, 0.5f, 75f, 1f, 0.002f, 0.12f, 0.08f, [0.4f], glideTo: 38f);
        AddNoise(mix, 0f, 0.3f, 17, 0.6f, 0.06f, 900f);
        Pcm.AddTone(mix, 0.05f, 0.18f, 1900f, 0.12f, 0.01f, 0.05f, 0.05f, [0.2f], glideTo: 1500f);
        return Pcm.ToClip("landing", mix, 0.75f);
    }

    /// <summary>Band-passed noise whose centre sweeps up and back, swelling and fading.</summary>
    private static AudioClip Sweep(string name, float seconds, uint seed, float lowHz, float spanHz, float damping, float peak)
    {
        var mix = Pcm.Buffer(seconds);
        var noise = new NoiseSource(seed);
        float low = 0f;
        float band = 0f;
        for (int i = 0; i < mix.Length; i++)
        {
            float x = i / (float)mix.Length;
            float centre = lowHz + spanHz * MathF.Sin(MathF.PI * MathF.Pow(x, 0.8f));
            float f = 2f * MathF.Sin(MathF.PI * centre / Pcm.Rate);
            float high = noise.Next() - low - damping * band;
            band += f * high;
            low += f * band;
            float swell = MathF.Sin(MathF.PI * x);
            mix[i] = band * swell * swell;
        }

        return Pcm.ToClip(name, mix, peak);
    }

    /// <summary>Adds a burst of low-passed noise that decays from its start.</summary>
    private static void AddNoise(float[] mix, float start, float duration, uint seed, float amplitude, float decay, float cutoff)
    {
        var noise = new NoiseSource(seed);
        int first = (int)MathF.Round(start * Pcm.Rate);
        int count = Math.Min((int)MathF.Round(duration * Pcm.Rate), mix.Length - first);
        float a = 1f - MathF.Exp(-2f * MathF.PI * cutoff / Pcm.Rate);
        float smooth = 0f;
        for (int i = 0; i < count; i++)
        {
            float t = i / (float)Pcm.Rate;
            smooth += a * (noise.Next() - smooth);
            mix[first + i] += smooth * amplitude * Pcm.Envelope(t, duration, 0.0005f, decay, 0.01f);
        }
    }
}
