using Redline.Engine.Rendering;
using Redline.Engine.Scene;
using Redline.Game.vehicle;

namespace Redline.Game.scenes;

/// <summary>What the track gives the car and the camera.</summary>
/// <param name="Root">Parent of everything the track builds.</param>
/// <param name="Track1End">Marker near the end of the straight (the car's <c>track_1_end</c>).</param>
/// <param name="StuntMaterial">The one material of all stunt tracks, faded by the camera when it hides the car.</param>
/// <param name="MultipleLabels">Parent of the landing strip's world-space multiplier labels.</param>
/// <param name="PathDust">Template of the take-off dust, left active at the ramp (it stays quiet until copied).</param>
/// <param name="SpeedTrap">The roadside sight detector; the car builder points it at the car.</param>
/// <param name="StraightLength">Metres from this race's start line to the ramp.</param>
public sealed record TrackParts(
    SceneObject Root,
    SceneObject Track1End,
    TrackPath Jump1,
    TrackPath Jump2,
    TrackPath Jump3,
    TrackPath Path1,
    TrackPath Path2,
    TrackPath Path3,
    Material StuntMaterial,
    SceneObject MultipleLabels,
    SceneObject PathDust,
    CheckView SpeedTrap,
    float StraightLength)
{
    /// <summary>Where the cars line up.</summary>
    public float StartZ => TrackLayout.StartZ(StraightLength);
}
