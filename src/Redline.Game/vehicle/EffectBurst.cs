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

    protected override void OnEnabled() => BurstBelow(Object);

    // Walked each time rather than listed: a pooled copy wakes many times and should cost nothing.
    private void BurstBelow(SceneObject obj)
    {
        var components = obj.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is ParticleSystem ps)
            {
                ps.Burst(count);
            }
        }

        for (int i = 0; i < obj.ChildCount; i++)
        {
            BurstBelow(obj.GetChild(i));
        }
    }
}
