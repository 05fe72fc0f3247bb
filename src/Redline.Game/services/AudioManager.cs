using Redline.Engine.Audio;
using Redline.Engine.Scene;
using Redline.Game.flow;

namespace Redline.Game.services;

/// <summary>
/// The sound player of the whole run: effects on the second audio source of its object, music
/// on the first, both silenced by the saved "Audio" setting. A copy brought by a later scene
/// removes itself. The race's one-shots share the effects source at levels that leave headroom
/// for the engines and the music beneath them, so even a crash over a full-revs engine does not clip.
/// </summary>
public class AudioManager : Component
{
    public static AudioManager? instance { get => GameContext.CurrentOrNull?.audioManager; set => GameContext.Current.audioManager = value; }

    public AudioClip tap = null!;
    public AudioClip pick = null!;
    public AudioClip ticking = null!;
    public AudioSource srcBgm = null!;
    public AudioSource srcSfx = null!;

    public AudioClip shiftClunk = null!;
    public AudioClip shiftGrind = null!;
    public AudioClip whoosh = null!;
    public AudioClip takeOff = null!;
    public AudioClip landing = null!;
    public AudioClip explosion = null!;
    public AudioClip crowd = null!;
    public AudioClip coins = null!;
    public AudioClip lampBeep = null!;
    public AudioClip goHorn = null!;

    /// <summary>How far the music gives way under the engine at full revs.</summary>
    private const float MusicDuckDepth = 0.6f;

    private readonly List<AudioSource> sources = [];
    private float musicVolume = -1f;
    private float duck;

    public void PlaySfx(AudioClip clip, float delay, float volumn)
    {
        if (!SoundOn() || !HasSources())
        {
            return;
        }

        srcSfx.Clip = clip;
        srcSfx.Volume = volumn;
        GameEvents.RaiseSound(clip.Name);
        if (delay > 0)
        {
            // Restarts the source: only the latest delayed effect is heard.
            srcSfx.PlayDelayed(delay);
        }
        else
        {
            srcSfx.PlayOneShot(clip);
        }
    }

    public void Tap() => PlaySfx(tap, 0, 1);

    public void Pick() => PlaySfx(pick, 0, 1);

    public void Tick() => PlaySfx(ticking, 0, 1);

    public void Shift(bool accepted)
    {
        if (accepted)
        {
            PlaySfx(shiftClunk, 0, 0.5f);
        }
        else
        {
            PlaySfx(shiftGrind, 0, 0.55f);
        }
    }

    public void Whoosh() => PlaySfx(whoosh, 0, 0.6f);

    public void TakeOff() => PlaySfx(takeOff, 0, 0.55f);

    public void Landing() => PlaySfx(landing, 0, 0.7f);

    public void Explosion() => PlaySfx(explosion, 0, 0.8f);

    public void Crowd() => PlaySfx(crowd, 0, 0.45f);

    public void Coins() => PlaySfx(coins, 0, 0.5f);

    public void LampBeep() => PlaySfx(lampBeep, 0, 0.5f);

    public void GoHorn() => PlaySfx(goHorn, 0, 0.55f);

    /// <summary>
    /// Lets the music give way to the engine: 0 leaves it at its own level, 1 (full revs) takes it
    /// down to <see cref="MusicDuckDepth"/> below that.
    /// </summary>
    public void DuckMusic(float amount)
    {
        amount = Math.Clamp(amount, 0f, 1f);
        if (!HasSources() || amount == duck)
        {
            return;
        }

        if (musicVolume < 0f)
        {
            musicVolume = srcBgm.Volume;
        }

        duck = amount;
        srcBgm.Volume = musicVolume * (1f - MusicDuckDepth * amount);
    }

    public void PlayBgm()
    {
        if (!HasSources())
        {
            return;
        }

        if (SoundOn())
        {
            srcBgm.Play();
        }
        else
        {
            srcBgm.Pause();
        }
    }

    public void PauseBgm()
    {
        if (HasSources())
        {
            srcBgm.Pause();
        }
    }

    protected override void OnCreate()
    {
        if (instance is null || instance.IsDestroyed)
        {
            instance = this;
        }
        else if (instance != this)
        {
            World.DestroyNow(Object);
            return;
        }

        // Taken now as well as on the first frame, so a sound asked for in between is not lost.
        TakeSources();
    }

    protected override void OnStart()
    {
        TakeSources();
        PrepareEffects();
        World.SurviveLoads(Object);
    }

    protected override void OnDestroyed()
    {
        if (instance == this)
        {
            instance = null;
        }
    }

    /// <summary>The saved sound setting, read afresh so a change is heard at once.</summary>
    public static bool SoundOn() => !GameContext.IsInstalled || GameContext.Prefs.GetInt(G.AUDIO, 1) != 0;

    private void TakeSources()
    {
        sources.Clear();
        Object.GetComponents(sources);
        if (sources.Count >= 2)
        {
            srcBgm = sources[0];
            srcSfx = sources[1];
        }
    }

    private bool HasSources() => srcSfx is not null && srcBgm is not null;

    /// <summary>
    /// The effects' first plays fall in the middle of the first race (the crowd at the start press,
    /// the horn at the green light, the landing): their sounds are made now, with the scene.
    /// </summary>
    private void PrepareEffects()
    {
        if (!HasSources())
        {
            return;
        }

        ReadOnlySpan<AudioClip?> effects = [tap, pick, ticking, shiftClunk, shiftGrind, whoosh, takeOff, landing, explosion, crowd, coins, lampBeep, goHorn];
        foreach (var clip in effects)
        {
            if (clip is not null)
            {
                srcSfx.Prepare(clip);
            }
        }
    }
}
