using System.Collections;
using Redline.Engine.Scene;
using Redline.Engine.UI;

namespace Redline.Game.ui;

/// <summary>
/// The toast view: fades a line of text in, holds it, fades it out and hides itself. Schedules are
/// not queued; the first one to finish hides the view, which ends any other still running.
/// </summary>
public class Toast : Component
{
    public float fadeDuration = 0.2f;
    public CanvasGroup cg = null!;
    public Text toastText = null!;

    public void ShowToast(string text, float duration)
    {
        Object.SetActive(true);
        StartRoutine(ToastSchedule(text, duration));
    }

    private IEnumerator ToastSchedule(string text, float duration)
    {
        var color = toastText.Color;
        toastText.Value = text;
        yield return Fade(0f, 1f, fadeDuration);
        float counter = 0f;
        while (counter < duration)
        {
            counter += Time.FrameDuration;
            yield return null;
        }

        yield return Fade(1f, 0f, fadeDuration);
        toastText.Color = color;
        Object.SetActive(false);
    }

    private IEnumerator Fade(float from, float to, float length)
    {
        float counter = 0f;
        while (counter < length)
        {
            counter += Time.FrameDuration;
            cg.Alpha = from + (to - from) * Math.Clamp(counter / length, 0f, 1f);
            yield return null;
        }

        cg.Alpha = to;
    }
}
