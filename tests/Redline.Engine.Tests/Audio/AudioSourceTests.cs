/*
 * Checks when an AudioSource starts, stops and reports that it is playing, with time moved only by
 * World frames. Most tests run without a backend, so the source has to work out from clip length
 * and pitch whether it still plays. The last one registers a recording backend in the world's
 * services and compares the ordered list of calls it received. The source and both clips are
 * shared fields, built anew for each test case by xUnit.
 */
using Redline.Engine.Audio;
using Redline.Engine.Scene;

namespace Redline.Engine.Tests.Audio;

public class AudioSourceTests
{
    private const float Dt = 0.1f;
    private readonly World world = new();
    private readonly SceneObject player;
    private readonly AudioSource sfx;
    private readonly AudioClip tap = new("tap", new short[4410]);
    private readonly AudioClip pick = new("pick", new short[22050]);

    public AudioSourceTests()
    {
        player = world.Create("AudioManager");
        sfx = player.AddComponent<AudioSource>();
    }

    /// <summary>
    /// The call comes at 0.1 s, so the play is due at 0.6 s: four frames reach 0.5 and the fifth
    /// starts it.
    /// </summary>
    [Fact]
    public void ADelayedPlayStartsWhenTheWorldClockReachesIt()
    {
        sfx.Clip = pick;
        world.Frame(Dt);
        sfx.PlayDelayed(0.5f);

        Frames(4);
        Assert.Equal(0, sfx.PlayCount);
        Assert.False(sfx.IsPlaying);
        Frames(1);
        Assert.Equal(1, sfx.PlayCount);
        Assert.Equal(0.6, sfx.LastPlayTime, 1e-5);
        Assert.True(sfx.IsPlaying);
        Assert.Same(pick, sfx.LastPlayedClip);
    }

    /// <summary>
    /// The first call is due at 0.6 s, the second, made at 0.3 s, at 0.8 s. Four frames pass 0.6
    /// with no play, and ten extra frames show that the replaced call does not come late.
    /// </summary>
    [Fact]
    public void ASecondDelayedCallBeforeTheFirstIsDueReplacesIt()
    {
        sfx.Clip = tap;
        world.Frame(Dt);
        sfx.PlayDelayed(0.5f);
        Frames(2);
        sfx.Clip = pick;
        sfx.PlayDelayed(0.5f);

        Frames(4);
        Assert.Equal(0, sfx.PlayCount);
        Frames(1);
        Frames(10);
        Assert.Equal(1, sfx.PlayCount);
        Assert.Equal(0.8, sfx.LastPlayTime, 1e-5);
        Assert.Same(pick, sfx.LastPlayedClip);
    }

    [Fact]
    public void OneShotsOverlapAndLeaveTheSourceAsItIs()
    {
        sfx.Clip = pick;
        sfx.Volume = 0.5f;
        sfx.Play();

        sfx.PlayOneShot(tap);
        sfx.PlayOneShot(tap, 0.4f);

        Assert.Equal(2, sfx.OneShotCount);
        Assert.Same(tap, sfx.LastOneShot);
        // The one-shot's own scale times the source volume: 0.4 * 0.5 = 0.2.
        Assert.Equal(0.2f, sfx.LastOneShotVolume, 1e-6f);
        Assert.Same(pick, sfx.Clip);
        Assert.Equal(1, sfx.PlayCount);
        Assert.True(sfx.IsPlaying);
    }

    /// <summary>
    /// At pitch 1 the clip still plays at 0.499 s and is over by 0.599 s; at pitch 2 it is over by
    /// 0.299 s. A looping source is still playing at 4.999 s.
    /// </summary>
    [Theory]
    [InlineData(false, 1f, 5, true)]
    [InlineData(false, 1f, 6, false)]
    [InlineData(false, 2f, 3, false)]
    [InlineData(true, 1f, 50, true)]
    public void WithoutABackendPlayingLastsAsLongAsTheClipAtItsPitch(bool loop, float pitch, int frames, bool playing)
    {
        sfx.Clip = pick;
        sfx.Loop = loop;
        sfx.Pitch = pitch;
        sfx.Play();

        Frames(frames - 1);
        // The last frame is 1% short, so the clock stops just before a multiple of 0.1 s and
        // rounding cannot decide the result at the clip's end.
        world.Frame(Dt * 0.99f);

        Assert.Equal(playing, sfx.IsPlaying);
    }

