using Redline.Engine.Scene;

namespace Redline.Engine.Rendering;

/// <summary>Text placed in the 3D world (distance labels), facing along the object's forward axis.</summary>
public sealed class WorldText : Component
{
    public string Value { get; set; } = "";

    /// <summary>Glyph height in world units.</summary>
    public float Size { get; set; } = 1f;

    public Color Color { get; set; } = Color.White;

    /// <summary>Turn to face the camera instead of keeping the object's rotation.</summary>
    public bool Billboard { get; set; }
}
