using System.Numerics;
using Redline.Engine.Rendering;
using Redline.Engine.Scene;

namespace Redline.Game.camera;

/// <summary>
/// The nitro shock wave: a bright ring that bursts outward around the car, facing the camera, and fades. Each copy
/// takes its own material, because a cloned renderer shares the template's and one fading
/// ring would fade them all.
/// </summary>
public class ShockWaveFx : Component
{
    public float duration = 0.7f;
    public float startScale = 0.6f;
    public float endScale = 7f;
    public Color color = Color.FromHex(0x6FD2FF, 0.6f);

    private MeshRenderer? ring;
    private Camera? viewer;
    private float elapsed;

    protected override void OnCreate()
    {
        ring = GetComponent<MeshRenderer>();
        if (ring is not null)
        {
            ring.Material = new Material("shock_wave", color) { Unlit = true, Additive = true };
        }
    }

    // A copy is reused for later presses: each time it is switched on, the ring starts again.
    protected override void OnEnabled()
    {
        elapsed = 0;
        viewer = Camera.MainOf(World);
        Apply(0);
    }

    protected override void OnUpdate()
    {
        elapsed += Time.FrameDuration;
        Apply(Math.Clamp(elapsed / duration, 0f, 1f));
    }

    private void Apply(float t)
    {
        float eased = 1f - ((1f - t) * (1f - t));
        float s = startScale + ((endScale - startScale) * eased);
        Transform.LocalScale = new Vector3(s, s, 1f);

        // Turned to the camera, the ring reads as a burst from any shot angle.
        if (viewer is { IsDestroyed: false })
        {
            Transform.LookAt(viewer.Transform.Position);
        }

        ring?.Material.SetFloat(Material.AlphaProperty, 1f - t);
    }
}
