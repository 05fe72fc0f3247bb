namespace Redline.Engine.Loop;

/// <summary>
/// Where the frame loop stands between two frames: the clock, the counters and the time waiting
/// for the next physics step. A replay puts it back so every later frame falls as it fell.
/// </summary>
public readonly record struct FrameTiming(double Time, long FrameCount, long PhysicsStepCount, double Accumulator);
