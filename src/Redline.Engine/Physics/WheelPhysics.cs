using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Redline.Engine.Physics;

/// <summary>
/// The impulses of one wheel. Every impulse is solved implicitly against the body's effective
/// mass at the contact, so stiff springs and full grip stay stable at the 0.02 s step whatever the
/// car's mass.
/// </summary>
internal static class WheelPhysics
{
    // Share of a bottomed-out suspension's overlap removed per step.
    private const float BumpStopRecovery = 0.2f;

    /// <summary>
    /// The suspension's impulse along the ground <paramref name="normal"/> over <paramref name="dt"/>:
    /// also the wheel's load × dt. The damper works on the speed toward the ground, not along the
    /// body's up axis, which a pitched body at speed would mistake for compression.
    /// </summary>
    public static float Suspension(ref RigidBodyData data, Vector3 offset, Vector3 normal, float compression, WheelCollider wheel, float dt)
    {
        float inverseMass = PoseMath.InverseMassAt(ref data, offset, normal);
        if (inverseMass <= 0f)
        {
            return 0f;
        }

        float m = 1f / inverseMass;
        float k = MathF.Max(wheel.Spring, 0f);
        float c = MathF.Max(wheel.Damper, 0f);
        float v = Vector3.Dot(PoseMath.VelocityAt(ref data, offset), normal);

        // Implicit Euler of the spring-damper: never overshoots, however stiff.
        float next = (v + (dt * k * compression / m)) / (1f + (dt * c / m) + (dt * dt * k / m));
        float impulse = m * (next - v);

        float overlap = compression - MathF.Max(wheel.SuspensionDistance, 0f);
        if (overlap > 0f)
        {
            impulse = MathF.Max(impulse, m * (MathF.Max(-v, 0f) + (overlap * BumpStopRecovery / dt)));
        }

        return MathF.Max(impulse, 0f);
    }

    /// <summary>
    /// One pass of the tyre's grip: the impulse that would make the rim move with the ground
    /// along the wheel and stop the sideways slide, accumulated over passes and held inside the
    /// friction circle. Returns the wheel's new spin.
    /// </summary>
    public static float Grip(Jitter2.Dynamics.RigidBody body, ref WheelContact contact, float spin, float radius, float inertia)
    {
        ref var data = ref body.Data;
        Vector3 v = PoseMath.VelocityAt(ref data, contact.Offset);
        float slip = (spin * radius) - Vector3.Dot(v, contact.Forward);
        float along = contact.Along + (slip / contact.AlongInverseMass);
        float across = contact.Across - (Vector3.Dot(v, contact.Side) / contact.SideInverseMass);

        float wanted = MathF.Sqrt((along * along) + (across * across));
        if (wanted > contact.Budget)
        {
            float scale = contact.Budget / wanted;
            along *= scale;
            across *= scale;
        }

        float dAlong = along - contact.Along;
        float dAcross = across - contact.Across;
        contact.Along = along;
        contact.Across = across;
        JVector j = (contact.Forward * dAlong) + (contact.Side * dAcross);
        JVector at = contact.Point;
        Push(body, j, at);
        return spin - (dAlong * radius / inertia);
    }

    /// <summary>
    /// The native impulse at a point, minus its refresh of a CCD body's broad-phase box: the
    /// wheels push dozens of times a step, and the box is refreshed at the end of the step anyway,
    /// before anything reads it.
    /// </summary>
    public static void Push(Jitter2.Dynamics.RigidBody body, in JVector impulse, in JVector position)
    {
        ref var data = ref body.Data;
        if (!data.IsActive || !body.EnableCcd)
        {
            body.ApplyImpulse(impulse, position);
            return;
        }

        if (data.MotionType != MotionType.Dynamic || impulse.LengthSquared() < 1e-16f)
        {
            return;
        }

        JVector.Subtract(in position, in data.Position, out JVector arm);
        JVector.Cross(in arm, in impulse, out arm);
        data.Velocity += JVector.Multiply(in impulse, in data.InverseMassVector);
        data.AngularVelocity += JVector.Transform(in arm, in data.InverseInertiaWorld);
    }
}
