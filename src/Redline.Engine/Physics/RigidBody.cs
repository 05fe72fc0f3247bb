using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JBody = Jitter2.Dynamics.RigidBody;
using JWorld = Jitter2.World;

namespace Redline.Engine.Physics;

/// <summary>
/// A simulated body. Box colliders on its object and on descendants (up to the next rigid body)
/// make up its shape. Two ways to move:
/// <list type="bullet">
/// <item>simulated: gravity, contacts, forces and wheels move it, and after each step its pose is
/// written to its transform (as a world pose, so a parent is respected); writing the transform
/// from game code teleports it;</item>
/// <item>following: a kinematic body, or one frozen in every axis, follows its transform (and so
/// its parent, such as a path follower carrying the car). It still pushes bodies and enters
/// triggers, and its velocity reads as what game code last set (zero by default), which is what it
/// starts with when it is released.</item>
/// </list>
/// A disabled or inactive body takes no part; its boxes then stand as static colliders.
/// </summary>
public sealed class RigidBody : PhysicsComponent
{
    // A following body that jumps further than this in one step was teleported, not moved.
    private const float TeleportSpeed = 500f;

    private float mass = 1f;
    private bool useGravity = true;
    private bool isKinematic;
    private bool ccd;
    private Constraints constraints;
    private Vector3 storedVelocity;
    private Vector3 storedAngularVelocity;
    private Vector3 pendingForce;
    private Vector3 writtenPosition;
    private Quaternion writtenRotation = Quaternion.Identity;
    private Vector3 targetPosition;
    private Quaternion targetRotation = Quaternion.Identity;
    private bool shapesDirty;

    /// <summary>In kilograms.</summary>
    public float Mass
    {
        get => mass;
        set
        {
            mass = MathF.Max(value, 1e-6f);
            shapesDirty = true;
        }
    }

    public bool UseGravity
    {
        get => useGravity;
        set
        {
            useGravity = value;
            if (JitterBody is not null)
            {
                JitterBody.AffectedByGravity = value;
            }
        }
    }

    /// <summary>Linear drag: each step the velocity is scaled by 1 − Drag·dt (air and rolling resistance).</summary>
    public float Drag { get; set; }

    /// <summary>Angular drag, applied like <see cref="Drag"/> to the angular velocity.</summary>
    public float AngularDrag { get; set; } = 0.05f;

    /// <summary>Frozen world axes. Freezing all of them makes the body follow its transform.</summary>
    public Constraints Constraints
    {
        get => constraints;
        set
        {
            constraints = value;
            ApplyMode();
        }
    }

    /// <summary>A kinematic body follows its transform and is moved by nothing else.</summary>
    public bool IsKinematic
    {
        get => isKinematic;
        set
        {
            isKinematic = value;
            ApplyMode();
        }
    }

    /// <summary>Continuous collision detection, for fast bodies such as the car.</summary>
    public bool Ccd
    {
        get => ccd;
        set
        {
            ccd = value;
            if (JitterBody is not null)
            {
                JitterBody.EnableCcd = value;
            }
        }
    }

    /// <summary>True while the body follows its transform rather than the simulation.</summary>
    public bool IsFollowingTransform => isKinematic || (constraints & Constraints.FreezeAll) == Constraints.FreezeAll;

    /// <summary>In m/s, world space.</summary>
    public Vector3 Velocity
    {
        get => JitterBody is null || Following ? storedVelocity : (Vector3)JitterBody.Velocity;
        set
        {
            if (JitterBody is null || Following)
            {
                storedVelocity = value;
            }
            else
            {
                JitterBody.Velocity = value;
            }
        }
    }

    /// <summary>In rad/s, world space.</summary>
    public Vector3 AngularVelocity
    {
        get => JitterBody is null || Following ? storedAngularVelocity : (Vector3)JitterBody.AngularVelocity;
        set
        {
            if (JitterBody is null || Following)
            {
                storedAngularVelocity = value;
            }
            else
            {
                JitterBody.AngularVelocity = value;
            }
        }
    }

