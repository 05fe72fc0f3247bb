using Redline.Engine.Particles;
using Redline.Engine.Scene;

namespace Redline.Game.vehicle;

/// <summary>
/// Puffs the particle systems of an effect each time its object is switched on (a copy of a
/// template counts). An effect that is active when the scene is built stays quiet, so such a
/// template shows nothing until it is copied.
/// </summary>
public class EffectBurst : Component
{
    public int count = 30;

    private readonly List<ParticleSystem> systems = [];

    protected override void OnEnabled()
    {
        systems.Clear();
        Object.GetComponentsInChildren(systems, includeInactive: true);
        foreach (var ps in systems)
        {
            ps.Burst(count);
        }
    }
}
