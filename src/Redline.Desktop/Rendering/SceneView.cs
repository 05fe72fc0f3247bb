using System.Numerics;
using Redline.Engine.Rendering;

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
        var view = ViewMatrices.View(eye, rotation);
        float near = MathF.Max(camera.Near, 0.001f);
        float far = MathF.Max(camera.Far, near + 0.01f);
        var projection = ViewMatrices.Projection(camera.FieldOfView, aspect, near, far);
        return new SceneView(camera, eye, t.Forward, t.Right, t.Up, view, projection, Frustum.From(projection * view));
    }
}
