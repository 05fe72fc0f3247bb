using Redline.Engine.Scene;
using Redline.Engine.Storage;
using Redline.Game.flow;
using Redline.Game.services;

namespace Redline.Game.ui;

/// <summary>
/// The settings panel: sound, haptics and reduced motion, saved as preferences that the sound
/// player, the haptics and the screen effects read each time they act, and the way to the
/// controls and video screens. A switch only shows its
/// state; its button runs both the switch's toggle and the matching toggle here.
/// </summary>
public class SettingsUI : Component
{
    public Switch audioSwitch = null!;
    public Switch hapticsSwitch = null!;
    public bool audioOn;
    public bool hapticsOn;

    public Switch? reducedMotionSwitch;
    public bool reducedMotionOn;

    public Switch? ghostSwitch;
    public bool ghostOn = true;

    public ControlsUI? controlsPage;
    public VideoUI? videoPage;

    public void Show() => Object.SetActive(true);

    public void Hide() => Object.SetActive(false);

    /// <summary>The close control: a tap, then away.</summary>
    public void Close()
    {
        AudioManager.instance?.Tap();
        Hide();
    }

    public void ToggleAudio()
    {
        audioOn = !audioOn;
        Save(G.AUDIO, audioOn);
    }

    public void ToggleHaptics()
    {
        hapticsOn = !hapticsOn;
        Save(G.HAPTICS, hapticsOn);
    }

    public void ToggleReducedMotion()
    {
        reducedMotionOn = !reducedMotionOn;
        Save(UiPrefs.REDUCED_MOTION, reducedMotionOn);
    }

    /// <summary>Takes effect from the next race: the one under way keeps or lacks its ghost.</summary>
    public void ToggleGhost()
    {
        ghostOn = !ghostOn;
        Save(UiPrefs.GHOST, ghostOn);
    }

    public void OpenControls() => controlsPage?.Show();

    public void OpenVideo() => videoPage?.Show();

    public void Quit()
    {
        AudioManager.instance?.Tap();
        var request = World.Services.Get<QuitRequest>();
        if (request is null)
        {
            request = new QuitRequest();
            World.Services.Set(request);
        }

        request.Request();
        World.Log.Write("Quit requested from the settings panel.");
    }

    protected override void OnStart()
    {
        var prefs = GameContext.Prefs;
        int a = prefs.GetInt(G.AUDIO, 1);
        audioOn = a == 1;
        if (a != 1)
        {
            audioSwitch.Toggle();
        }

        int h = prefs.GetInt(G.HAPTICS, 1);
        hapticsOn = h == 1;
        if (h != 1)
        {
            hapticsSwitch.Toggle();
        }

        reducedMotionOn = prefs.GetInt(UiPrefs.REDUCED_MOTION, 0) == 1;
        reducedMotionSwitch?.SetState(reducedMotionOn);
        ghostOn = prefs.GetInt(UiPrefs.GHOST, 1) == 1;
        ghostSwitch?.SetState(ghostOn);
    }

    private void Save(string key, bool on)
    {
        var prefs = GameContext.Prefs;
        prefs.SetInt(key, on ? 1 : 0);
        try
        {
            prefs.Flush();
        }
        catch (StorageException e)
        {
            // The value is in the store already; the next flush (or the exit) writes it.
            World.Log.Write("Saving settings failed: " + e.Message);
        }
    }
}
