using Redline.Engine.Input;
using Redline.Engine.Scene;

namespace Redline.Desktop.Hosting;

/// <summary>A bare world driven by the frame loop, without a game session: small fixture scenes, benchmarks.</summary>
public sealed class BareWorldTarget(World world) : ILoopTarget
{
    public World World => world;

    public bool QuitRequested { get; set; }

    public void SetHostInput(Action<InputState> read) => world.InputSource = read;

    public void Frame(float dt, Action? draw) => world.Frame(dt, draw);
}
