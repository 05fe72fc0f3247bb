using System.Numerics;
using Redline.Engine.Scene;

namespace Redline.Engine.Physics;

/// <summary>
/// A ray-cast wheel on a child object of a car body. The wheel's object marks the top of the
/// suspension; a ray of <see cref="SuspensionDistance"/> + <see cref="Radius"/> goes down the body's
/// up axis from there. The wheel has its own spin: <see cref="MotorTorque"/> and
/// <see cref="BrakeTorque"/> (N·m) turn it, <see cref="WheelDampingRate"/> slows it, and tyre grip
/// couples it to the ground, up to <see cref="Friction"/> × load along and across the wheel.
/// <para>
/// Units: torques are newton-metres at the wheel, so on grip a car of mass m accelerates at about
/// ΣMotorTorque / (Radius · m): for a 1000 kg car on four 0.35 m wheels, 100 N·m on each gives
/// about 1.1 m/s² and 875 N·m about 10 m/s², where the default grip (1.2 g) starts to cap it.
/// </para>
/// A wheel touches what it hits as fixed ground: it pushes its own body only.
/// </summary>
public sealed class WheelCollider : PhysicsComponent
{
    private const float TwoPi = MathF.PI * 2f;

    private float spin;
    private float spinAngle;
    private float compression;
    private float inertia = 1f;
    private bool hasGrip;
    private WheelContact contact;

    /// <summary>In metres.</summary>
    public float Radius { get; set; } = 0.35f;

    /// <summary>Travel of the suspension below the wheel's object, in metres.</summary>
    public float SuspensionDistance { get; set; } = 0.2f;

    /// <summary>Suspension spring in N/m.</summary>
    public float Spring { get; set; } = 35000f;

    /// <summary>Suspension damper in N·s/m.</summary>
    public float Damper { get; set; } = 4500f;

    /// <summary>Drive torque in N·m; positive drives forward (+z of the body).</summary>
    public float MotorTorque { get; set; }

    /// <summary>Brake torque in N·m, always against the spin.</summary>
    public float BrakeTorque { get; set; }

    /// <summary>Per second: with no torque the spin decays as e^(−rate·t) unless the ground keeps it turning.</summary>
    public float WheelDampingRate { get; set; } = 0.25f;

    /// <summary>Mass of the wheel in kg; its spin inertia is that of a disc, ½·Mass·Radius².</summary>
    public float Mass { get; set; } = 20f;

    /// <summary>Tyre grip: the largest tyre force is this times the wheel's load.</summary>
    public float Friction { get; set; } = 1.2f;

    /// <summary>Turn of the wheel about the body's up axis, in degrees; positive steers toward +x.</summary>
    public float SteerAngle { get; set; }

    /// <summary>Top of the suspension in the wheel object's local space.</summary>
    public Vector3 Center { get; set; }

    public bool IsGrounded { get; private set; }

    /// <summary>Spin in revolutions per minute; positive rolls forward.</summary>
    public float Rpm => spin * 60f / TwoPi;

    /// <summary>Where the tyre touched the ground in the last step (valid while grounded).</summary>
    public Vector3 GroundPoint { get; private set; }

    /// <summary>How far the suspension is compressed, 0 (fully extended) to <see cref="SuspensionDistance"/>.</summary>
    public float Compression => MathF.Min(compression, SuspensionDistance);

    public RigidBody? AttachedRigidBody { get; private set; }

    /// <summary>Pose of the wheel's centre and its rolling rotation, for drawing a wheel mesh.</summary>
    public void GetWorldPose(out Vector3 position, out Quaternion rotation)
    {
        Transform body = AttachedRigidBody?.Transform ?? Transform;
        Quaternion bodyRot = body.Rotation;
        Vector3 mount = Transform.TransformPoint(Center);
        Vector3 up = Vector3.Transform(Vector3.UnitY, bodyRot);
        position = mount - (up * (SuspensionDistance - Compression));
        rotation = bodyRot * Quaternion.CreateFromAxisAngle(Vector3.UnitY, float.DegreesToRadians(SteerAngle)) * Quaternion.CreateFromAxisAngle(Vector3.UnitX, spinAngle);
    }

