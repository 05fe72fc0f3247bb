namespace Redline.Engine.Tweens;

/// <summary>
/// Handle to a running tween, returned by the starters so calls chain like a sentence:
/// <c>camera.MoveLocal(target, 1f).SetEase(Ease.InOutQuad).OnComplete(Arrived)</c>.
/// Tween instances are pooled; a handle only acts on the run it was made for, so a handle kept
/// after its tween ended can never touch a later tween that reuses the instance.
/// </summary>
public readonly struct Tween
{
    private readonly TweenBase? core;
    private readonly int version;

    internal Tween(TweenBase core)
    {
        this.core = core;
        version = core.Version;
    }

    /// <summary>Still running: not yet complete, not killed and its target is alive.</summary>
    public bool IsActive => Current is { State: TweenState.Running } t && t.Owner is not { IsDestroyed: true };

    /// <summary>
    /// Ran to its end (final value written, callback called). Known until the pooled instance is
    /// reused for another tween; a handle that old reports neither active nor complete.
    /// </summary>
    public bool IsComplete => Current?.State == TweenState.Completed;

    private TweenBase? Current => core is not null && core.Version == version ? core : null;

    /// <summary>Runs <paramref name="action"/> once, after the final value is written; replaces an earlier callback.</summary>
    public Tween OnComplete(Action action)
    {
        if (Current is { State: TweenState.Running } t)
        {
            t.Completed = action;
        }

        return this;
    }

    public Tween SetEase(Ease ease)
    {
        if (Current is { State: TweenState.Running } t)
        {
            t.Ease = ease;
        }

        return this;
    }

    /// <summary>Stops where it is, without writing the end value or calling back.</summary>
    public void Kill()
    {
        if (Current is { State: TweenState.Running } t)
        {
            t.State = TweenState.Killed;
        }
    }
}
