using Redline.Engine.Input;
using Redline.Engine.Scene;
using Redline.Game;

namespace Redline.Desktop.Hosting;

/// <summary>The game session as the frame loop drives it.</summary>
/// <param name="interrupted">Asked every frame; true ends the run as a quit would (Ctrl+C).</param>
public sealed class SessionTarget(GameSession session, Func<bool>? interrupted = null) : ILoopTarget
{
    public World World => session.World;

    public bool QuitRequested => session.QuitRequested || (interrupted?.Invoke() ?? false);

    // The session chains its script after the host's input, so scripted presses win.
    public void SetHostInput(Action<InputState> read) => session.HostInput = read;

    public void Frame(float dt, Action? draw) => session.Frame(dt, draw);
}
