using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Redline.Engine.Physics;

/// <summary>
/// A box, <see cref="Size"/> × the transform's scale, centred at <see cref="Center"/> in the
/// object's local space. It is part of the rigid body on its object or its nearest ancestor; with
/// no body above it, it is static and placed from its transform, and moving that transform moves
/// it at the next step. A trigger reports entries instead of colliding. A disabled collider takes
/// no part in contacts, triggers or ray casts.
/// </summary>
public sealed class BoxCollider : PhysicsComponent
{
    private bool isTrigger;
    private float friction = 0.6f;
    private bool frictionDirty;

    private JBody? soloBody;
    private RigidBodyShape? shape;
    private CompoundBoxShape? spareCompound;
    private bool builtTrigger;
    private Vector3 appliedPosition;
    private Quaternion appliedRotation;
    private Vector3 appliedSize;
    private Vector3 size = Vector3.One;
    private Vector3 center;

    // The world's transform counter when the pose was last read: most boxes are track pieces
    // that never move, and re-reading every box's pose through its parents each step was a
    // large share of a step.
    private long poseReadAt = -1;

    /// <summary>Full extents before the transform's scale; changes take effect at the next step.</summary>
    public Vector3 Size
    {
        get => size;
        set
        {
            size = value;
            poseReadAt = -1;
        }
    }

    public Vector3 Center
    {
        get => center;
        set
        {
            center = value;
            poseReadAt = -1;
        }
    }

    public bool IsTrigger
    {
        get => isTrigger;
        set
        {
            if (isTrigger != value)
            {
                isTrigger = value;
                Physics?.MarkStructureDirty();
            }
        }
    }

    /// <summary>Friction coefficient; a body with several boxes uses the largest.</summary>
    public float Friction
    {
        get => friction;
        set
        {
            friction = MathF.Max(0f, value);
            frictionDirty = true;
        }
    }

    /// <summary>Whether <see cref="PhysicsWorld.Raycast(Vector3, Vector3, float, out RaycastHit)"/> can hit this collider.</summary>
    public bool RaycastTarget { get; set; } = true;

    /// <summary>The body this collider is part of, or null when it is static or not in the world.</summary>
    public RigidBody? AttachedRigidBody { get; private set; }

    internal int Id { get; set; }

    internal bool IsBuilt => shape is not null;

    internal override void ResetJitterState()
    {
        soloBody = null;
        shape = null;
        spareCompound = null;
        AttachedRigidBody = null;
        Id = 0;
    }

    /// <summary>Builds, rebuilds or removes the native shape to match activity, owner and trigger flag.</summary>
    internal void SyncBinding(PhysicsWorld physics)
    {
        bool want = IsActive;
        RigidBody? owner = want ? FindOwner() : null;
        if (want && IsBuilt && owner == AttachedRigidBody && builtTrigger == isTrigger)
        {
            return;
        }

        Teardown(physics);
        if (want)
        {
            Build(physics, owner);
        }
        else if (spareCompound is null && !isTrigger && FindOwner() is { } future)
        {
            // A box that starts switched off (a car's spare box) gets its shape now, while the
            // scene is built, so switching it on in the race makes nothing new.
            spareCompound = new CompoundBoxShape(this, future, new BoxShape(PoseMath.ValidSize(Size)), JVector.Zero, JMatrix.Identity);

            // The native engine sets a shape up the first time it joins a body; let that happen now too.
            if (future.JitterBody is { } body)
            {
                body.AddShape(spareCompound, MassInertiaUpdateMode.Preserve);
                body.RemoveShape(spareCompound, MassInertiaUpdateMode.Preserve);
            }
        }
    }

    internal void Teardown(PhysicsWorld physics)
    {
        if (shape is null)
        {
            return;
        }

        if (soloBody is not null)
        {
            physics.JitterWorld.Remove(soloBody);
        }
        else if (AttachedRigidBody?.JitterBody is { } body)
        {
            body.RemoveShape(shape, MassInertiaUpdateMode.Preserve);
            AttachedRigidBody.MarkShapesDirty();
            spareCompound = shape as CompoundBoxShape;
        }

        soloBody = null;
        shape = null;
        AttachedRigidBody = null;
    }

    /// <summary>The owner's native body went away with this shape on it; just forget it.</summary>
    internal void Release()
    {
        soloBody = null;
        shape = null;
        AttachedRigidBody = null;
    }

    /// <summary>Follows changes of size, centre, friction and (for its own body) the transform.</summary>
    internal void PrepareStep(PhysicsWorld physics)
    {
        if (shape is null)
        {
            return;
        }

        if (soloBody is null)
        {
            SyncCompound();
        }
        else
        {
            SyncSolo(physics);
        }
    }