    /// <summary>World position of the body; setting it teleports the body and its transform.</summary>
    public Vector3 Position
    {
        get => JitterBody is null || Following ? Transform.Position : (Vector3)JitterBody.Position;
        set
        {
            Transform.Position = value;
            if (JitterBody is null)
            {
                return;
            }

            JitterBody.Position = value;
            if (Following)
            {
                targetPosition = value;
            }
            else
            {
                writtenPosition = Transform.Position;
            }
        }
    }

    /// <summary>World rotation of the body; setting it teleports the body and its transform.</summary>
    public Quaternion Rotation
    {
        get => JitterBody is null || Following ? Transform.Rotation : (Quaternion)JitterBody.Orientation;
        set
        {
            Transform.Rotation = value;
            if (JitterBody is null)
            {
                return;
            }

            Quaternion q = PoseMath.SafeNormalize(value);
            JitterBody.Orientation = q;
            if (Following)
            {
                targetRotation = q;
            }
            else
            {
                writtenRotation = Transform.Rotation;
            }
        }
    }

    /// <summary>The physics library's body while this one takes part in the simulation; null when it does not.</summary>
    internal JBody? JitterBody { get; private set; }

    internal bool Following { get; private set; }

    /// <summary>A force in newtons, acting through the whole next step (then it is spent).</summary>
    public void AddForce(Vector3 force) => pendingForce += force;

    /// <summary>An impulse in N·s, changing the velocity at once. A following body ignores it.</summary>
    public void AddImpulse(Vector3 impulse)
    {
        if (JitterBody is null)
        {
            storedVelocity += impulse / mass;
        }
        else if (!Following)
        {
            JVector j = impulse;
            JitterBody.ApplyImpulse(j);
        }
    }

    internal override void ResetJitterState()
    {
        JitterBody = null;
        Following = false;
        pendingForce = Vector3.Zero;
        shapesDirty = false;
    }

    internal void MarkShapesDirty() => shapesDirty = true;

    internal void SyncPresence(PhysicsWorld physics)
    {
        bool want = IsActive;
        if (want && JitterBody is null)
        {
            CreateJitterBody(physics.JitterWorld);
        }
        else if (!want && JitterBody is not null)
        {
            RemoveJitterBody(physics);
        }
    }

    internal void RemoveJitterBody(PhysicsWorld physics)
    {
        if (JitterBody is null)
        {
            return;
        }

        if (!Following)
        {
            storedVelocity = JitterBody.Velocity;
            storedAngularVelocity = JitterBody.AngularVelocity;
        }

        physics.ReleaseCollidersOf(this);
        physics.JitterWorld.Remove(JitterBody);
        JitterBody = null;
        Following = false;
    }

    /// <summary>Recomputes mass, inertia and friction after the set of boxes or their sizes changed.</summary>
    internal void ApplyShapesIfDirty(PhysicsWorld physics)
    {
        if (!shapesDirty || JitterBody is null)
        {
            return;
        }

        shapesDirty = false;
        JitterBody.SetMassInertia(mass);
        JitterBody.Friction = physics.FrictionOf(this);
    }

    /// <summary>Brings the native body to where game code put the transform, without touching velocities.</summary>
    internal void SyncFromTransform()
    {
        if (JitterBody is null)
        {
            return;
        }

        Vector3 pos = Transform.Position;
        Quaternion rot = PoseMath.SafeNormalize(Transform.Rotation);
        if (Following)
        {
            targetPosition = pos;
            targetRotation = rot;
            SetPose(pos, rot);
        }
        else
        {
            Teleport();
        }
    }

    internal void PrepareStep(float dt)
    {
        if (JitterBody is null)
        {
            return;
        }

        if (Following)
        {
            pendingForce = Vector3.Zero;
            FollowTransform(dt);
            return;
        }

        Teleport();
        if (Drag > 0f)
        {
            JitterBody.Velocity = (Vector3)JitterBody.Velocity * MathF.Max(0f, 1f - (Drag * dt));
        }

        if (AngularDrag > 0f)
        {
            JitterBody.AngularVelocity = (Vector3)JitterBody.AngularVelocity * MathF.Max(0f, 1f - (AngularDrag * dt));
        }

        if (pendingForce != Vector3.Zero)
        {
            JVector j = pendingForce * dt;
            JitterBody.ApplyImpulse(j);
            pendingForce = Vector3.Zero;
        }
    }

