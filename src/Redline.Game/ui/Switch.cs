using Redline.Engine.Scene;
using Redline.Engine.UI;
using Redline.Game.services;

namespace Redline.Game.ui;

/// <summary>An on/off control that only shows its state, with one of two pictures.</summary>
public class Switch : Component
{
    public Sprite spOn = null!;
    public Sprite spOff = null!;
    public bool IsOn = true;
    public Image img = null!;

    public void Toggle()
    {
        AudioManager.instance?.Tap();
        IsOn = !IsOn;
        Show();
    }

    /// <summary>Shows a state without the tap sound, for settings read at start-up.</summary>
    public void SetState(bool on)
    {
        IsOn = on;
        Show();
    }

    protected override void OnCreate() => img = GetComponent<Image>()!;

    private void Show() => img.Sprite = IsOn ? spOn : spOff;
}
