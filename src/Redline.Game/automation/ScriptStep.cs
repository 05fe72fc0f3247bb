namespace Redline.Game.automation;

/// <summary>One line of an input script: wait for a condition (and a delay), then act once.</summary>
public sealed record ScriptStep(int Line, double? At, string? On, double Delay, string? Press, string? Key, bool Quit);
