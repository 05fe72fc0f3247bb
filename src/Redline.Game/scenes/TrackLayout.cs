using System.Numerics;
using Redline.Game.data;

namespace Redline.Game.scenes;

/// <summary>
/// Where things stand on the track. The car drives along +z; the straight ends in a ramp, three
/// jump arcs lead onto three stunt tracks that all end at one release point high above the landing
/// strip. Everything from the ramp on stands still: a car's straight is as long as it needs, so
/// the start line moves back from the ramp, the longest straight starting at the origin.
/// </summary>
public static class TrackLayout
{
    public const float RoadWidth = 14f;
    public const float LaneOffset = 4.6f;

    /// <summary>The ramp's lip: the straight ends here.</summary>
    public const float RampLipZ = 650f;
    public const float RampLength = 12f;
    public const float RampHeight = 3f;
    public const float RampFootZ = RampLipZ - RampLength;

    /// <summary>The "jump" volume lies just before the ramp's foot, so the car is still on the road when it enters.</summary>
    public const float JumpTriggerZ = RampFootZ - 1.5f;
    public const float JumpTriggerDepth = 2f;

    /// <summary>Where the jump arcs begin: where the car's nose meets the jump volume.</summary>
    public static readonly Vector3 JumpStart = new(0f, 0.05f, JumpTriggerZ - (JumpTriggerDepth / 2f) - 1.6f);

    public static readonly Vector3 Jump1End = new(0f, 22f, RampLipZ + 185f);
    public static readonly Vector3 Jump2End = new(14f, 16f, RampLipZ + 150f);
    public static readonly Vector3 Jump3End = new(-14f, 10f, RampLipZ + 72f);

    /// <summary>
    /// Where the stunt tracks end and the car is let go, heading +z: all at the same place along the
    /// strip, each at its own height. The middle take-off is carried fastest, so its track ends
    /// lowest; the best take-off's ends highest and flies farthest.
    /// </summary>
    public static readonly Vector3 Release = new(0f, 0f, RampLipZ + 335f);

    public static readonly Vector3 Release1 = Release with { Y = 30f };
    public static readonly Vector3 Release2 = Release with { Y = 3f };
    public static readonly Vector3 Release3 = Release with { Y = 6f };

    /// <summary>World units of the car's travel past the release point per income step.</summary>
    public const float IncomeStep = 17f;
    public const int LabelCount = 26;

    /// <summary>The marker the camera watches for its side shot before the ramp.</summary>
    public static readonly Vector3 Track1End = new(0f, 0f, RampFootZ - 10f);

    /// <summary>Where the road begins: a little behind the start of the longest straight.</summary>
    public const float StraightStartZ = -60f;

    /// <summary>The straight of a car whose record names none: the six-speed car's, start at the origin.</summary>
    public const float LongestStraight = RampFootZ;

    /// <summary>Room enough for the start lights' camera shots and a first shift before the ramp.</summary>
    public const float ShortestStraight = 120f;

    /// <summary>The straight a car races on, kept within what the track can hold.</summary>
    public static float StraightLength(CarDate? car) =>
        car is null || !(car.straightLength > 0f) ? LongestStraight : Math.Min(Math.Max(car.straightLength, ShortestStraight), LongestStraight);

    /// <summary>Where the start line is for a straight of this length.</summary>
    public static float StartZ(float straightLength) => RampFootZ - straightLength;

    /// <summary>How far a car drives from its start position to the take-off: the progress bar's full scale.</summary>
    public static float TakeOffDistance(float straightLength) => JumpStart.Z - StartZ(straightLength);
    public const float LandingEndZ = RampLipZ + 335f + 480f;
}
