using System.Diagnostics.CodeAnalysis;

namespace Redline.Engine.Platform;

/// <summary>The haptic feedback kinds, with the numbers the platform gives them.</summary>
[SuppressMessage("Naming", "CA1707:Identifiers should not contain underscores", Justification = "The platform's own names for these constants.")]
public static class HapticConstants
{
    public const int LONG_PRESS = 0;
    public const int VIRTUAL_KEY = 1;
    public const int KEYBOARD_TAP = 3;
}
