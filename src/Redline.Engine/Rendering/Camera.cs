using Redline.Engine.Scene;

namespace Redline.Engine.Rendering;

/// <summary>A perspective camera; the one marked main draws the 3D view.</summary>
public sealed class Camera : Component
{
    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView { get; set; } = 60f;

    /// <summary>
    /// Degrees added to <see cref="FieldOfView"/> when drawing: a layer for feel effects (speed) that
    /// leaves the shots' own field of view untouched.
    /// </summary>
    public float FieldOfViewBoost { get; set; }

    /// <summary>
    /// A turn (Euler degrees) applied on top of the camera's rotation when drawing, for short kicks
    /// that must not disturb the transform the shots animate.
    /// </summary>
    public System.Numerics.Vector3 Kick { get; set; }

    public float Near { get; set; } = 0.1f;

    public float Far { get; set; } = 1500f;

    public bool IsMain { get; set; } = true;

    public Color Background { get; set; } = Color.FromHex(0x8ECDF5);

    /// <summary>The sun and ambient the view is lit by; the time of day of a scene changes it.</summary>
    public SceneLight Light { get; set; } = new();

    /// <summary>The active main camera of a world, or null.</summary>
    public static Camera? MainOf(World world)
    {
        // By index: a foreach over the read-only list would allocate its enumerator on every call.
        var objects = world.Objects;
        for (int i = 0; i < objects.Count; i++)
        {
            var o = objects[i];
            var c = o.IsDestroyed ? null : o.GetComponent<Camera>();
            if (c is not null && c.IsMain && c.IsActive)
            {
                return c;
            }
        }

        return null;
    }
}
