using Redline.Engine.Platform;

namespace Redline.Platform;

/// <summary>
/// Haptics on the desktop: each tap is recorded and, when the window host has bound
/// <see cref="Rumble"/> to a connected gamepad, felt there; without one nothing happens.
/// </summary>
public sealed class DesktopHaptics : IHapticDevice
{
    private const int HistoryCapacity = 256;
    private readonly List<int> calls = [];

    /// <summary>Rumbles a gamepad: strength 0..1 for a duration in seconds. Bound by the window host.</summary>
    public Action<float, float>? Rumble { get; set; }

    /// <summary>The constants of the latest taps, oldest first.</summary>
    public IReadOnlyList<int> Calls => calls;

    public bool PerformHapticFeedback(int feedbackConstant)
    {
        if (calls.Count >= HistoryCapacity)
        {
            calls.RemoveRange(0, HistoryCapacity / 2);
        }

        calls.Add(feedbackConstant);
        if (Rumble is not { } rumble)
        {
            return false;
        }

        var (strength, seconds) = feedbackConstant switch
        {
            HapticConstants.LONG_PRESS => (0.3f, 0.04f),
            HapticConstants.VIRTUAL_KEY => (0.6f, 0.06f),
            _ => (1f, 0.08f),
        };
        rumble(strength, seconds);
        return true;
    }
}
