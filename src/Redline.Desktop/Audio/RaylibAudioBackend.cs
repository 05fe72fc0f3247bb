/*
 * Carries the engine's audio requests to Raylib through four caches that fill on demand. Two hold
 * clip data, sounds for aliases and wavs for streams; the other two hold the players that borrow
 * it, a Voice per source and an OneShotPool per clip. Play creates or replaces a source's voice,
 * while the other calls that take a source only reach a voice Play has already made. Update has to
 * be called regularly to keep the voices fed, and Dispose releases the players before the data
 * they read.
 */
using Raylib_cs;
using Redline.Engine.Audio;

namespace Redline.Desktop.Audio;

/// <summary>
/// Plays the game's clips through the window library's audio device. Sounds are built from the
/// clips' PCM once and cached; every source gets its own voice so sources never cut each other
/// off; one-shots rotate through a few voices per clip so they can overlap; looping sources are
/// streamed so the loop point has no gap. With no sound device every call does nothing.
/// </summary>
public sealed unsafe class RaylibAudioBackend : IAudioBackend, IDisposable
{
    /// <summary>
    /// Counted in calls to Update: at 60 calls a second, 300 is a sweep every five seconds.
    /// </summary>
    private const int CleanupInterval = 300;

    /// <summary>
    /// Aliases share the samples of the Sound they were made from, so an entry stays here until
    /// Dispose has released the aliases.
    /// </summary>
    private readonly Dictionary<AudioClip, Sound> sounds = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<AudioClip, OneShotPool> oneShots = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<AudioClip, NativeWav> wavs = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<AudioSource, Voice> voices = new(ReferenceEqualityComparer.Instance);
    /// <summary>
    /// Scratch list for the sweep in Update, kept as a field so that its storage is reused.
    /// </summary>
    private readonly List<AudioSource> gone = [];
    private int frames;
    private bool disposed;
    /// <summary>
    /// Set once InitAudioDevice has been called, even if the device is not ready, so Dispose still
    /// pairs it with a close.
    /// </summary>
    private bool opened;

    public RaylibAudioBackend()
        : this(SoundDeviceProbe.LikelyPresent())
    {
    }

    /// <param name="tryDevice">False skips the device altogether: the backend stays silent.</param>
    public RaylibAudioBackend(bool tryDevice)
    {
        if (tryDevice)
        {
            Raylib.InitAudioDevice();
            opened = true;
            IsReady = Raylib.IsAudioDeviceReady();
        }
    }

    /// <summary>False when there is no sound device; the game then runs silent.</summary>
    public bool IsReady { get; private set; }

    public void Play(AudioSource source)
    {
        if (!IsReady || source.Clip is not { } clip)
        {
            return;
        }

        // Volume, pitch and pan are read from the source on each Play, because the setters below
        // ignore a source that has no voice yet. They are applied before Start so the sound begins
        // with them.
        var voice = VoiceFor(source, clip);
        voice.Stop();
        voice.SetVolume(source.Volume);
        voice.SetPitch(source.Pitch);
        voice.SetPan(source.Pan);
        voice.Start();
    }

    public void PlayOneShot(AudioClip clip, float volume)
    {
        if (IsReady)
        {
            PoolFor(clip).Play(volume);
        }
    }

    /// <summary>
    /// Builds the clip's pool ahead of time, so the first PlayOneShot does not pay for loading the
    /// sound and its aliases in the middle of a frame.
    /// </summary>
    public void Prepare(AudioClip clip)
    {
        if (IsReady)
        {
            PoolFor(clip);
        }
    }

    public void Pause(AudioSource source)
    {
        if (IsReady && voices.TryGetValue(source, out var voice))
        {
            voice.Pause();
        }
    }

    public void Stop(AudioSource source)
    {
        if (IsReady && voices.TryGetValue(source, out var voice))
        {
            voice.Stop();
        }
    }

    public void SetVolume(AudioSource source, float volume)
    {
        if (IsReady && voices.TryGetValue(source, out var voice))
        {
            voice.SetVolume(volume);
        }
    }

