namespace Redline.Engine.Platform;

/// <summary>The view that plays haptic feedback, given one of the <see cref="HapticConstants"/>.</summary>
public interface IHapticDevice
{
    /// <returns>Whether a tap was played.</returns>
    bool PerformHapticFeedback(int feedbackConstant);
}
