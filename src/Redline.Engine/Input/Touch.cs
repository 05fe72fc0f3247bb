using System.Numerics;

namespace Redline.Engine.Input;

/// <summary>One finger on the screen; positions in pixels, origin bottom-left.</summary>
public readonly record struct Touch(int FingerId, TouchPhase Phase, Vector2 Position);
