using System.Numerics;
using SolveMode = Jitter2.SolveMode;
using TimeStep = Jitter2.TimeStep;
using Jitter2.LinearMath;
using Redline.Engine.Loop;
using Redline.Engine.Scene;
using JWorld = Jitter2.World;

namespace Redline.Engine.Physics;

/// <summary>
/// The physics of one <see cref="World"/>, on a deterministic native world (two worlds fed the
/// same steps end bit for bit alike). Each step: bodies take their transforms' changes, drag and
/// forces; colliders follow their transforms; wheels push; the native world steps; simulated
/// bodies write their poses back; trigger entries are queued for
/// <see cref="DispatchTriggerEntries"/>. Once warm, a step allocates nothing.
/// <para>
/// Ray casts hit triggers by default (the <c>hitTriggers</c> overload can leave them out) and never
/// hit colliders whose <see cref="BoxCollider.RaycastTarget"/> is off. They see the colliders as of
/// the last step, or of <see cref="Sync"/>.
/// </para>
/// </summary>
public sealed class PhysicsWorld : IPhysicsSystem
{
    private const int GripPasses = 6;

    private readonly List<RigidBody> bodies = [];
    private readonly List<BoxCollider> colliders = [];
    private readonly List<WheelCollider> wheels = [];
    private readonly TriggerTracker triggers;
    private readonly RayQuery rays;
    private bool structureDirty;
    private int reparentsSeen = -1;
    private bool reparentFound;
    private int nextColliderId;

    public PhysicsWorld(World world)
    {
        World = world;
        JitterWorld = new JWorld
        {
            SolveMode = SolveMode.Deterministic,
            SubstepCount = 2,
            AllowDeactivation = false,
            Gravity = new JVector(0f, -9.81f, 0f),
        };
        triggers = new TriggerTracker(world);
        var filter = new ContactFilter(triggers);
        JitterWorld.NarrowPhaseFilter = filter;
        JitterWorld.BroadPhaseFilter = filter;
        rays = new RayQuery(JitterWorld.DynamicTree);
        JitterWorld.PreSubStep += SimulateWheels;
        NativeBodyRoom.Reserve(JitterWorld, pairsPerShard: 64);
        NativeBodyRoom.StartPairTableSmall(JitterWorld, slots: 1024);
        NativeBodyRoom.ReserveWorld(JitterWorld, bodies: 256, contacts: 32, sweptShapes: 8);
    }

    public World World { get; }

    public Vector3 Gravity
    {
        get => JitterWorld.Gravity;
        set => JitterWorld.Gravity = value;
    }

    // The library's per-thread scratch is per thread, not per world: the window builds its world
    // on another thread than the one that steps it.
    [ThreadStatic]
    private static bool threadReady;

    /// <summary>The physics library's world that this one wraps.</summary>
    internal JWorld JitterWorld { get; }

    /// <summary>Creates the physics of <paramref name="world"/>, takes in the physics components it already has, and installs it.</summary>
    public static PhysicsWorld Attach(World world)
    {
        var physics = new PhysicsWorld(world);
        var existing = new List<PhysicsComponent>();
        world.FindComponents(existing, includeInactive: true);
        foreach (var c in existing)
        {
            if (c.Created && c.Physics is null)
            {
                physics.Register(c);
            }
        }

        world.Physics = physics;
        return physics;
    }

    public void Step(float dt)
    {
        if (!threadReady)
        {
            NativeBodyRoom.ReadyThread();
            threadReady = true;
        }

        EnsureStructure();
        for (int i = 0; i < bodies.Count; i++)
        {
            bodies[i].PrepareStep(dt);
        }

        for (int i = 0; i < colliders.Count; i++)
        {
            colliders[i].PrepareStep(this);
        }

        ApplyShapes();
        JitterWorld.Step(dt, false);
        triggers.EndStep();
        for (int i = 0; i < bodies.Count; i++)
        {
            bodies[i].FinishStep();
        }
    }

    public void DispatchTriggerEntries() => triggers.Dispatch();

