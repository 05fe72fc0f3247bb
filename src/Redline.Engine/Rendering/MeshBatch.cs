using Redline.Engine.Scene;

namespace Redline.Engine.Rendering;

/// <summary>
/// The root of an assembly whose <see cref="MeshRenderer.Static"/> parts may be drawn as one mesh
/// per material, placed with this object's transform: a car's body, a spinning wheel. A draw call
/// costs far more than its few boxes, so thirty parts in six calls is most of a car's cost saved.
/// Parts below a nested batch belong to that one.
/// </summary>
public sealed class MeshBatch : Component
{
    /// <summary>Bumped by <see cref="PartsChanged"/>; the host merges the parts again when it moves.</summary>
    public int Version { get; private set; }

    /// <summary>Call after moving, resizing, showing or hiding a static part, or giving it another material.</summary>
    public void PartsChanged() => Version++;

    /// <summary>
    /// How much of the assembly shows, from 0 (nothing) to 1 (as its materials say): below 1 every
    /// merged part is drawn see-through, its own opacity times this. A car passing right by the
    /// lens fades instead of filling the screen. Changing it merges nothing again.
    /// </summary>
    public float Fade { get; set; } = 1f;
}
