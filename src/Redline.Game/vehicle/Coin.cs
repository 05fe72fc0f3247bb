using Redline.Engine.Scene;
using Redline.Game.flow;

namespace Redline.Game.vehicle;

/// <summary>A pick-up on the track that bursts when the player's car drives through it.</summary>
public class Coin : Component
{
    public SceneObject fx = null!;

    protected override void OnTriggerEnter(SceneObject other)
    {
        if (other.Tag != G.PLAYER || Object.IsDestroyed)
        {
            return;
        }

        var burst = Clone(fx, Object.Parent);
        burst.Transform.Position = Transform.Position;

        // The template is kept hidden; its copy is the burst.
        burst.SetActive(true);
        Destroy(Object);
    }
}
