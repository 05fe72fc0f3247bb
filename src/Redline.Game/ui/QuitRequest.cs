namespace Redline.Game.ui;

/// <summary>
/// The settings panel's quit control, as a service the session polls: the game asks to close, the
/// host decides how.
/// </summary>
public sealed class QuitRequest
{
    public bool Requested { get; private set; }

    public void Request() => Requested = true;
}
