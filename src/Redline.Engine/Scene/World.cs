using Redline.Engine.Core;
using Redline.Engine.Input;
using Redline.Engine.Loop;
using Redline.Engine.Routines;

namespace Redline.Engine.Scene;

/// <summary>
/// The runtime: the objects of the loaded scene, the frame loop and the services game code reaches
/// through its components. Several worlds may live in one process, each with its own state; the
/// one that last ran a frame, built a scene or was made on a thread is that thread's
/// <see cref="Current"/> world.
/// </summary>
public sealed class World : IDisposable
{
    private readonly List<SceneObject> objects = [];
    private readonly List<Component> components = [];
    private readonly List<Component> updaters = [];
    private readonly List<Component> steppers = [];
    private readonly List<Component> afterUpdaters = [];
    private readonly List<Component> unstarted = [];
    // Sized for the objects a race destroys later (coins taken), so taking one makes no garbage.
    private readonly List<(SceneObject Obj, double Due)> pendingDestroy = new(32);
    private readonly List<SceneObject> destroyScratch = [];
    private double accumulator;
    private int nextOrder;
    private string? pendingScene;
    private bool anyDestroyed;
    private int mayStart;
    private int mayStartSeen = -1;
    private long transformStamp;
    private bool disposed;

    // Per thread, so worlds on different threads (tests side by side) never see each other.
    [ThreadStatic]
    private static World? current;

    public World(int seed = 0, Clock? clock = null)
    {
        Clock = clock ?? new Clock();
        Random = new GameRandom(seed);
        Routines = new RoutineScheduler(this);
        DelayedCalls = new DelayedCalls(this);
        current = this;
    }

    /// <summary>
    /// The world that game code running on this thread belongs to: the one that last ran a frame,
    /// built a scene or was made or made current here, until it is disposed. Statics that the game
    /// keeps by name forward to it.
    /// </summary>
    public static World? Current => current;

    public Clock Clock { get; }

    public GameRandom Random { get; }

    public Log Log { get; } = new();

    public InputState Input { get; } = new();

    public SceneRegistry Scenes { get; } = new();

    public RoutineScheduler Routines { get; }

    public DelayedCalls DelayedCalls { get; }

    /// <summary>Reads the host's input into <see cref="Input"/> at the start of a frame.</summary>
    public Action<InputState>? InputSource { get; set; }

    /// <summary>Pointer and keyboard delivery to widgets, right after input is read.</summary>
    public IFrameSystem? InputDispatch { get; set; }

    public IPhysicsSystem? Physics { get; set; }

    public IFrameSystem? Tweens { get; set; }

    /// <summary>Services registered by the host or the game (ads, analytics, audio ...), by type.</summary>
    public ServiceRegistry Services { get; } = new();

    /// <summary>When true (tests), an exception in game code is rethrown; otherwise it is logged.</summary>
    public bool StrictErrors { get; set; } = true;

    public string ActiveSceneName { get; private set; } = "";

    public bool HasPendingSceneLoad => pendingScene is not null;

    /// <summary>Raised after a scene has been built.</summary>
    public event Action<string>? SceneLoaded;

    /// <summary>Raised when an error in game code has been caught (non-strict mode).</summary>
    public event Action<string>? ErrorReported;

    public IReadOnlyList<SceneObject> Objects => objects;

    public int LiveComponentCount => components.Count;

    /// <summary>Changes whenever a component is added or destroyed, so systems can cache what they look up.</summary>
    public int ComponentSetVersion { get; private set; }

    /// <summary>Changes whenever an object is renamed, so searches by name can cache what they found.</summary>
    public int NameVersion { get; private set; }

    /// <summary>The counter a transform change is stamped with; see <see cref="Transform.ChangeStamp"/>.</summary>
    internal long TransformStamp => transformStamp;

    internal long NextTransformStamp() => ++transformStamp;

    // ---- objects -----------------------------------------------------------------------------

    public SceneObject Create(string name, SceneObject? parent = null)
    {
        var obj = new SceneObject(this, name);
        objects.Add(obj);
        if (parent is not null)
        {
            obj.Transform.SetParent(parent.Transform, keepWorld: false);
        }

        return obj;
    }

