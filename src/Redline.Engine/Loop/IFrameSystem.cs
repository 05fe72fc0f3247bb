namespace Redline.Engine.Loop;

/// <summary>The physics world as the frame loop drives it.</summary>
public interface IPhysicsSystem
{
    /// <summary>Advances the simulation by one fixed step.</summary>
    void Step(float dt);

    /// <summary>Delivers the trigger entries recorded during the last step.</summary>
    void DispatchTriggerEntries();
}

/// <summary>Something advanced once per frame at a fixed point of the loop (tweens, UI input).</summary>
public interface IFrameSystem
{
    void Advance(float dt);
}