    internal void FinishStep()
    {
        if (JitterBody is null)
        {
            return;
        }

        if (Following)
        {
            // The step moved it by its velocity so it could push; its pose stays the transform's.
            SetPose(targetPosition, targetRotation);
            return;
        }

        Transform.Position = JitterBody.Position;
        Transform.Rotation = JitterBody.Orientation;
        writtenPosition = Transform.Position;
        writtenRotation = Transform.Rotation;
    }

    private void CreateJitterBody(JWorld world)
    {
        var body = world.CreateRigidBody();
        NativeBodyRoom.Reserve(body);
        body.Tag = this;
        body.Damping = (0f, 0f);
        body.AffectedByGravity = useGravity;
        body.EnableCcd = ccd;
        JitterBody = body;
        Vector3 pos = Transform.Position;
        Quaternion rot = PoseMath.SafeNormalize(Transform.Rotation);
        SetPose(pos, rot);
        if (IsFollowingTransform)
        {
            EnterFollowing();
        }
        else
        {
            EnterSimulation();
        }

        shapesDirty = true;
    }

    private void ApplyMode()
    {
        if (JitterBody is null)
        {
            return;
        }

        if (IsFollowingTransform && !Following)
        {
            EnterFollowing();
        }
        else if (!IsFollowingTransform && Following)
        {
            EnterSimulation();
        }
        else if (!Following)
        {
            JitterBody.AllowedMotion = ConstraintAxes.Allowed(constraints);
        }
    }

    private void EnterFollowing()
    {
        // Like a body held in every axis: it keeps no velocity of its own while carried.
        var body = JitterBody!;
        storedVelocity = Vector3.Zero;
        storedAngularVelocity = Vector3.Zero;
        body.MotionType = MotionType.Kinematic;
        body.AllowedMotion = MotionAxes.All;
        body.Velocity = JVector.Zero;
        body.AngularVelocity = JVector.Zero;
        targetPosition = body.Position;
        targetRotation = body.Orientation;
        Following = true;
    }

    private void EnterSimulation()
    {
        var body = JitterBody!;
        body.MotionType = MotionType.Dynamic;
        body.AllowedMotion = ConstraintAxes.Allowed(constraints);
        body.Velocity = storedVelocity;
        body.AngularVelocity = storedAngularVelocity;
        writtenPosition = Transform.Position;
        writtenRotation = Transform.Rotation;
        SetPose(writtenPosition, PoseMath.SafeNormalize(writtenRotation));
        shapesDirty = true;
        Following = false;
    }

    private void FollowTransform(float dt)
    {
        Vector3 pos = Transform.Position;
        Quaternion rot = PoseMath.SafeNormalize(Transform.Rotation);
        Vector3 v = (pos - targetPosition) / dt;
        Vector3 w = PoseMath.AngularVelocity(targetRotation, rot, dt);
        if (v.LengthSquared() > TeleportSpeed * TeleportSpeed)
        {
            v = Vector3.Zero;
            w = Vector3.Zero;
        }

        targetPosition = pos;
        targetRotation = rot;
        SetPose(pos, rot);
        JitterBody!.Velocity = v;
        JitterBody.AngularVelocity = w;
    }

    /// <summary>Game code wrote the transform since the last step: move the body there.</summary>
    private void Teleport()
    {
        Vector3 pos = Transform.Position;
        Quaternion rot = Transform.Rotation;
        if (pos != writtenPosition)
        {
            JitterBody!.Position = pos;
            writtenPosition = pos;
        }

        if (rot != writtenRotation)
        {
            JitterBody!.Orientation = PoseMath.SafeNormalize(rot);
            writtenRotation = rot;
        }
    }

    // Setting a native pose discards cached contacts, so only real changes are written.
    private void SetPose(Vector3 pos, Quaternion rot)
    {
        var body = JitterBody!;
        if ((Vector3)body.Position != pos)
        {
            body.Position = pos;
        }

        if ((Quaternion)body.Orientation != rot)
        {
            body.Orientation = rot;
        }
    }
}