    /// <summary>The first active object with this name, or null.</summary>
    public SceneObject? Find(string name)
    {
        foreach (var o in objects)
        {
            if (!o.IsDestroyed && o.ActiveInHierarchy && o.Name == name)
            {
                return o;
            }
        }

        return null;
    }

    /// <summary>The first object with this name, active or not, or null.</summary>
    public SceneObject? FindIncludingInactive(string name)
    {
        foreach (var o in objects)
        {
            if (!o.IsDestroyed && o.Name == name)
            {
                return o;
            }
        }

        return null;
    }

    public T? FindComponent<T>(bool includeInactive = false) where T : class
    {
        foreach (var c in components)
        {
            if (c is T t && !c.IsDestroyed && (includeInactive || c.IsActive))
            {
                return t;
            }
        }

        return null;
    }

    public void FindComponents<T>(List<T> result, bool includeInactive = false) where T : class
    {
        foreach (var c in components)
        {
            if (c is T t && !c.IsDestroyed && (includeInactive || c.IsActive))
            {
                result.Add(t);
            }
        }
    }

    /// <summary>Destroys at the end of this frame, or <paramref name="delay"/> seconds later.</summary>
    public void Destroy(SceneObject obj, float delay = 0f)
    {
        if (obj.IsDestroyed)
        {
            return;
        }

        pendingDestroy.Add((obj, Clock.Time + Math.Max(0f, delay)));
    }

    /// <summary>Destroys now, with its subtree.</summary>
    public void DestroyNow(SceneObject obj)
    {
        if (obj.IsDestroyed)
        {
            return;
        }

        for (int i = obj.ChildCount - 1; i >= 0; i--)
        {
            DestroyNow(obj.GetChild(i));
        }

        for (int i = obj.Components.Count - 1; i >= 0; i--)
        {
            var c = obj.Components[i];
            if (!c.IsDestroyed)
            {
                Routines.StopAll(c);
                if (c.Created)
                {
                    Guard(c, static x => x.OnDestroyed(), "OnDestroyed");
                }

                c.IsDestroyed = true;
            }
        }

        obj.Transform.Parent?.DetachChildForDestroy(obj.Transform);
        obj.IsDestroyed = true;
        anyDestroyed = true;
        ComponentSetVersion++;
    }

    public void SurviveLoads(SceneObject obj)
    {
        if (obj.Parent is not null)
        {
            obj.SetParent(null);
        }

        obj.SurvivesLoads = true;
    }

    /// <summary>Copies a template with its subtree under <paramref name="parent"/>; see <see cref="Cloner"/>.</summary>
    public SceneObject Clone(SceneObject template, SceneObject? parent) => Cloner.Clone(this, template, parent);

    // ---- scenes -----------------------------------------------------------------------------

    /// <summary>Loads a scene at the end of the current frame.</summary>
    public void LoadScene(string name)
    {
        if (!Scenes.Contains(name))
        {
            throw new InvalidOperationException($"No scene named '{name}' is registered.");
        }

        pendingScene = name;
    }

    /// <summary>Loads a scene at once (host start-up and tests).</summary>
    public void LoadSceneNow(string name)
    {
        var builder = Scenes.Get(name) ?? throw new InvalidOperationException($"No scene named '{name}' is registered.");
        current = this;
        pendingScene = null;
        destroyScratch.Clear();
        foreach (var o in objects)
        {
            if (!o.IsDestroyed && o.Parent is null && !o.SurvivesLoads)
            {
                destroyScratch.Add(o);
            }
        }

        foreach (var o in destroyScratch)
        {
            DestroyNow(o);
        }

        pendingDestroy.Clear();
        RemoveDestroyed();
        ActiveSceneName = name;
        builder(this);
        // Building a scene may allocate; a race may not (see TypeTestTable).
        TypeTestTable.Fill(objects);
        SceneLoaded?.Invoke(name);
    }

    public void ReloadActiveScene() => LoadScene(ActiveSceneName);

