using Redline.Engine.Input;
using Redline.Engine.Scene;

namespace Redline.Desktop.Hosting;

/// <summary>What a host drives each frame: the game session, or a bare world in tests.</summary>
public interface IHostedGame
{
    World World { get; }

    bool QuitRequested { get; }

    /// <summary>Installs the host's input reader, run at the start of every frame.</summary>
    void SetHostInput(Action<InputState> read);

    void Frame(float dt, Action? draw);
}
