using Redline.Engine.Scene;

namespace Redline.Engine.Audio;

/// <summary>
/// Plays clips through the host's <see cref="IAudioBackend"/>. Every request is also counted on the
/// source, so headless runs and tests can tell what would have been heard. A delayed play is kept
/// by the source and started by its per-frame update once the world clock reaches it.
/// </summary>
public sealed class AudioSource : Component
{
    private const double DueTolerance = 1e-6;

    private float volume = 1f;
    private float pitch = 1f;
    private float pan;
    private bool playing;
    private bool paused;
    private double startedAt;
    private double? due;

    public AudioClip? Clip { get; set; }

    /// <summary>In [0, 1].</summary>
    public float Volume
    {
        get => volume;
        set
        {
            volume = Math.Clamp(value, 0f, 1f);
            Backend?.SetVolume(this, volume);
        }
    }

    /// <summary>Playback speed factor; 2 plays an octave up in half the time.</summary>
    public float Pitch
    {
        get => pitch;
        set
        {
            pitch = Math.Max(0.01f, value);
            Backend?.SetPitch(this, pitch);
        }
    }

    /// <summary>Stereo place in [−1, 1]: −1 hard left, 0 centre, 1 hard right.</summary>
    public float Pan
    {
        get => pan;
        set
        {
            pan = Math.Clamp(value, -1f, 1f);
            Backend?.SetPan(this, pan);
        }
    }

    public bool Loop { get; set; }

    /// <summary>Plays the clip whenever the object becomes active (the scene's music).</summary>
    public bool PlayOnEnable { get; set; }

    /// <summary>
    /// The clip is sounding: the backend's answer, or without one, the source was started, not
    /// paused or stopped since, and the clip (at this pitch) has not run out unless it loops.
    /// </summary>
    public bool IsPlaying => Backend is { } b ? b.IsPlaying(this) : playing && !paused && (Loop || !RanOut);

    public bool IsPaused => paused;

    /// <summary>A delayed play is waiting.</summary>
    public bool IsPlayScheduled => due is not null;

    /// <summary>World time at which the waiting delayed play starts, if any.</summary>
    public double? ScheduledPlayTime => due;

    /// <summary>Times the source's own clip started (directly or after a delay).</summary>
    public int PlayCount { get; private set; }

    public int OneShotCount { get; private set; }

    public int PauseCount { get; private set; }

    public int StopCount { get; private set; }

    /// <summary>World time of the last start of the source's clip.</summary>
    public double LastPlayTime { get; private set; }

    public AudioClip? LastPlayedClip { get; private set; }

    public AudioClip? LastOneShot { get; private set; }

    /// <summary>Volume the last one-shot was played with (source volume × its scale).</summary>
    public float LastOneShotVolume { get; private set; }

    private IAudioBackend? Backend => Object?.World.Services.Get<IAudioBackend>();

    private bool RanOut => Clip is null || World.Clock.Time - startedAt >= Clip.Length / pitch - DueTolerance;

    /// <summary>Starts the clip from its beginning now; a waiting delayed play is dropped.</summary>
    public void Play()
    {
        due = null;
        Start();
    }

    /// <summary>Restarts the source <paramref name="seconds"/> from now; a later call replaces an earlier one.</summary>
    public void PlayDelayed(float seconds)
    {
        if (playing)
        {
            Halt();
        }

        due = World.Clock.Time + Math.Max(0f, seconds);
    }

    /// <summary>Plays <paramref name="clip"/> once at <see cref="Volume"/> × <paramref name="volumeScale"/>, over anything already playing.</summary>
    public void PlayOneShot(AudioClip clip, float volumeScale = 1f)
    {
        float v = Math.Clamp(volume * volumeScale, 0f, 1f);
        OneShotCount++;
        LastOneShot = clip;
        LastOneShotVolume = v;
        Backend?.PlayOneShot(clip, v);
    }

    /// <summary>Makes <paramref name="clip"/> ready for <see cref="PlayOneShot"/>, so its first play costs what a later one does.</summary>
    public void Prepare(AudioClip clip) => Backend?.Prepare(clip);

    public void Pause()
    {
        due = null;
        PauseCount++;
        if (playing)
        {
            paused = true;
        }

        Backend?.Pause(this);
    }

    public void Stop()
    {
        due = null;
        StopCount++;
        Halt();
    }

    protected internal override void OnCreate()
    {
        if (PlayOnEnable)
        {
            Play();
        }
    }

    protected internal override void OnEnabled()
    {
        if (PlayOnEnable && !playing)
        {
            Play();
        }
    }

    // A silenced object stops its sound, and a delayed play does not fire late when it returns.
    protected internal override void OnDisabled()
    {
        due = null;
        Halt();
    }

    protected internal override void OnDestroyed() => Halt();

    protected internal override void OnUpdate()
    {
        if (due is { } at && World.Clock.Time >= at - DueTolerance)
        {
            due = null;
            Start();
        }
    }

    protected internal override void OnCloned()
    {
        playing = false;
        paused = false;
        due = null;
        PlayCount = OneShotCount = PauseCount = StopCount = 0;
        LastPlayedClip = LastOneShot = null;
    }

    private void Start()
    {
        playing = true;
        paused = false;
        startedAt = World.Clock.Time;
        PlayCount++;
        LastPlayTime = startedAt;
        LastPlayedClip = Clip;
        Backend?.Play(this);
    }

    private void Halt()
    {
        bool was = playing;
        playing = false;
        paused = false;
        if (was)
        {
            Backend?.Stop(this);
        }
    }
}