    /// <summary>The loop's timing between two frames; see <see cref="RestoreTiming"/>.</summary>
    public FrameTiming CaptureTiming() => new(Clock.Time, Clock.FrameCount, Clock.PhysicsStepCount, accumulator);

    /// <summary>Puts the clock, the counters and the physics accumulator back where they once stood (replays).</summary>
    public void RestoreTiming(in FrameTiming timing)
    {
        Clock.Seek(timing.Time, timing.FrameCount, timing.PhysicsStepCount);
        accumulator = timing.Accumulator;
    }

    // ---- the frame ----------------------------------------------------------------------------

    /// <summary>
    /// Runs one frame of <paramref name="dt"/> seconds in the fixed order the game relies on;
    /// <paramref name="draw"/> is the host's drawing, between the after-updates and the end of frame.
    /// </summary>
    public void Frame(float dt, Action? draw = null)
    {
        current = this;
        Clock.BeginFrame(dt);

        // 1. input
        Input.BeginFrame();
        InputSource?.Invoke(Input);
        InputDispatch?.Advance(dt);

        // 2. first-frame callbacks
        RunStarts();

        // 3. physics steps: every step the frame's time holds. A frame never drops game time
        // here; keeping a stall from turning into a burst is the real-time host's business,
        // because a fixed-step run must give the same race at any frame rate.
        accumulator += dt;
        while (accumulator >= Clock.PhysicsStep - 1e-7)
        {
            accumulator -= Clock.PhysicsStep;
            PhysicsStep();
        }

        // 4. per-frame callbacks, in creation order
        int count = updaters.Count;
        for (int i = 0; i < count; i++)
        {
            var c = updaters[i];
            if (c.Started && c.IsActive)
            {
                Guard(c, static x => x.OnUpdate(), "OnUpdate");
            }
        }

        // 5. routines and delayed calls
        Routines.ResumeFrame(Clock.FrameCount, Clock.Time);
        DelayedCalls.RunDue(Clock.Time, Clock.FrameCount);

        // 6. tweens
        Tweens?.Advance(dt);

        // 7. after-updates
        count = afterUpdaters.Count;
        for (int i = 0; i < count; i++)
        {
            var c = afterUpdaters[i];
            if (c.Started && c.IsActive)
            {
                Guard(c, static x => x.OnAfterUpdate(), "OnAfterUpdate");
            }
        }

        // 8. draw
        draw?.Invoke();

        // 9. end of frame
        Routines.ResumeEndOfFrame();

        // 10. deferred destruction, then a requested scene load
        RunPendingDestroy();
        if (pendingScene is not null)
        {
            LoadSceneNow(pendingScene);
        }
    }

    /// <summary>Makes this the thread's current world, for code run on it between frames.</summary>
    public void MakeCurrent() => current = this;

    /// <summary>
    /// Destroys every object, scene survivors too, so their components let go of what they hold;
    /// then nothing of this world stays reachable from the thread. Whatever was current before
    /// comes back.
    /// </summary>
    public void Dispose()
    {
        if (disposed)
        {
            return;
        }

        disposed = true;
        var before = current;
        current = this;
        destroyScratch.Clear();
        foreach (var o in objects)
        {
            if (!o.IsDestroyed && o.Parent is null)
            {
                destroyScratch.Add(o);
            }
        }

        foreach (var o in destroyScratch)
        {
            DestroyNow(o);
        }

        destroyScratch.Clear();
        pendingDestroy.Clear();
        pendingScene = null;
        RemoveDestroyed();
        current = ReferenceEquals(before, this) ? null : before;
    }

    internal void RegisterComponent(Component c)
    {
        c.Order = nextOrder++;
        components.Add(c);
        unstarted.Add(c);
        mayStart++;
        ComponentSetVersion++;
        var callbacks = CallbackTable.Of(c.GetType());
        if ((callbacks & Callbacks.Update) != 0)
        {
            updaters.Add(c);
        }

        if ((callbacks & Callbacks.PhysicsStep) != 0)
        {
            steppers.Add(c);
        }

        if ((callbacks & Callbacks.AfterUpdate) != 0)
        {
            afterUpdaters.Add(c);
        }
    }