    private void Build(PhysicsWorld physics, RigidBody? owner)
    {
        AttachedRigidBody = owner;
        builtTrigger = isTrigger;
        BoundParent = Object.Parent;
        frictionDirty = false;
        if (owner is not null && !isTrigger)
        {
            PoseMath.RelativeTo(Transform, owner.Transform, Center, Size, out appliedPosition, out appliedRotation, out Vector3 s);
            appliedSize = PoseMath.ValidSize(s);
            var compound = TakeSpare(owner) ?? new CompoundBoxShape(this, owner, new BoxShape(appliedSize), appliedPosition, JMatrix.CreateFromQuaternion(appliedRotation));
            owner.JitterBody!.AddShape(compound, MassInertiaUpdateMode.Preserve);
            owner.MarkShapesDirty();
            shape = compound;
            return;
        }

        // Triggers get a body of their own: a dynamic one that cannot move, so the native world
        // tests it against static and kinematic bodies too (it never tests those pairs otherwise).
        ReadWorldPose(out appliedPosition, out appliedRotation, out appliedSize);
        var body = physics.JitterWorld.CreateRigidBody();
        NativeBodyRoom.Reserve(body);
        var box = new StandaloneBoxShape(this, owner, isTrigger, appliedSize);
        body.AddShape(box);
        body.Tag = this;
        body.Position = appliedPosition;
        body.Orientation = appliedRotation;
        body.Damping = (0f, 0f);
        body.Friction = friction;
        if (isTrigger)
        {
            body.AllowedMotion = MotionAxes.None;
            body.AffectedByGravity = false;
        }
        else
        {
            body.MotionType = MotionType.Static;

            // With deactivation off a static body would stay awake for good, and every awake
            // proxy costs a bounding-box refresh and pair upkeep each step. Asleep, it still
            // collides with the awake bodies and moves when its transform does.
            physics.JitterWorld.ForceSleepIsland(body.Island);
        }

        soloBody = body;
        shape = box;
    }

    /// <summary>
    /// The box this collider last had on <paramref name="owner"/>, placed anew: a car's box comes
    /// and goes as the race carries it, and a fresh native shape each time would be garbage.
    /// </summary>
    private CompoundBoxShape? TakeSpare(RigidBody owner)
    {
        var spare = spareCompound;
        spareCompound = null;
        if (spare is null || spare.Owner != owner || spare.RigidBody is not null)
        {
            return null;
        }

        spare.Box.Size = appliedSize;
        spare.Translation = appliedPosition;
        spare.Transformation = JMatrix.CreateFromQuaternion(appliedRotation);
        return spare;
    }

    private void SyncCompound()
    {
        var owner = AttachedRigidBody!;
        if (frictionDirty)
        {
            frictionDirty = false;
            owner.MarkShapesDirty();
        }

        PoseMath.RelativeTo(Transform, owner.Transform, Center, Size, out Vector3 pos, out Quaternion rot, out Vector3 s);
        s = PoseMath.ValidSize(s);
        if (pos == appliedPosition && rot == appliedRotation && s == appliedSize)
        {
            return;
        }

        var compound = (CompoundBoxShape)shape!;
        if (s != appliedSize)
        {
            compound.Box.Size = s;
        }

        if (pos != appliedPosition)
        {
            compound.Translation = pos;
        }

        if (rot != appliedRotation)
        {
            compound.Transformation = JMatrix.CreateFromQuaternion(rot);
        }

        appliedPosition = pos;
        appliedRotation = rot;
        appliedSize = s;
        owner.MarkShapesDirty();
    }

    private void SyncSolo(PhysicsWorld physics)
    {
        var body = soloBody!;
        if (frictionDirty)
        {
            frictionDirty = false;
            body.Friction = friction;
        }

        if (poseReadAt >= 0 && Transform.LatestChangeInChain() <= poseReadAt)
        {
            return;
        }

        ReadWorldPose(out Vector3 pos, out Quaternion rot, out Vector3 s);
        if (pos != appliedPosition)
        {
            body.Position = pos;
            appliedPosition = pos;
        }

        if (rot != appliedRotation)
        {
            body.Orientation = rot;
            appliedRotation = rot;
        }

        if (s != appliedSize)
        {
            ((BoxShape)shape!).Size = s;
            appliedSize = s;

            // A static proxy is not refreshed by the tree's own update.
            physics.JitterWorld.DynamicTree.Update(shape!);
        }
    }

    private void ReadWorldPose(out Vector3 position, out Quaternion rotation, out Vector3 worldSize)
    {
        poseReadAt = World.TransformStamp;
        PoseMath.ToWorld(Transform, Center, Size, out position, out rotation, out worldSize);
        worldSize = PoseMath.ValidSize(worldSize);
    }
}
