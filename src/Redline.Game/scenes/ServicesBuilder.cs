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
    private static readonly Lazy<RaceClips> Race = new(() => new RaceClips());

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
        var clips = Race.Value;
        manager.shiftClunk = clips.ShiftClunk;
        manager.shiftGrind = clips.ShiftGrind;
        manager.whoosh = clips.Whoosh;
        manager.takeOff = clips.TakeOff;
        manager.landing = clips.Landing;
        manager.explosion = clips.Explosion;
        manager.crowd = clips.Crowd;
        manager.coins = clips.Coins;
        manager.lampBeep = clips.LampBeep;
        manager.goHorn = clips.GoHorn;
        return (AdsManager.Instance, AudioManager.instance);
    }

    /// <summary>Puts the race's two engine loops on the player's car.</summary>
    public static EngineSound BuildEngineSound(SceneObject car)
    {
        var clip = Race.Value.Engine;
        var player = car.AddComponent<AudioSource>();
        var rival = car.AddComponent<AudioSource>();
        foreach (var loop in (ReadOnlySpan<AudioSource>)[player, rival])
        {
            loop.Clip = clip;
            loop.Loop = true;
            loop.Volume = 0f;
        }

        var engine = car.AddComponent<EngineSound>();
        engine.playerLoop = player;
        engine.rivalLoop = rival;
        return engine;
    }

    /// <summary>Synthesised once per process, on whichever thread first asks; every world shares them (their samples are read-only).</summary>
    private sealed class RaceClips
    {
        public AudioClip Engine { get; } = ClipCache.Get("Engine", Synth.EngineLoop);

        public AudioClip ShiftClunk { get; } = ClipCache.Get("ShiftClunk", Synth.ShiftClunk);

        public AudioClip ShiftGrind { get; } = ClipCache.Get("ShiftGrind", Synth.ShiftGrind);

        public AudioClip Whoosh { get; } = ClipCache.Get("Whoosh", Synth.Whoosh);

        public AudioClip TakeOff { get; } = ClipCache.Get("TakeOff", Synth.TakeOffRush);

        public AudioClip Landing { get; } = ClipCache.Get("Landing", Synth.LandingThud);

        public AudioClip Explosion { get; } = ClipCache.Get("Explosion", Synth.Explosion);

        public AudioClip Crowd { get; } = ClipCache.Get("Crowd", Synth.Crowd);

        public AudioClip Coins { get; } = ClipCache.Get("Coins", Synth.CoinCount);

        public AudioClip LampBeep { get; } = ClipCache.Get("LampBeep", Synth.LampBeep);

        public AudioClip GoHorn { get; } = ClipCache.Get("GoHorn", Synth.GoHorn);
    }
}
