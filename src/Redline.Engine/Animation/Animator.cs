using System.Numerics;
using Redline.Engine.Scene;

namespace Redline.Engine.Animation;

/// <summary>
/// Animation-state controller: named procedural states, played by name or entered by triggers.
/// Poses are written relative to the rest pose captured when the animator is created, and every
/// transform a state touched is put back to rest before the next pose, so a state only owns what
/// it poses this frame and the parents stay free for scripted moves.
/// </summary>
public sealed class Animator : Component
{
    private Dictionary<string, AnimState> states = new(StringComparer.Ordinal);
    private List<AnimTransition> transitions = [];
    private Dictionary<Transform, RestPose> rest = [];
    private List<Transform> posed = [];
    private Dictionary<string, Transform> parts = new(StringComparer.Ordinal);
    private AnimState? current;
    private bool freshState;
    private bool enteredOnCreate;

    /// <summary>State entered when the animator is created or enabled; none waits for <see cref="Play"/>.</summary>
    public string? EntryState { get; set; }

    /// <summary>Name of the current state, or "" before any state was entered.</summary>
    public string CurrentState => current?.Name ?? "";

    /// <summary>Seconds into the current state (wrapped for looping states, held at the end otherwise).</summary>
    public float StateTime { get; private set; }

    /// <summary>Raised whenever a state is entered, also when it restarts.</summary>
    public event Action<Animator, string>? StateEntered;

    public Animator AddState(AnimState state)
    {
        states[state.Name] = state;

        // Content often adds the component first and its states after; the entry state still starts.
        if (current is null && Created && IsActive && state.Name == EntryState)
        {
            Enter(state);
        }

        return this;
    }

    /// <summary>Makes <paramref name="trigger"/> enter <paramref name="state"/> (only from <paramref name="from"/> when given).</summary>
    public Animator AddTransition(string trigger, string state, string? from = null)
    {
        transitions.Add(new AnimTransition(trigger, from, state));
        return this;
    }

    public bool HasState(string name) => states.ContainsKey(name);

    /// <summary>Enters the state from its start; an unknown name is logged and changes nothing.</summary>
    public void Play(string stateName)
    {
        if (states.TryGetValue(stateName, out var state))
        {
            Enter(state);
        }
        else
        {
            World.Log.Write($"Animator on '{Name}': no state named '{stateName}'");
        }
    }

    /// <summary>Takes the first transition of <paramref name="trigger"/> that applies to the current state.</summary>
    public void SetTrigger(string trigger)
    {
        foreach (var t in transitions)
        {
            if (t.Trigger == trigger && (t.From is null || t.From == CurrentState))
            {
                Play(t.To);
                return;
            }
        }

        World.Log.Write($"Animator on '{Name}': trigger '{trigger}' leads nowhere from '{CurrentState}'");
    }

    /// <summary>Poses <paramref name="target"/> at its rest placement moved by <paramref name="offset"/> and turned by <paramref name="eulerOffset"/>.</summary>
    public void Pose(Transform target, Vector3 offset, Vector3 eulerOffset) => Pose(target, offset, eulerOffset, Vector3.One);

    /// <summary>As <see cref="Pose(Transform, Vector3, Vector3)"/>, with the rest scale multiplied by <paramref name="scale"/>.</summary>
    public void Pose(Transform target, Vector3 offset, Vector3 eulerOffset, Vector3 scale)
    {
        var r = RestOf(target);
        if (!posed.Contains(target))
        {
            posed.Add(target);
        }

        target.LocalPosition = r.Position + offset;
        target.LocalRotation = r.Rotation * MathUtil.Euler(eulerOffset);
        target.LocalScale = r.Scale * scale;
    }

    /// <summary>The rest pose of a transform, captured now if it was not there at creation.</summary>
    public RestPose RestOf(Transform target)
    {
        if (!rest.TryGetValue(target, out var r))
        {
            r = RestPose.Of(target);
            rest[target] = r;
        }

        return r;
    }

    /// <summary>A descendant by slash-separated path, looked up once; for use inside the states' poses.</summary>
    public Transform? Part(string path)
    {
        if (!parts.TryGetValue(path, out var t))
        {
            // A missing part is not remembered, so one added later is still found.
            t = Object.FindPath(path)?.Transform;
            if (t is not null)
            {
                parts[path] = t;
            }
        }

        return t;
    }

    /// <summary>Takes the current placements of the object and its subtree as the new rest pose.</summary>
    public void CaptureRest()
    {
        rest.Clear();
        posed.Clear();
        Capture(Transform);

        // Room for every part to be posed, so a state entered mid-race adds no memory.
        posed.EnsureCapacity(rest.Count);
    }

    protected internal override void OnCreate()
    {
        CaptureRest();
        EnterEntry();
        enteredOnCreate = true;
    }

    protected internal override void OnEnabled()
    {
        // Creation has just entered the entry state; entering again would report it twice.
        if (!enteredOnCreate)
        {
            EnterEntry();
        }

        enteredOnCreate = false;
    }

    protected internal override void OnDisabled() => enteredOnCreate = false;

    protected internal override void OnUpdate()
    {
        if (current is null)
        {
            return;
        }

        if (freshState)
        {
            freshState = false;
        }
        else
        {
            StateTime += Time.FrameDuration;
        }

        var state = current;
        if (StateTime >= state.Duration)
        {
            if (state.Loop)
            {
                StateTime = state.Duration > 0f ? StateTime % state.Duration : 0f;
            }
            else
            {
                StateTime = state.Duration;
            }
        }

        Apply(state, StateTime);
        if (!state.Loop && StateTime >= state.Duration && state.Next is { } next && current == state)
        {
            Play(next);
        }
    }

    protected internal override void OnCloned()
    {
        states = new Dictionary<string, AnimState>(states, StringComparer.Ordinal);
        transitions = [.. transitions];
        rest = [];
        posed = [];
        parts = new Dictionary<string, Transform>(StringComparer.Ordinal);
        StateEntered = null;
        current = null;
        StateTime = 0f;
        freshState = false;
        enteredOnCreate = false;
    }

    private void Apply(AnimState state, float time)
    {
        foreach (var t in posed)
        {
            RestOf(t).Restore(t);
        }

        state.Apply(this, time);
    }

    private void EnterEntry()
    {
        if (EntryState is { } entry && states.TryGetValue(entry, out var state))
        {
            Enter(state);
        }
    }

    private void Enter(AnimState state)
    {
        current = state;
        StateTime = 0f;
        freshState = true;
        StateEntered?.Invoke(this, state.Name);
    }

    private void Capture(Transform t)
    {
        rest[t] = RestPose.Of(t);
        for (int i = 0; i < t.ChildCount; i++)
        {
            Capture(t.GetChild(i));
        }
    }
}