    internal void ReportError(string where, Exception e)
    {
        if (StrictErrors)
        {
            throw new InvalidOperationException($"Error in {where}: {e.Message}", e);
        }

        string line = $"Error in {where}: {e.GetType().Name}: {e.Message}";
        Log.Write(line);
        ErrorReported?.Invoke(line);
    }

    internal void NoteRenamed() => NameVersion++;

    /// <summary>Counts re-parentings, so what depends on parents need look only after one.</summary>
    internal int ReparentCount { get; private set; }

    internal void NoteReparented() => ReparentCount++;

    /// <summary>A component may have become active: an object or a component was switched on.</summary>
    internal void NoteMayStart() => mayStart++;

    /// <summary>
    /// Only components that have not started are looked at: scanning every component each frame
    /// was a large part of a frame's cost. Those created by an OnStart wait for the next frame.
    /// The ones left waiting are inactive (the pools' spare copies, closed pages), and only
    /// switching something on can change that, so the list is looked at again only after that.
    /// </summary>
    private void RunStarts()
    {
        int count = unstarted.Count;
        if (count == 0 || mayStart == mayStartSeen)
        {
            return;
        }

        mayStartSeen = mayStart;
        for (int i = 0; i < count; i++)
        {
            var c = unstarted[i];
            if (!c.Started && c.IsActive)
            {
                c.Started = true;
                Guard(c, static x => x.OnStart(), "OnStart");
            }
        }

        Compact(unstarted, static c => !c.Started && !c.IsDestroyed);
    }

    private void PhysicsStep()
    {
        Clock.PhysicsStepCount++;
        int count = steppers.Count;
        for (int i = 0; i < count; i++)
        {
            var c = steppers[i];
            if (c.Started && c.IsActive)
            {
                Guard(c, static x => x.OnPhysicsStep(), "OnPhysicsStep");
            }
        }

        if (Physics is not null)
        {
            Physics.Step(Clock.PhysicsStep);
            Physics.DispatchTriggerEntries();
        }

        Routines.ResumePhysics(Clock.PhysicsStepCount);
    }

    private void Guard(Component c, Action<Component> call, string what)
    {
        if (StrictErrors)
        {
            call(c);
            return;
        }

        try
        {
            call(c);
        }
        catch (Exception e)
        {
            ReportError($"{what} of {c.GetType().Name} on '{c.Object.Name}'", e);
        }
    }

    private void RunPendingDestroy()
    {
        if (pendingDestroy.Count > 0)
        {
            double now = Clock.Time + 1e-6;
            destroyScratch.Clear();
            int w = 0;
            for (int i = 0; i < pendingDestroy.Count; i++)
            {
                var p = pendingDestroy[i];
                if (p.Due <= now)
                {
                    destroyScratch.Add(p.Obj);
                }
                else
                {
                    pendingDestroy[w++] = p;
                }
            }

            pendingDestroy.RemoveRange(w, pendingDestroy.Count - w);
            foreach (var o in destroyScratch)
            {
                DestroyNow(o);
            }
        }

        RemoveDestroyed();
    }

    private static void Compact(List<Component> list) => Compact(list, static c => !c.IsDestroyed);

    /// <summary>Keeps the components that pass, in order; those already in place are not written again.</summary>
    private static void Compact(List<Component> list, Func<Component, bool> keep)
    {
        int w = 0;
        for (int i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (keep(c))
            {
                if (w != i)
                {
                    list[w] = c;
                }

                w++;
            }
        }

        if (w < list.Count)
        {
            list.RemoveRange(w, list.Count - w);
        }
    }

    private void RemoveDestroyed()
    {
        if (!anyDestroyed)
        {
            return;
        }

        anyDestroyed = false;
        int before = components.Count;
        Compact(components);
        if (components.Count != before)
        {
            Compact(updaters);
            Compact(steppers);
            Compact(afterUpdaters);
            Compact(unstarted);
        }

        int w = 0;
        for (int i = 0; i < objects.Count; i++)
        {
            if (!objects[i].IsDestroyed)
            {
                objects[w++] = objects[i];
            }
        }

        if (w < objects.Count)
        {
            objects.RemoveRange(w, objects.Count - w);
        }
    }
}
