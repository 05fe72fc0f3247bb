using Redline.Engine.Scene;

namespace Redline.Engine.Tests.Physics;

/// <summary>Remembers the objects it was told entered, in order.</summary>
internal sealed class TriggerLog : Component
{
    public List<string> Entered { get; } = [];

    protected internal override void OnTriggerEnter(SceneObject other) => Entered.Add(other.Name);
}
