namespace Redline.Desktop.Hosting;

/// <summary>When a run stops by itself: after a number of frames or an amount of game time, whichever comes first.</summary>
public readonly record struct RunLimits(long? MaxFrames = null, double? MaxSeconds = null)
{
    // Game time is a sum of float steps; without slack, 60 steps of 1/60 could fall a hair short of 1 s.
    private const double TimeSlack = 1e-6;

    public static RunLimits None => default;

    public bool Reached(long frames, double gameTime) =>
        (MaxFrames is { } f && frames >= f) || (MaxSeconds is { } s && gameTime >= s - TimeSlack);
}
