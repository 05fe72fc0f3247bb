namespace Redline.Engine.Tests.Physics;

/// <summary>
/// The native physics library keeps pools that every world shares and that are not safe across
/// threads, so the physics tests take turns: run side by side, one test's world could take the
/// pooled objects another's is about to reuse, and what a step allocates would depend on timing.
/// </summary>
[CollectionDefinition(Name)]
public sealed class PhysicsCollection
{
    public const string Name = "native physics";
}
