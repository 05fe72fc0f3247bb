using Redline.Engine.Scene;

namespace Redline.Game.services;

/// <summary>Starts the music when the sound player first wakes, through its setting-aware start.</summary>
public class BgmAutoPlay : Component
{
    protected override void OnStart() => AudioManager.instance?.PlayBgm();
}
