/*
 * Checks the synthesised sounds by measuring their samples, since a test cannot listen. Make turns
 * a name from the theory data into a clip; one-shots are then judged by length, loudness and
 * silent ends, loops by loudness and the join between last and first sample. Two further tests pin
 * the loop lengths and the repeatability of the samples.
 */
using Redline.Engine.Audio;

namespace Redline.Engine.Tests.Audio;

public class SynthTests
{
    /// <summary>
    /// Each row holds a name that Make must know and the clip must carry, then the shortest and
    /// longest length allowed in seconds.
    /// </summary>
    public static TheoryData<string, float, float> OneShots => new()
    {
        { "tap", 0.03f, 0.15f },
        { "tick", 0.02f, 0.1f },
        { "pick", 0.2f, 0.8f },
        { "whoosh", 0.3f, 1.2f },
        { "explosion", 0.8f, 2.5f },
    };

    [Theory]
    [MemberData(nameof(OneShots))]
    public void OneShotsAreShortAudibleUnclippedAndStartAndEndInSilence(string name, float minSeconds, float maxSeconds)
    {
        var clip = Make(name);

        Assert.Equal(name, clip.Name);
        Assert.Equal(AudioClip.DefaultSampleRate, clip.SampleRate);
        Assert.InRange(clip.Length, minSeconds, maxSeconds);
        AssertLoudButUnclipped(clip);

        // Onsets and endings at rest: no click when the sound starts or is cut by its end.
        Assert.InRange(Math.Abs((int)clip.Samples[0]), 0, 300);
        Assert.InRange(Math.Abs((int)clip.Samples[^1]), 0, 300);
    }

    [Theory]
    [InlineData("engine")]
    [InlineData("music")]
    public void LoopsJoinWithoutASeam(string name)
    {
        var clip = Make(name);
        var s = clip.Samples;
        AssertLoudButUnclipped(clip);

        // The jump across the loop point is no larger than the steps inside the clip.
        int largestStep = 0;
        for (int i = 1; i < s.Length; i++)
        {
            largestStep = Math.Max(largestStep, Math.Abs(s[i] - s[i - 1]));
        }

        Assert.True(Math.Abs(s[0] - s[^1]) <= largestStep, $"seam {s[0]} → {s[^1]}, largest step {largestStep}");
    }

    [Fact]
    public void LoopLengthsAreWholeBarsAndWholeCycles()
    {
        // Bars times beats gives the beats in the loop, and 60 / BeatsPerMinute the seconds each
        // one lasts.
        Assert.Equal(SynthMusic.Bars * SynthMusic.BeatsPerBar * 60f / SynthMusic.BeatsPerMinute, Synth.MusicLoop().Length, 1e-4f);
        Assert.Equal(Synth.EngineLoopSeconds, Synth.EngineLoop().Length, 1e-4f);
    }

    [Fact]
    public void EveryRunSynthesisesTheSameSamples()
    {
        // Two separate calls are compared sample by sample, so any randomness that differs between
        // calls would fail here.
        Assert.Equal(Synth.Explosion().Samples, Synth.Explosion().Samples);
        Assert.Equal(Synth.Whoosh().Samples, Synth.Whoosh().Samples);
    }

    private static void AssertLoudButUnclipped(AudioClip clip)
    {
        // The peak must lie between 8191, a quarter of full scale, and 31767. Widening to int
        // matters because Math.Abs throws on short.MinValue.
        int peak = 0;
        foreach (var v in clip.Samples)
        {
            peak = Math.Max(peak, Math.Abs((int)v));
        }

        Assert.InRange(peak, short.MaxValue / 4, short.MaxValue - 1000);
    }

    private static AudioClip Make(string name) => name switch
    {
        "tap" => Synth.Tap(),
        "tick" => Synth.Tick(),
        "pick" => Synth.Pick(),
        "whoosh" => Synth.Whoosh(),
        "explosion" => Synth.Explosion(),
        "engine" => Synth.EngineLoop(),
        "music" => Synth.MusicLoop(),
        _ => throw new ArgumentException(name),
    };
}
