using Redline.Engine.Audio;
using Redline.Engine.Scene;
using Redline.Game.content;
using Redline.Game.services;

namespace Redline.Game.scenes;

/// <summary>
/// Builds the ad controller and the sound player. Both outlive the scene that first builds
/// them; the copies a reload builds remove themselves, so calling this on every load is right.
/// </summary>
public static class ServicesBuilder
{
    private static AudioClip? tap;
    private static AudioClip? pick;
    private static AudioClip? tick;
    private static AudioClip? music;

    /// <returns>The live controller and player (the surviving ones after a reload).</returns>
    public static (AdsManager? Ads, AudioManager? Audio) Build(World world)
    {
        world.Create("AdsManager").AddComponent<AdsManager>();

        var audio = world.Create("AudioManager");

        // The sources come first: the player takes them when it is created, and a copy that
        // removes itself must take nothing added after it along.
        var bgm = audio.AddComponent<AudioSource>();
        bgm.Clip = music ??= ClipCache.Get("music", Synth.MusicLoop);
        bgm.Loop = true;
        bgm.Volume = 0.35f;
        var sfx = audio.AddComponent<AudioSource>();
        sfx.Volume = 1f;
        audio.AddComponent<BgmAutoPlay>();
        var manager = audio.AddComponent<AudioManager>();
        manager.tap = tap ??= ClipCache.Get("tap", Synth.Tap);
        manager.pick = pick ??= ClipCache.Get("pick", Synth.Pick);
        manager.ticking = tick ??= ClipCache.Get("tick", Synth.Tick);
        return (AdsManager.Instance, AudioManager.instance);
    }
}
