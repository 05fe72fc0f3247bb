using Redline.Engine.Input;
using Redline.Engine.Scene;

namespace Redline.Desktop.Hosting;

/// <summary>What the frame loop drives: the game session (<see cref="SessionTarget"/>), or a bare world in tests (<see cref="BareWorldTarget"/>).</summary>
public interface ILoopTarget
{
    World World { get; }

    bool QuitRequested { get; }

    /// <summary>Installs the host's input reader, run at the start of every frame.</summary>
    void SetHostInput(Action<InputState> read);

    void Frame(float dt, Action? draw);
}
