using Redline.Engine.Scene;
using Redline.Game.flow;

namespace Redline.Game.vehicle;

/// <summary>A pick-up on the track that bursts when the player's car drives through it.</summary>
public class Coin : Component
{
    public SceneObject fx = null!;

    // Long enough for the sparkle to fade; the copy then goes back for the next coin.
    private const float BurstSeconds = 2f;

    // Coins share one burst template, so they share its copies too.
    protected override void OnStart() => ClonePool.Of(fx, warm: 3);

    protected override void OnTriggerEnter(SceneObject other)
    {
        if (other.Tag != G.PLAYER || Object.IsDestroyed)
        {
            return;
        }

        var bursts = ClonePool.Of(fx);
        var burst = bursts.Take(Object.Parent);
        burst.Transform.Position = Transform.Position;

        // The template is kept hidden; its copy is the burst.
        burst.SetActive(true);
        bursts.Return(burst, BurstSeconds);
        Destroy(Object);
    }
}
