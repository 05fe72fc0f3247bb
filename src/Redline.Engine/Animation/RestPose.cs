using System.Numerics;
using Redline.Engine.Scene;

namespace Redline.Engine.Animation;

/// <summary>A transform's local placement as the content left it, before any animation.</summary>
public readonly record struct RestPose(Vector3 Position, Quaternion Rotation, Vector3 Scale)
{
    public static RestPose Of(Transform t) => new(t.LocalPosition, t.LocalRotation, t.LocalScale);

    public void Restore(Transform t)
    {
        t.LocalPosition = Position;
        t.LocalRotation = Rotation;
        t.LocalScale = Scale;
    }
}
