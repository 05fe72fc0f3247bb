namespace Redline.Engine.Audio;

/// <summary>A sound held in memory: mono 16-bit PCM, which is all the host needs to build a playable sound.</summary>
public sealed class AudioClip
{
    public const int DefaultSampleRate = 44100;

    private readonly Func<short[]>? source;
    private short[]? samples;

    public AudioClip(string name, short[] samples, int sampleRate = DefaultSampleRate)
        : this(name, samples.Length, sampleRate) => this.samples = samples;

    /// <summary>
    /// A clip whose samples are kept elsewhere and read by <paramref name="source"/> the first time
    /// they are wanted: a run without a sound device only ever needs a clip's length.
    /// </summary>
    public AudioClip(string name, int sampleCount, int sampleRate, Func<short[]> source)
        : this(name, sampleCount, sampleRate) => this.source = source;

    private AudioClip(string name, int sampleCount, int sampleRate)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(sampleRate);
        ArgumentOutOfRangeException.ThrowIfNegative(sampleCount);
        Name = name;
        SampleCount = sampleCount;
        SampleRate = sampleRate;
    }

    public string Name { get; }

    public short[] Samples
    {
        get
        {
            if (samples is null)
            {
                var read = source!();
                if (read.Length != SampleCount)
                {
                    throw new InvalidOperationException($"The clip '{Name}' was to hold {SampleCount} samples but {read.Length} were read.");
                }

                samples = read;
            }

            return samples;
        }
    }

    public int SampleCount { get; }

    public int SampleRate { get; }

    /// <summary>Duration in seconds at normal pitch.</summary>
    public float Length => SampleCount / (float)SampleRate;

    public override string ToString() => $"{Name} ({Length:0.###} s)";
}
