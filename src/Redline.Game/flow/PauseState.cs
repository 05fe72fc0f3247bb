namespace Redline.Game.flow;

/// <summary>
/// Whether game time stands still. While paused the session runs frames of zero length, so the
/// widgets still answer the pointer but nothing in the race moves, counts down or heats.
/// </summary>
public sealed class PauseState
{
    public bool Paused { get; set; }
}
