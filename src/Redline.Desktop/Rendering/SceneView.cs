/*
 * Derives one frame's eye, axes, matrices and culling frustum from a camera in a single step, so
 * that culling and drawing work from the same pose.
 */
using System.Numerics;
using Redline.Engine.Rendering;
using Redline.Engine.Scene;

namespace Redline.Desktop.Rendering;

/// <summary>The main camera's view for one frame, shared by everything drawn in 3D.</summary>
internal readonly record struct SceneView(
    Camera Camera,
    Vector3 Eye,
    Vector3 Forward,
    Vector3 Right,
    Vector3 Up,
    Matrix4x4 View,
    Matrix4x4 Projection,
    Frustum Frustum)
{
    public static SceneView Of(Camera camera, float aspect)
    {
        var t = camera.Transform;
        var eye = t.Position;
        var rotation = t.Rotation;
        if (camera.Kick != Vector3.Zero)
        {
            // Multiplied on the right, the kick turns about the camera's own axes; the transform
            // itself stays unchanged.
            rotation = Quaternion.Normalize(rotation * MathUtil.Euler(camera.Kick));
        }

        var view = ViewMatrices.View(eye, rotation);
        float near = MathF.Max(camera.Near, 0.001f);
        // Keeps the depth range from collapsing: Near 0 and Far 0 become 0.001 and 0.011.
        float far = MathF.Max(camera.Far, near + 0.01f);
        float fov = Math.Clamp(camera.FieldOfView + camera.FieldOfViewBoost, 1f, 170f);
        var projection = ViewMatrices.Projection(fov, aspect, near, far);
        var forward = Vector3.Transform(Vector3.UnitZ, rotation);
        var right = Vector3.Transform(Vector3.UnitX, rotation);
        var up = Vector3.Transform(Vector3.UnitY, rotation);
        // Same product order as SceneRenderer's viewProjection, so the frustum matches what is
        // drawn.
        return new SceneView(camera, eye, forward, right, up, view, projection, Frustum.From(projection * view));
    }
}
