using System.Numerics;

namespace Redline.Game.scenes;

/// <summary>
/// Where things stand on the track. The car starts at the origin and drives along +z; the straight
/// ends in a ramp, three jump arcs lead onto three stunt tracks that all end at one release point
/// high above the landing strip.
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

    public const float StraightStartZ = -60f;
    public const float LandingEndZ = RampLipZ + 335f + 480f;
}
