using Redline.Engine.Rendering;
using Redline.Engine.Scene;

namespace Redline.Game.scenes;

/// <summary>Keeps a stunt track's rails at least half seen while its road is faded out of the camera's way.</summary>
public class RailFade : Component
{
    /// <summary>The rails never fade below this.</summary>
    public const float Floor = 0.5f;

    public Material road = null!;
    public Material rails = null!;

    protected override void OnUpdate()
    {
        float alpha = MathF.Max(Floor, road.GetFloat(Material.AlphaProperty));
        if (rails.GetFloat(Material.AlphaProperty) != alpha)
        {
            rails.SetFloat(Material.AlphaProperty, alpha);
        }
    }
}
