using System.Numerics;
using Redline.Engine.Physics;
using Redline.Engine.Scene;
using Redline.Game.flow;

namespace Redline.Game.vehicle;

/// <summary>
/// A sight detector: reports once when the player's car comes into its view cone with nothing
/// between them.
/// </summary>
public class CheckView : Component
{
    public SceneObject checkObj = null!;
    public float angle = 70f;
    public float distance = 5f;
    public bool isCheck;

    public static float PointToAngle(Vector2 p1, Vector2 p2) =>
        MathF.Atan2(p2.Y - p1.Y, p2.X - p1.X) * 180f / MathF.PI;

    protected override void OnStart() => isCheck = true;

    protected override void OnUpdate()
    {
        if (!isCheck)
        {
            return;
        }

        Vector3 p = Transform.Position;
        Vector3 q = checkObj.Transform.Position;
        if (Vector3.Distance(p, q) > distance)
        {
            return;
        }

        Vector3 d = q - p;
        Vector3 f = Transform.Forward;
        float l = MathF.Sqrt((d.X * d.X + d.Z * d.Z) * (f.X * f.X + f.Z * f.Z));
        float a = 0f;
        if (l >= 1e-15f)
        {
            float c = Math.Clamp((d.X * f.X + d.Z * f.Z) / l, -1f, 1f);
            a = MathF.Acos(c) * 57.29578f;
        }

        if (a < angle * 0.5f && World.Physics is PhysicsWorld physics)
        {
            // The sight line starts just above the ground plane, whatever the detector's height, and
            // reaches |2d|² far; detectors are placed in the scene with that in mind.
            var origin = new Vector3(p.X, 0.1f, p.Z);
            float reach = (2f * d).LengthSquared();
            if (physics.Raycast(origin, d, reach, out var hit) && hit.Object.Tag == G.PLAYER)
            {
                World.Log.Write("追击");
                isCheck = false;
            }
        }
    }
}
