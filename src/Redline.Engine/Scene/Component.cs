using System.Collections;
using Redline.Engine.Core;
using Redline.Engine.Loop;
using Redline.Engine.Routines;

namespace Redline.Engine.Scene;

/// <summary>
/// Behaviour attached to a scene object. The runtime calls the On* callbacks in the frame order
/// of <see cref="World.Frame"/>; a component is active while it is enabled and its object is
/// active in the hierarchy and alive.
/// </summary>
public abstract class Component
{
    private bool enabled = true;

    public SceneObject Object { get; private set; } = null!;

    public Transform Transform => Object.Transform;

    public World World => Object.World;

    public Clock Time => Object.World.Clock;

    public GameRandom Random => Object.World.Random;

    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value)
            {
                return;
            }

            enabled = value;
            if (Object is not null && Object.ActiveInHierarchy)
            {
                if (value)
                {
                    World.NoteMayStart();
                    RunCreate();
                    OnEnabled();
                }
                else
                {
                    OnDisabled();
                }
            }
        }
    }

    public bool IsActive => enabled && Object is not null && Object.ActiveInHierarchy && !Object.IsDestroyed && !IsDestroyed;

    public bool IsDestroyed { get; internal set; }

    internal bool Created { get; private set; }

    internal bool Started { get; set; }

    internal int Order { get; set; }

    public string Tag => Object.Tag;

    public string Name => Object.Name;

    // ---- callbacks -------------------------------------------------------------------------

    /// <summary>Once, when the component first finds itself on an active object.</summary>
    protected internal virtual void OnCreate()
    {
    }

    /// <summary>Once, in the first frame in which the component is active.</summary>
    protected internal virtual void OnStart()
    {
    }

    protected internal virtual void OnUpdate()
    {
    }

    protected internal virtual void OnPhysicsStep()
    {
    }

    protected internal virtual void OnAfterUpdate()
    {
    }

    /// <summary>A physics body entered a trigger: <paramref name="other"/> is the object of the other collider.</summary>
    protected internal virtual void OnTriggerEnter(SceneObject other)
    {
    }

    protected internal virtual void OnEnabled()
    {
    }

    protected internal virtual void OnDisabled()
    {
    }

    protected internal virtual void OnDestroyed()
    {
    }

    /// <summary>Called on a fresh copy made by cloning, before references are remapped; reset per-instance state here.</summary>
    protected internal virtual void OnCloned()
    {
    }

    // ---- routines and delayed calls ----------------------------------------------------------

    /// <summary>Starts a routine hosted by this component; its first step runs at once.</summary>
    public RoutineHandle StartRoutine(IEnumerator body) => World.Routines.Start(this, null, body);

    /// <summary>Starts a routine that can later be stopped by <paramref name="name"/>.</summary>
    public RoutineHandle StartRoutine(string name, IEnumerator body) => World.Routines.Start(this, name, body);

    public void StopRoutine(string name) => World.Routines.Stop(this, name);

    public void StopRoutine(RoutineHandle routine) => routine.Stop();

    public void StopAllRoutines() => World.Routines.StopAll(this);

    /// <summary>Runs <paramref name="action"/> after <paramref name="delay"/> game seconds, under a name.</summary>
    public void Schedule(string name, Action action, float delay) => World.DelayedCalls.Schedule(this, name, action, delay);

    public void CancelScheduled(string name) => World.DelayedCalls.Cancel(this, name);

    public bool IsScheduled(string name) => World.DelayedCalls.IsScheduled(this, name);

    // ---- object helpers ----------------------------------------------------------------------

    public T? GetComponent<T>() where T : class => Object.GetComponent<T>();

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => Object.GetComponentInChildren<T>(includeInactive);

    public T? GetComponentInParent<T>() where T : class => Object.GetComponentInParent<T>();

    public void Destroy(SceneObject obj, float delay = 0f) => World.Destroy(obj, delay);

    public SceneObject Clone(SceneObject template, SceneObject? parent) => World.Clone(template, parent);

    internal void Attach(SceneObject owner) => Object = owner;

    internal void RunCreate()
    {
        if (Created || !enabled)
        {
            return;
        }

        Created = true;
        OnCreate();
    }

    internal void OnHierarchyActiveChanged(bool active)
    {
        if (active)
        {
            if (enabled)
            {
                RunCreate();
                OnEnabled();
            }
        }
        else
        {
            World.Routines.StopAll(this);
            if (enabled)
            {
                OnDisabled();
            }
        }
    }

    internal Component CloneShallow()
    {
        var copy = (Component)MemberwiseClone();
        copy.Object = null!;
        copy.Created = false;
        copy.Started = false;
        copy.IsDestroyed = false;
        copy.OnCloned();
        return copy;
    }
}
