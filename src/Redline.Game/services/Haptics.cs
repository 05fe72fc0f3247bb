using Redline.Engine.Platform;
using Redline.Game.flow;

namespace Redline.Game.services;

/// <summary>
/// Short haptic taps in three strengths, honouring the saved "Haptics" setting. The device is
/// the <see cref="IHapticDevice"/> of the current world, looked up once per world, on the first
/// tap that the setting lets through.
/// </summary>
public static class Haptics
{
    public static bool androidInited { get => GameContext.Current.hapticsInited; set => GameContext.Current.hapticsInited = value; }

    public static int HapticFeedbackLight { get => GameContext.Current.hapticLight; set => GameContext.Current.hapticLight = value; }

    public static int HapticFeedbackMedium { get => GameContext.Current.hapticMedium; set => GameContext.Current.hapticMedium = value; }

    public static int HapticFeedbackHeavy { get => GameContext.Current.hapticHeavy; set => GameContext.Current.hapticHeavy = value; }

    public static IHapticDevice? playerView { get => GameContext.Current.hapticView; set => GameContext.Current.hapticView = value; }

    /// <summary>A tap whose strength follows |intensity|: below 0.33 light, below 0.66 medium, else heavy.</summary>
    public static void Feedback(float intensity)
    {
        // Compared rather than cast, so infinity and NaN land on a level too.
        float steps = MathF.Abs(intensity) / 0.33f;
        int level = steps >= 2f ? 2 : steps >= 1f ? 1 : 0;
        if (!Enabled())
        {
            return;
        }

        SetVibratorAndroid(level);
    }

    public static void Feedback(HapticIntensity hapticIntensity)
    {
        if (Enabled())
        {
            SetVibratorAndroid((int)hapticIntensity);
        }
    }

    public static void SetVibratorAndroid(int intensityLevel)
    {
        // Binding the world's services forgets a device found before them, so this comes first.
        DevicePlatform.Ensure();
        if (!androidInited)
        {
            InitVibratorAndroid();
        }

        int constant = intensityLevel switch
        {
            0 => HapticFeedbackLight,
            1 => HapticFeedbackMedium,
            _ => HapticFeedbackHeavy,
        };
        playerView?.PerformHapticFeedback(constant);
    }

    public static void InitVibratorAndroid()
    {
        androidInited = true;
        HapticFeedbackLight = HapticConstants.LONG_PRESS;
        HapticFeedbackMedium = HapticConstants.VIRTUAL_KEY;
        HapticFeedbackHeavy = HapticConstants.KEYBOARD_TAP;
        var world = DevicePlatform.Ensure() ? DevicePlatform.World : null;
        playerView = world?.Services.Get<IHapticDevice>();
        world?.Log.Write("Haptics::InitVibratorAndroid!");
    }

    /// <summary>Drops the looked-up device, so the next tap finds the current world's.</summary>
    internal static void ForgetDevice()
    {
        androidInited = false;
        playerView = null;
    }

    private static bool Enabled() => !GameContext.IsInstalled || GameContext.Prefs.GetInt(G.HAPTICS, 1) != 0;
}
