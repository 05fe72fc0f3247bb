namespace Redline.Game.services;

// Skeleton: haptic taps; the services work fills in the behaviour.
public static class Haptics
{
    public static void Feedback(float intensity) => _ = intensity;
}
