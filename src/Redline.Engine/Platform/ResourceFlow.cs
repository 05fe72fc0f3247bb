namespace Redline.Engine.Platform;

/// <summary>Which way a resource moves: into the player's hands or out of them.</summary>
public enum ResourceFlow
{
    Source = 1,
    Sink = 2,
}