    /// <summary>The nearest hit along the ray, triggers included; <paramref name="maxDistance"/> may be infinite.</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, out RaycastHit hit) =>
        Raycast(origin, direction, maxDistance, out hit, hitTriggers: true);

    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, out RaycastHit hit, bool hitTriggers)
    {
        EnsureStructure();
        if (!rays.CastForGame(origin, direction, maxDistance, hitTriggers, out var shape, out Vector3 normal, out float distance))
        {
            hit = default;
            return false;
        }

        hit = new RaycastHit(shape!.Collider, origin + (Vector3.Normalize(direction) * distance), normal, distance);
        return true;
    }

    /// <summary>
    /// Applies every change at once instead of at the next step: enabling, re-parenting and new
    /// components, transforms written by game code, sizes. Needed only when a ray cast must see
    /// such a change before the next step.
    /// </summary>
    public void Sync()
    {
        MarkStructureDirty();
        EnsureStructure();
        for (int i = 0; i < bodies.Count; i++)
        {
            bodies[i].SyncFromTransform();
        }

        for (int i = 0; i < colliders.Count; i++)
        {
            colliders[i].PrepareStep(this);
        }

        ApplyShapes();
    }

    internal void MarkStructureDirty() => structureDirty = true;

    internal void Register(PhysicsComponent c)
    {
        c.Physics = this;
        switch (c)
        {
            case RigidBody rb:
                bodies.Add(rb);
                break;
            case BoxCollider box:
                box.Id = ++nextColliderId;
                colliders.Add(box);
                break;
            case WheelCollider wheel:
                wheels.Add(wheel);
                break;
        }

        structureDirty = true;
    }

    internal void Unregister(PhysicsComponent c)
    {
        switch (c)
        {
            case RigidBody rb:
                rb.RemoveJitterBody(this);
                bodies.Remove(rb);
                break;
            case BoxCollider box:
                box.Teardown(this);
                colliders.Remove(box);
                break;
            case WheelCollider wheel:
                wheels.Remove(wheel);
                break;
        }

        c.Physics = null;
        c.ResetJitterState();
        structureDirty = true;
    }

    /// <summary>A body's native body is going away, and its boxes with it.</summary>
    internal void ReleaseCollidersOf(RigidBody body)
    {
        foreach (var box in colliders)
        {
            if (box.AttachedRigidBody == body)
            {
                box.Release();
            }
        }

        structureDirty = true;
    }

    internal float FrictionOf(RigidBody body)
    {
        float friction = 0f;
        bool any = false;
        foreach (var box in colliders)
        {
            if (box.AttachedRigidBody == body && box.IsBuilt && !box.IsTrigger)
            {
                friction = any ? MathF.Max(friction, box.Friction) : box.Friction;
                any = true;
            }
        }

        return any ? friction : 0.6f;
    }

    private void EnsureStructure()
    {
        // Colliders and wheels can only lose their parent through a re-parenting: look only
        // after one, and again while the last look found one.
        if (!structureDirty && (reparentFound || World.ReparentCount != reparentsSeen))
        {
            reparentsSeen = World.ReparentCount;
            reparentFound = AnyReparented();
            structureDirty = reparentFound;
        }

        if (!structureDirty)
        {
            return;
        }

        structureDirty = false;
        for (int i = 0; i < bodies.Count; i++)
        {
            bodies[i].SyncPresence(this);
        }

        for (int i = 0; i < colliders.Count; i++)
        {
            colliders[i].SyncBinding(this);
        }

        for (int i = 0; i < wheels.Count; i++)
        {
            wheels[i].Bind();
        }

        ApplyShapes();
    }

    private bool AnyReparented()
    {
        for (int i = 0; i < colliders.Count; i++)
        {
            if (colliders[i].IsBuilt && colliders[i].ParentChanged)
            {
                return true;
            }
        }

        for (int i = 0; i < wheels.Count; i++)
        {
            if (wheels[i].AttachedRigidBody is not null && wheels[i].ParentChanged)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// Wheels act in every substep, like the contacts: the suspension from one shared state, then
    /// a few grip passes so the wheels of a body agree.
    /// </summary>
    private void SimulateWheels(TimeStep step)
    {
        if (wheels.Count == 0)
        {
            return;
        }

        float dt = step.SubstepDt;
        for (int i = 0; i < wheels.Count; i++)
        {
            wheels[i].BeginSubstep(rays, dt);
        }

        for (int i = 0; i < wheels.Count; i++)
        {
            wheels[i].ApplySuspension();
        }

        for (int pass = 0; pass < GripPasses; pass++)
        {
            for (int i = 0; i < wheels.Count; i++)
            {
                wheels[i].SolveGrip();
            }
        }

        for (int i = 0; i < wheels.Count; i++)
        {
            wheels[i].EndSubstep(dt);
        }
    }

    private void ApplyShapes()
    {
        for (int i = 0; i < bodies.Count; i++)
        {
            bodies[i].ApplyShapesIfDirty(this);
        }
    }
}
