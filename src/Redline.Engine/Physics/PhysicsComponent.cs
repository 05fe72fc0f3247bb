using Redline.Engine.Scene;

namespace Redline.Engine.Physics;

/// <summary>
/// Common lifecycle of the physics components: they join the world's <see cref="PhysicsWorld"/>
/// when they are first created on an active object and leave it when destroyed. Enabling,
/// disabling and (de)activating only mark the physics structure for a rebuild before the next
/// step or query, so game code may change many things in one frame cheaply.
/// </summary>
public abstract class PhysicsComponent : Component
{
    internal PhysicsWorld? Physics { get; set; }

    /// <summary>The parent seen when the component was last bound; a change means re-parenting.</summary>
    internal SceneObject? BoundParent { get; set; }

    internal bool ParentChanged => Object.Parent != BoundParent;

    protected internal override void OnCreate() => (World.Physics as PhysicsWorld)?.Register(this);

    protected internal override void OnEnabled() => Physics?.MarkStructureDirty();

    protected internal override void OnDisabled() => Physics?.MarkStructureDirty();

    protected internal override void OnDestroyed() => Physics?.Unregister(this);

    protected internal override void OnCloned()
    {
        // A copy starts outside the physics world; it joins when its own creation runs.
        Physics = null;
        BoundParent = null;
        ResetJitterState();
    }

    /// <summary>Forgets every native object and binding (the copy of a cloned template owns none).</summary>
    internal abstract void ResetJitterState();

    /// <summary>The nearest active rigid body with a native body on this object or an ancestor.</summary>
    internal RigidBody? FindOwner()
    {
        for (SceneObject? o = Object; o is not null; o = o.Parent)
        {
            var list = o.Components;
            for (int i = 0; i < list.Count; i++)
            {
                if (list[i] is RigidBody rb && rb.JitterBody is not null && rb.IsActive)
                {
                    return rb;
                }
            }
        }

        return null;
    }
}
