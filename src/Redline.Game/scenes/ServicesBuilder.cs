using Redline.Engine.Audio;
using Redline.Engine.Scene;
using Redline.Game.services;

namespace Redline.Game.scenes;

/// <summary>
/// Builds the ad controller and the sound player. Both outlive the scene that first builds
/// them; the copies a reload builds remove themselves, so calling this on every load is right.
/// </summary>
public static class ServicesBuilder
{
    // Made once per process and shared by every world: a clip is read-only samples, and
    // synthesising the music loop takes longer than building a whole scene.
    private static readonly Lazy<AudioClip> tap = new(Synth.Tap);
    private static readonly Lazy<AudioClip> pick = new(Synth.Pick);
    private static readonly Lazy<AudioClip> tick = new(Synth.Tick);
    private static readonly Lazy<AudioClip> music = new(Synth.MusicLoop);

    /// <returns>The live controller and player (the surviving ones after a reload).</returns>
    public static (AdsManager? Ads, AudioManager? Audio) Build(World world)
    {
        world.Create("AdsManager").AddComponent<AdsManager>();

        var audio = world.Create("AudioManager");

        // The sources come first: the player takes them when it is created, and a copy that
        // removes itself must take nothing added after it along.
        var bgm = audio.AddComponent<AudioSource>();
        bgm.Clip = music.Value;
        bgm.Loop = true;
        bgm.Volume = 0.35f;
        var sfx = audio.AddComponent<AudioSource>();
        sfx.Volume = 1f;
        audio.AddComponent<BgmAutoPlay>();
        var manager = audio.AddComponent<AudioManager>();
        manager.tap = tap.Value;
        manager.pick = pick.Value;
        manager.ticking = tick.Value;
        return (AdsManager.Instance, AudioManager.instance);
    }
}
