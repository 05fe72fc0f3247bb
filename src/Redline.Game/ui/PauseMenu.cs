using Redline.Engine.Platform;
using Redline.Engine.Scene;
using Redline.Engine.UI;
using Redline.Game.flow;
using Redline.Game.services;

namespace Redline.Game.ui;

/// <summary>
/// The pause menu. It sits on an object that stays active, so it still notices the window losing
/// focus while its panel is closed; the keys that open and close it are the keyboard shortcuts'.
/// Pausing stops game time for the whole session, so whoever opens the panel also owns
/// un-pausing: every way out of it (resume, retry, the scene going away) lets time run again.
/// </summary>
public class PauseMenu : Component
{
    public SceneObject panel = null!;
    public Button resumeButton = null!;
    public Button retryButton = null!;
    public Button settingsButton = null!;
    public Button quitButton = null!;

    private PauseState? state;

    public bool IsOpen => panel.ActiveSelf;

    /// <summary>Stops game time and shows the menu; refused while an advert covers the game.</summary>
    public bool Pause()
    {
        if (IsOpen)
        {
            return true;
        }

        // The advert runs on its own and would hide the menu: a player would see a frozen countdown.
        if (World.Services.Get<IAdNetwork>() is { IsShowing: true })
        {
            return false;
        }

        panel.SetActive(true);
        State().Paused = true;
        return true;
    }

    public void Resume()
    {
        if (!IsOpen)
        {
            return;
        }

        AudioManager.instance?.Tap();
        Close();
    }

    public void Retry()
    {
        // The reload and the interstitial before it both need the clock running.
        Close();
        GameManager.instance?.RetryLevel();
    }

    public void OpenSettings() => GameManager.instance?.ShowSettings();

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
        World.Log.Write("Quit requested from the pause menu.");
    }

    protected override void OnUpdate()
    {
        if (World.Input.FocusLost)
        {
            Pause();
        }
    }

    protected override void OnDestroyed()
    {
        // A scene load while paused must not leave the next scene frozen with no menu to resume it.
        if (IsOpen && state is not null)
        {
            state.Paused = false;
        }
    }

    private void Close()
    {
        panel.SetActive(false);
        State().Paused = false;
    }

    private PauseState State()
    {
        if (state is null)
        {
            state = World.Services.Get<PauseState>();
            if (state is null)
            {
                state = new PauseState();
                World.Services.Set(state);
            }
        }

        return state;
    }
}
