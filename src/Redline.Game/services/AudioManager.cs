using Redline.Engine.Audio;
using Redline.Engine.Scene;
using Redline.Game.flow;

namespace Redline.Game.services;

/// <summary>
/// The sound player of the whole run: effects on the second audio source of its object, music
/// on the first, both silenced by the saved "Audio" setting. A copy brought by a later scene
/// removes itself.
/// </summary>
public class AudioManager : Component
{
    public static AudioManager? instance { get => GameContext.CurrentOrNull?.audioManager; set => GameContext.Current.audioManager = value; }

    public AudioClip tap = null!;
    public AudioClip pick = null!;
    public AudioClip ticking = null!;
    public AudioSource srcBgm = null!;
    public AudioSource srcSfx = null!;

    private readonly List<AudioSource> sources = [];

    public void PlaySfx(AudioClip clip, float delay, float volumn)
    {
        if (!SoundOn() || !HasSources())
        {
            return;
        }

        srcSfx.Clip = clip;
        srcSfx.Volume = volumn;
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
        World.SurviveLoads(Object);
    }

    protected override void OnDestroyed()
    {
        if (instance == this)
        {
            instance = null;
        }
    }

    private static bool SoundOn() => !GameContext.IsInstalled || GameContext.Prefs.GetInt(G.AUDIO, 1) != 0;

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
}
