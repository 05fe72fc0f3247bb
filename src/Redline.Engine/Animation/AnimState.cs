namespace Redline.Engine.Animation;

/// <summary>
/// A procedural clip: <see cref="Apply"/> poses the animated object (and its children) for a time
/// into the state, through the animator's pose helpers so poses stay relative to the rest pose.
/// </summary>
public sealed class AnimState
{
    public AnimState(string name, float duration, bool loop, Action<Animator, float> apply)
    {
        Name = name;
        Duration = Math.Max(0f, duration);
        Loop = loop;
        Apply = apply;
    }

    public string Name { get; }

    /// <summary>Length in seconds; a looping state wraps after it, another holds its last pose.</summary>
    public float Duration { get; }

    public bool Loop { get; }

    public Action<Animator, float> Apply { get; }

    /// <summary>State to enter when this one (not looping) has run its duration; none holds the last pose.</summary>
    public string? Next { get; init; }
}
