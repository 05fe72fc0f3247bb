using System.Numerics;

namespace Redline.Game.replay;

/// <summary>Where the car was at a moment of the run: for the ghost and the telemetry chart. Time from the green light.</summary>
public record struct TrackSample(float Time, Vector3 Position, Quaternion Rotation, float Speed, float Heat, byte Grade);
