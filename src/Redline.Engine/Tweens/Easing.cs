/*
 * Computes eased progress from a clamped t, keeping no state; Linear and any unlisted value take
 * the default branch.
 */
namespace Redline.Engine.Tweens;

/// <summary>Maps linear progress in [0, 1] to eased progress; 0 and 1 map to themselves.</summary>
public static class Easing
{
    private const float BackOvershoot = 1.70158f;

    public static float Evaluate(Ease ease, float t)
    {
        t = t < 0f ? 0f : t > 1f ? 1f : t;
        switch (ease)
        {
            case Ease.InQuad:
                return t * t;
            case Ease.OutQuad:
                return t * (2f - t);
            case Ease.InOutQuad:
                return t < 0.5f ? 2f * t * t : 1f - 2f * (1f - t) * (1f - t);
            case Ease.OutBack:
                float u = t - 1f;
                // With u in [-1, 0] this peaks near 1.1 at about t = 0.58, then falls back to 1.
                return 1f + u * u * ((BackOvershoot + 1f) * u + BackOvershoot);
            default:
                return t;
        }
    }
}