    public void SetPitch(AudioSource source, float pitch)
    {
        if (IsReady && voices.TryGetValue(source, out var voice))
        {
            voice.SetPitch(pitch);
        }
    }

    public void SetPan(AudioSource source, float pan)
    {
        if (IsReady && voices.TryGetValue(source, out var voice))
        {
            voice.SetPan(pan);
        }
    }

    public bool IsPlaying(AudioSource source) => IsReady && voices.TryGetValue(source, out var voice) && voice.IsPlaying;

    /// <summary>Feeds the streamed loops and lets go of destroyed sources; once per frame.</summary>
    public void Update()
    {
        if (!IsReady)
        {
            return;
        }

        foreach (var voice in voices.Values)
        {
            voice.Update();
        }

        // Calls 1 to 299 return here; the 300th goes on to the sweep.
        if (++frames % CleanupInterval != 0)
        {
            return;
        }

        gone.Clear();
        foreach (var (source, _) in voices)
        {
            if (source.IsDestroyed)
            {
                gone.Add(source);
            }
        }

        // Only the voice goes; the clip's cached data stays, since other sources may be using it.
        foreach (var source in gone)
        {
            voices[source].Dispose();
            voices.Remove(source);
        }

        gone.Clear();
    }

    public void Dispose()
    {
        if (disposed)
        {
            return;
        }

        disposed = true;
        // Without a ready device nothing was loaded, as each path that fills a cache checks
        // IsReady first.
        if (IsReady)
        {
            foreach (var v in voices.Values)
            {
                v.Dispose();
            }

            foreach (var p in oneShots.Values)
            {
                p.Dispose();
            }

            foreach (var s in sounds.Values)
            {
                Raylib.UnloadSound(s);
            }

            foreach (var w in wavs.Values)
            {
                w.Dispose();
            }
        }

        voices.Clear();
        oneShots.Clear();
        sounds.Clear();
        wavs.Clear();
        if (opened)
        {
            Raylib.CloseAudioDevice();
        }

        IsReady = false;
    }

    /// <summary>
    /// A voice is tied to one clip and one way of playing. If a source that played as a loop has
    /// Loop switched off, its next Play disposes the streamed voice and puts an alias voice in its
    /// place.
    /// </summary>
    private Voice VoiceFor(AudioSource source, AudioClip clip)
    {
        if (voices.TryGetValue(source, out var voice))
        {
            if (ReferenceEquals(voice.Clip, clip) && voice.Loops == source.Loop)
            {
                return voice;
            }

            voice.Dispose();
        }

        voice = source.Loop ? new Voice(clip, WavFor(clip)) : new Voice(clip, Raylib.LoadSoundAlias(SoundFor(clip)));
        voices[source] = voice;
        return voice;
    }

    private OneShotPool PoolFor(AudioClip clip)
    {
        if (!oneShots.TryGetValue(clip, out var pool))
        {
            pool = new OneShotPool(SoundFor(clip));
            oneShots[clip] = pool;
        }

        return pool;
    }

    private Sound SoundFor(AudioClip clip)
    {
        if (sounds.TryGetValue(clip, out var sound))
        {
            return sound;
        }

        // The array is pinned only for this block, which is enough because Raylib copies the
        // samples into a buffer of its own. With one channel a sample is also a frame, so 44100
        // samples at 44100 Hz last one second.
        fixed (short* samples = clip.Samples)
        {
            var wave = new Wave
            {
                SampleCount = (uint)clip.Samples.Length,
                SampleRate = (uint)clip.SampleRate,
                SampleSize = 16,
                Channels = 1,
                Data = samples,
            };
            sound = Raylib.LoadSoundFromWave(wave);
        }

        sounds[clip] = sound;
        return sound;
    }

    /// <summary>
    /// Encoded once per clip; looping sources of the same clip share these bytes.
    /// </summary>
    private NativeWav WavFor(AudioClip clip)
    {
        if (!wavs.TryGetValue(clip, out var wav))
        {
            wav = new NativeWav(WavFile.Encode(clip));
            wavs[clip] = wav;
        }

        return wav;
    }
}
