using System.Numerics;

namespace Redline.Engine.Rendering;

/// <summary>
/// How a camera's view is lit: one sun (or moon) and an ambient that blends from the ground
/// colour below to the sky colour above. Colours are linear RGB, 0..1 and more for a bright sun.
/// </summary>
public sealed class SceneLight
{
    public Vector3 SunDirection { get; set; } = Vector3.Normalize(new Vector3(-0.45f, -1f, 0.35f));

    public Vector3 SunColor { get; set; } = new(0.62f, 0.6f, 0.56f);

    public Vector3 SkyAmbient { get; set; } = new(0.62f, 0.66f, 0.72f);

    public Vector3 GroundAmbient { get; set; } = new(0.42f, 0.4f, 0.38f);

    /// <summary>
    /// Toward the sun or moon drawn in the sky: low over the road ahead, where the chase shots
    /// look. It also lights faces that turn to it, a second, softer light.
    /// </summary>
    public Vector3 SkyLightDirection { get; set; } = Vector3.Normalize(new Vector3(-0.36f, 0.17f, 1f));

    /// <summary>The light from the sky's sun or moon, and the tint of its disc; black draws none.</summary>
    public Vector3 SkyLightColor { get; set; } = new(0.2f, 0.16f, 0.1f);
}
