namespace Redline.Engine.Audio;

/// <summary>Mixing helpers for the synthesiser: float buffers in, clean 16-bit clips out.</summary>
internal static class Pcm
{
    public const int Rate = AudioClip.DefaultSampleRate;

    public static float[] Buffer(float seconds) => new float[(int)MathF.Round(seconds * Rate)];

    public static float Midi(int note) => 440f * MathF.Pow(2f, (note - 69) / 12f);

    /// <summary>
    /// Adds a tone from <paramref name="start"/> for <paramref name="duration"/> seconds: a ramp up
    /// over <paramref name="attack"/>, an exponential decay with time constant <paramref name="decay"/>,
    /// and a ramp down to exactly zero at its end, so notes never click on or off.
    /// <paramref name="harmonics"/> holds the amplitude of partial 2, 3, ... relative to the fundamental.
    /// </summary>
    public static void AddTone(float[] mix, float start, float duration, float frequency, float amplitude, float attack, float decay, float release, ReadOnlySpan<float> harmonics = default, float glideTo = 0f)
    {
        int first = (int)MathF.Round(start * Rate);
        int count = Math.Min((int)MathF.Round(duration * Rate), mix.Length - first);
        double phase = 0;
        for (int i = 0; i < count; i++)
        {
            float t = i / (float)Rate;
            float f = glideTo > 0f ? frequency * MathF.Pow(glideTo / frequency, t / duration) : frequency;
            phase += 2.0 * Math.PI * f / Rate;
            float value = MathF.Sin((float)phase);
            for (int h = 0; h < harmonics.Length; h++)
            {
                value += harmonics[h] * MathF.Sin((float)(phase * (h + 2)));
            }

            mix[first + i] += value * amplitude * Envelope(t, duration, attack, decay, release);
        }
    }

    public static float Envelope(float t, float duration, float attack, float decay, float release)
    {
        float up = attack > 0f ? Math.Min(1f, t / attack) : 1f;
        float down = release > 0f ? Math.Clamp((duration - t) / release, 0f, 1f) : 1f;
        float fall = decay > 0f ? MathF.Exp(-t / decay) : 1f;
        return up * fall * down;
    }

    /// <summary>Raised-cosine fades at both ends: a clip that starts and ends at rest.</summary>
    public static void FadeEdges(float[] mix, float seconds)
    {
        int n = Math.Min(mix.Length / 2, (int)(seconds * Rate));
        for (int i = 0; i < n; i++)
        {
            float g = 0.5f - 0.5f * MathF.Cos(MathF.PI * i / n);
            mix[i] *= g;
            mix[^(i + 1)] *= g;
        }
    }

    /// <summary>Scales the loudest sample to <paramref name="peak"/> of full scale and rounds to 16 bits.</summary>
    public static AudioClip ToClip(string name, float[] mix, float peak)
    {
        float max = 0f;
        foreach (var v in mix)
        {
            max = Math.Max(max, MathF.Abs(v));
        }

        float gain = max > 0f ? peak * short.MaxValue / max : 0f;
        var samples = new short[mix.Length];
        for (int i = 0; i < mix.Length; i++)
        {
            samples[i] = (short)Math.Clamp(MathF.Round(mix[i] * gain), -short.MaxValue, short.MaxValue);
        }

        return new AudioClip(name, samples);
    }
}
