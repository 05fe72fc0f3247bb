using Redline.Engine.Scene;

namespace Redline.Engine.Tests.Physics;

/// <summary>Counts trigger entries without allocating, for the allocation test.</summary>
internal sealed class TriggerCounter : Component
{
    public int Count { get; private set; }

    protected internal override void OnTriggerEnter(SceneObject other) => Count++;
}
