namespace Redline.Engine.Audio;

/// <summary>
/// The background loop: I–V–vi–IV in C major with a plucked bass, an eighth-note arpeggio, a
/// pentatonic tune and light drums. Every note ends inside the loop, so it repeats without a seam.
/// </summary>
public static class SynthMusic
{
    public const int BeatsPerMinute = 120;
    public const int Bars = 4;
    public const int BeatsPerBar = 4;

    private const float Beat = 60f / BeatsPerMinute;

    // Root and chord tones (MIDI numbers) of each bar: C, G, Am, F.
    private static readonly int[] Roots = [48, 43, 45, 41];
    private static readonly int[][] Chords = [[60, 64, 67], [59, 62, 67], [57, 60, 64], [57, 60, 65]];

    // (bar, beat, length in beats, MIDI note) of the tune.
    private static readonly (int Bar, float Beat, float Length, int Note)[] Tune =
    [
        (0, 0f, 1f, 76), (0, 1f, 1f, 79), (0, 2f, 0.5f, 81), (0, 2.5f, 0.5f, 79), (0, 3f, 1f, 76),
        (1, 0f, 1f, 74), (1, 1f, 0.5f, 71), (1, 1.5f, 0.5f, 74), (1, 2f, 2f, 79),
        (2, 0f, 1f, 72), (2, 1f, 1f, 76), (2, 2f, 1f, 81), (2, 3f, 0.5f, 79), (2, 3.5f, 0.5f, 76),
        (3, 0f, 1f, 77), (3, 1f, 1f, 76), (3, 2f, 1.5f, 74),
    ];

    public static float LengthSeconds => Bars * BeatsPerBar * Beat;

    internal static AudioClip Compose()
    {
        var mix = Pcm.Buffer(LengthSeconds);
        float[] soft = [0.15f, 0.08f];
        float[] warm = [0.5f, 0.25f, 0.1f];
        for (int bar = 0; bar < Bars; bar++)
        {
            float barStart = bar * BeatsPerBar * Beat;
            for (int beat = 0; beat < BeatsPerBar; beat++)
            {
                float at = barStart + beat * Beat;
                int bass = Roots[bar] + (beat == 2 ? 7 : 0);
                Pcm.AddTone(mix, at, Beat, Pcm.Midi(bass), 0.5f, 0.006f, 0.3f, 0.05f, warm);
                Kick(mix, at, beat % 2 == 0 ? 0.9f : 0.5f);
                for (int half = 0; half < 2; half++)
                {
                    int note = Chords[bar][(beat * 2 + half) % 3];
                    Pcm.AddTone(mix, at + half * Beat / 2f, Beat / 2f, Pcm.Midi(note), 0.16f, 0.005f, 0.15f, 0.04f, soft);
                    Hat(mix, at + half * Beat / 2f, half == 1 ? 0.07f : 0.04f, (uint)(bar * 16 + beat * 2 + half + 1));
                }
            }
        }

        foreach (var (bar, beat, length, note) in Tune)
        {
            float at = (bar * BeatsPerBar + beat) * Beat;
            Pcm.AddTone(mix, at, length * Beat, Pcm.Midi(note), 0.32f, 0.01f, 0.6f, 0.06f, soft);
        }

        return Pcm.ToClip("music", mix, 0.75f);
    }

    private static void Kick(float[] mix, float at, float level) =>
        Pcm.AddTone(mix, at, 0.18f, 110f, level * 0.6f, 0.002f, 0.06f, 0.03f, glideTo: 45f);

    private static void Hat(float[] mix, float at, float level, uint seed)
    {
        const float Seconds = 0.04f;
        var noise = new NoiseSource(seed * 2654435761u);
        int first = (int)MathF.Round(at * Pcm.Rate);
        int count = Math.Min((int)(Seconds * Pcm.Rate), mix.Length - first);
        float previous = 0f;
        for (int i = 0; i < count; i++)
        {
            // A first difference of the noise leaves only its hiss.
            float n = noise.Next();
            float hiss = n - previous;
            previous = n;
            mix[first + i] += hiss * level * Pcm.Envelope(i / (float)Pcm.Rate, Seconds, 0.001f, 0.012f, 0.01f);
        }
    }
}