    [Fact]
    public void PauseAndStopSilenceTheSourceAndDropAWaitingDelayedPlay()
    {
        sfx.Clip = pick;
        sfx.Loop = true;
        sfx.Play();
        sfx.Pause();
        Assert.False(sfx.IsPlaying);
        Assert.True(sfx.IsPaused);

        // Requested after the pause, so it is Stop that cancels it; five frames run well past the
        // 0.2 s delay.
        sfx.PlayDelayed(0.2f);
        sfx.Stop();
        Frames(5);
        Assert.Equal(1, sfx.PlayCount);
        Assert.False(sfx.IsPlayScheduled);
        Assert.Equal(1, sfx.StopCount);
    }

    [Fact]
    public void DeactivatingTheObjectStopsItAndPlayOnEnableRestartsIt()
    {
        var music = player.AddComponent(new AudioSource { Clip = pick, Loop = true, PlayOnEnable = true });
        Assert.True(music.IsPlaying);
        sfx.Clip = tap;
        // Still waiting when the object is deactivated. The three frames after reactivation pass
        // its due time, so a count of 0 shows it was dropped.
        sfx.PlayDelayed(0.1f);

        player.SetActive(false);
        Assert.False(music.IsPlaying);
        player.SetActive(true);
        Frames(3);

        Assert.True(music.IsPlaying);
        Assert.Equal(2, music.PlayCount);
        Assert.Equal(0, sfx.PlayCount);
    }

    [Fact]
    public void ABackendHearsEveryRequestAndAnswersWhetherItPlays()
    {
        var backend = new RecordingBackend();
        world.Services.Set<IAudioBackend>(backend);
        sfx.Clip = pick;

        sfx.Volume = 0.8f;
        sfx.Pitch = 1.5f;
        sfx.Play();
        sfx.PlayOneShot(tap, 0.5f);
        sfx.Pause();
        sfx.Play();
        sfx.PlayDelayed(0.2f);
        world.Frame(0.1f);
        world.Frame(0.1f);
        sfx.Stop();

        // The one-shot arrives already scaled, 0.5 * 0.8 = 0.4. The stop before the third play
        // belongs to the delayed play, as the test itself calls Stop only at the end.
        Assert.Equal(
            ["volume 0.8", "pitch 1.5", "play pick", "oneshot tap 0.4", "pause", "play pick", "stop", "play pick", "stop"],
            backend.Calls);
        // The source was just stopped, so a true answer can only come from the backend.
        backend.Playing = true;
        Assert.True(sfx.IsPlaying);
    }

    private void Frames(int n)
    {
        for (int i = 0; i < n; i++)
        {
            world.Frame(Dt);
        }
    }

    /// <summary>
    /// Writes each request down as text in order of arrival; two decimals at most hide float error.
    /// Its playing state is set by the test and does not follow the calls.
    /// </summary>
    private sealed class RecordingBackend : IAudioBackend
    {
        public List<string> Calls { get; } = [];

        public bool Playing { get; set; }

        public void Play(AudioSource source) => Calls.Add($"play {source.Clip?.Name}");

        public void PlayOneShot(AudioClip clip, float volume) => Calls.Add($"oneshot {clip.Name} {volume:0.##}");

        public void Prepare(AudioClip clip) => Calls.Add($"prepare {clip.Name}");

        public void Pause(AudioSource source) => Calls.Add("pause");

        public void Stop(AudioSource source) => Calls.Add("stop");

        public void SetVolume(AudioSource source, float volume) => Calls.Add($"volume {volume:0.##}");

        public void SetPitch(AudioSource source, float pitch) => Calls.Add($"pitch {pitch:0.##}");

        public void SetPan(AudioSource source, float pan) => Calls.Add($"pan {pan:0.##}");

        public bool IsPlaying(AudioSource source) => Playing;
    }
}
