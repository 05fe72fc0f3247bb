namespace Redline.Engine.Tweens;

internal enum TweenState
{
    Running,
    Completed,
    Killed,

    /// <summary>Its target object was destroyed; it ended without writing or calling back.</summary>
    Orphaned,
}
