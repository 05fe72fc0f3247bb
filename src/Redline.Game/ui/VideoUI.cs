using Redline.Engine.Scene;
using Redline.Engine.UI;
using Redline.Game.services;
using Redline.Game.settings;

namespace Redline.Game.ui;

/// <summary>
/// The video screen: window size, fullscreen, vsync, frame cap, screen effects and particle
/// density. Each choice steps to the next value when pressed, is saved at once, and the window
/// applies it at its next frame.
/// </summary>
public class VideoUI : Component
{
    public Text windowText = null!;
    public Text fullscreenText = null!;
    public Text vsyncText = null!;
    public Text frameCapText = null!;
    public Text postText = null!;
    public Text particlesText = null!;
    public Text status = null!;

    private static readonly ParticleDensity[] Densities = Enum.GetValues<ParticleDensity>();
    private int shownVersion = -1;

    private VideoSettings Video => Settings.Video;

    private PlayerSettings Settings => PlayerSettings.Of(World);

    public void Show()
    {
        AudioManager.instance?.Tap();
        Object.SetActive(true);
        status.Value = "Changes apply at once.";
    }

    public void Hide()
    {
        AudioManager.instance?.Tap();
        Object.SetActive(false);
    }

    public void NextWindowSize() => Change(() => Video.SetWindowSize(VideoSettings.NextWindowSize(Video.WindowSize, Video.Room)));

    public void ToggleFullscreen() => Change(() => Video.SetFullscreen(!Video.Fullscreen));

    public void ToggleVSync() => Change(() => Video.SetVSync(!Video.VSync));

    public void NextFrameCap() => Change(() => Video.SetFrameCap(VideoSettings.Next(VideoSettings.FrameCaps, Video.FrameCap)));

    public void TogglePostProcessing() => Change(() => Video.SetPostProcessing(!Video.PostProcessing));

    public void NextParticles() => Change(() => Video.SetParticles(VideoSettings.Next(Densities, Video.Particles)));

    protected override void OnUpdate()
    {
        var v = Video;
        if (v.Version == shownVersion)
        {
            return;
        }

        shownVersion = v.Version;
        var (w, h) = v.WindowPixels;
        // A size saved on a larger screen is kept but shown at the size the window really has here.
        var (fw, fh) = v.FittedWindowPixels;
        windowText.Value = v.Fullscreen ? $"{w} x {h} (fullscreen)" : (fw, fh) != (w, h) ? $"{fw} x {fh} (fitted)" : $"{w} x {h}";
        fullscreenText.Value = OnOff(v.Fullscreen);
        vsyncText.Value = OnOff(v.VSync);
        frameCapText.Value = v.FrameCap == 0 ? "Unlimited" : $"{v.FrameCap} fps";
        postText.Value = OnOff(v.PostProcessing);
        particlesText.Value = v.Particles switch
        {
            ParticleDensity.Half => "Half",
            ParticleDensity.Low => "Low",
            _ => "Full",
        };
    }

    private static string OnOff(bool on) => on ? "On" : "Off";

    private void Change(Action change)
    {
        AudioManager.instance?.Tap();
        change();
        status.Value = Settings.Save() is { } problem ? problem + "." : "Saved.";
    }
}