    internal override void ResetJitterState()
    {
        AttachedRigidBody = null;
        IsGrounded = false;
        hasGrip = false;
        contact = default;
    }

    internal void Bind()
    {
        AttachedRigidBody = IsActive ? FindOwner() : null;
        BoundParent = Object.Parent;
        if (AttachedRigidBody is null)
        {
            IsGrounded = false;
        }
    }

    /// <summary>Turns the wheel by its torques, finds the ground and works out the suspension's push; applies nothing yet.</summary>
    internal void BeginSubstep(RayQuery rays, float dt)
    {
        inertia = 0.5f * MathF.Max(Mass, 1e-3f) * MathF.Max(Radius * Radius, 1e-4f);
        TurnWheel(dt);
        IsGrounded = false;
        hasGrip = false;
        contact.Load = 0f;
        compression = 0f;
        var owner = AttachedRigidBody;
        if (owner?.JitterBody is not { } body)
        {
            return;
        }

        Quaternion bodyRot = body.Orientation;
        Vector3 bodyPos = body.Position;
        PoseMath.RelativeTo(Transform, owner.Transform, Center, Vector3.One, out Vector3 localMount, out _, out _);
        Vector3 mount = bodyPos + Vector3.Transform(localMount, bodyRot);
        Vector3 up = Vector3.Transform(Vector3.UnitY, bodyRot);
        float reach = MathF.Max(SuspensionDistance, 0f) + Radius;
        if (!rays.CastForWheel(mount, -up, reach, body, out Vector3 point, out Vector3 normal, out float distance))
        {
            return;
        }

        IsGrounded = true;
        GroundPoint = point;
        compression = reach - distance;
        if (owner.Following)
        {
            return;
        }

        ref var data = ref body.Data;
        contact.Point = point;
        contact.Offset = point - bodyPos;
        contact.Load = WheelPhysics.Suspension(ref data, contact.Offset, normal, compression, this, dt);
        contact.Along = 0f;
        contact.Across = 0f;
        contact.Normal = normal;

        float steer = float.DegreesToRadians(SteerAngle);
        Vector3 forward = Vector3.Transform(new Vector3(MathF.Sin(steer), 0f, MathF.Cos(steer)), bodyRot);
        forward -= normal * Vector3.Dot(forward, normal);
        if (contact.Load <= 0f || forward.LengthSquared() < 1e-8f)
        {
            return;
        }

        contact.Forward = Vector3.Normalize(forward);
        contact.Side = Vector3.Cross(normal, contact.Forward);
        contact.Budget = MathF.Max(Friction, 0f) * contact.Load;
        contact.AlongInverseMass = PoseMath.InverseMassAt(ref data, contact.Offset, contact.Forward) + (Radius * Radius / inertia);
        contact.SideInverseMass = MathF.Max(PoseMath.InverseMassAt(ref data, contact.Offset, contact.Side), 1e-9f);
        hasGrip = true;
    }

    /// <summary>Applied after every wheel has worked out its push from the same state, so no wheel goes first.</summary>
    internal void ApplySuspension()
    {
        if (contact.Load > 0f && AttachedRigidBody is { Following: false, JitterBody: { } body })
        {
            Jitter2.LinearMath.JVector j = contact.Normal * contact.Load;
            Jitter2.LinearMath.JVector at = contact.Point;
            WheelPhysics.Push(body, j, at);
        }
    }

    internal void SolveGrip()
    {
        if (hasGrip && AttachedRigidBody?.JitterBody is { } body)
        {
            spin = WheelPhysics.Grip(body, ref contact, spin, Radius, inertia);
        }
    }

    internal void EndSubstep(float dt)
    {
        spinAngle = (spinAngle + (spin * dt)) % TwoPi;
    }

    private void TurnWheel(float dt)
    {
        spin += MotorTorque * dt / inertia;
        float brake = MathF.Max(BrakeTorque, 0f) * dt / inertia;
        spin = MathF.Abs(spin) <= brake ? 0f : spin - (MathF.Sign(spin) * brake);
        spin /= 1f + (MathF.Max(WheelDampingRate, 0f) * dt);
    }
}
