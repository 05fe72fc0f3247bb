/*
 * Checks the sound manager by building the game's services in a test world, running a frame so its
 * components start, then calling its play methods and reading the counters on its sources. The
 * effects source counts one-shots and delayed plays separately, and the tests rely on that
 * difference. The last test puts a recording backend in place of the device to see which clips are
 * prepared and played.
 */
using Redline.Engine.Audio;
using Redline.Game.flow;
using Redline.Game.scenes;
using Redline.Game.services;

namespace Redline.Game.Tests.services;

public class AudioManagerTests
{
    [Fact]
    public void With_sound_off_a_tap_plays_nothing_and_leaves_the_effects_source_alone()
    {
        using var f = new ServicesFixture();
        var audio = ServicesBuilder.Build(f.World).Audio!;
        f.Frame();
        // A marker clip and an odd volume, so any touch by the manager would show.
        var clip = new AudioClip("before", new short[10]);
        audio.srcSfx.Clip = clip;
        audio.srcSfx.Volume = 0.4f;
        f.Prefs.SetInt(G.AUDIO, 0);

        audio.Tap();
        audio.PlaySfx(audio.pick, 0.5f, 1f);
        // Runs past the half-second delay, so an effect merely postponed would be counted too.
        f.Run(1f);

        Assert.Same(clip, audio.srcSfx.Clip);
        Assert.Equal(0.4f, audio.srcSfx.Volume);
        Assert.Equal(0, audio.srcSfx.OneShotCount);
        Assert.Equal(0, audio.srcSfx.PlayCount);
    }

    [Fact]
    public void Effects_play_at_once_over_each_other_or_after_a_delay_that_a_later_one_replaces()
    {
        using var f = new ServicesFixture();
        var audio = ServicesBuilder.Build(f.World).Audio!;
        f.Frame();
        audio.Tap();
        audio.Tap();
        Assert.Equal(2, audio.srcSfx.OneShotCount);
        Assert.Same(audio.tap, audio.srcSfx.LastOneShot);

        audio.PlaySfx(audio.pick, 0.5f, 0.8f);
        f.Run(0.25f);
        // The first effect is due at 0.5 s; this call at 0.25 s replaces it and is due at 0.75 s.
        // At 0.65 s nothing has played, and at 0.85 s just the second has, at its own volume.
        audio.PlaySfx(audio.ticking, 0.5f, 0.6f);
        f.Run(0.4f);
        Assert.Equal(0, audio.srcSfx.PlayCount);
        f.Run(0.2f);
        Assert.Equal(1, audio.srcSfx.PlayCount);
        Assert.Same(audio.ticking, audio.srcSfx.LastPlayedClip);
        Assert.Equal(0.6f, audio.srcSfx.Volume);
    }

    [Fact]
    public void The_music_starts_with_the_first_scene_and_the_player_outlives_reloads()
    {
        using var f = new ServicesFixture();
        f.World.Scenes.Register("Play", w => ServicesBuilder.Build(w));
        f.World.LoadSceneNow("Play");
        f.Frame();
        var audio = AudioManager.instance!;
        Assert.True(audio.srcBgm.IsPlaying);
        Assert.Same(audio.srcBgm.Clip, audio.srcBgm.LastPlayedClip);

        f.World.ReloadActiveScene();
        f.Run(0.5f);
        Assert.Same(audio, AudioManager.instance);
        Assert.False(audio.IsDestroyed);
        // The reload runs the builder again, yet the surviving manager keeps its music going: a
        // second start would make this 2.
        Assert.Equal(1, audio.srcBgm.PlayCount);
        Assert.Single(f.World.Objects, o => o.Name == "AudioManager");

        f.Prefs.SetInt(G.AUDIO, 0);
        // With the setting off, asking for music stops what is playing.
        audio.PlayBgm();
        Assert.False(audio.srcBgm.IsPlaying);
    }

    [Fact]
    public void Every_effect_is_made_ready_with_the_scene_before_its_first_play()
    {
        using var f = new ServicesFixture();
        var device = new Device();
        // Registered before the build, so clips prepared while the scene is built or started reach
        // this device.
        f.World.Services.Set<IAudioBackend>(device);
        var audio = ServicesBuilder.Build(f.World).Audio!;
        f.Frame();

        Action[] effects =
        [
            audio.Tap, audio.Pick, audio.Tick, () => audio.Shift(true), () => audio.Shift(false), audio.Whoosh, audio.TakeOff,
            audio.Landing, audio.Explosion, audio.Crowd, audio.Coins, audio.LampBeep, audio.GoHorn,
        ];
        foreach (var play in effects)
        {
            play();
        }

        // Each of the 13 calls must give exactly one one-shot; a silent effect would otherwise
        // escape the check below.
        Assert.Equal(effects.Length, device.Played.Count);
        Assert.All(device.Played, clip => Assert.Contains(clip, device.Prepared));
    }

    /// <summary>
    /// Records one-shots and prepared clips; plays through a source, such as the music, are ignored
    /// and so do not upset the count.
    /// </summary>
    private sealed class Device : IAudioBackend
    {
        public List<AudioClip> Prepared { get; } = [];

        public List<AudioClip> Played { get; } = [];

        public void Prepare(AudioClip clip) => Prepared.Add(clip);

        public void PlayOneShot(AudioClip clip, float volume) => Played.Add(clip);

        public void Play(AudioSource source)
        {
        }

        public void Pause(AudioSource source)
        {
        }

        public void Stop(AudioSource source)
        {
        }

        public void SetVolume(AudioSource source, float volume)
        {
        }

        public void SetPitch(AudioSource source, float pitch)
        {
        }

        public void SetPan(AudioSource source, float pan)
        {
        }

        public bool IsPlaying(AudioSource source) => false;
    }
}
