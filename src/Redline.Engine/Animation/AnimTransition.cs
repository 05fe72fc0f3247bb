namespace Redline.Engine.Animation;

/// <summary>Firing <see cref="Trigger"/> enters <see cref="To"/>, from <see cref="From"/> only when it is set.</summary>
internal readonly record struct AnimTransition(string Trigger, string? From, string To);
