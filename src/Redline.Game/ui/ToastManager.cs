namespace Redline.Game.ui;

// Skeleton: toasts; the UI work fills in the behaviour.
public static class ToastManager
{
    public static void Show(string text, float duration)
    {
        _ = text;
        _ = duration;
    }
}
