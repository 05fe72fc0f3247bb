using Redline.Engine.Input;
using Redline.Engine.Scene;
using Redline.Engine.UI;
using Redline.Game.content;
using Redline.Game.services;
using Redline.Game.settings;

namespace Redline.Game.ui;

/// <summary>
/// The controls screen: one row per action with its keyboard keys and its pad buttons. Choosing
/// a cell waits for the next key (or pad button) and binds it; a key another action already
/// listens to at the same time is refused with a message; Esc (or the back or pause key) cancels the wait. Every change is
/// saved at once and in force from the next frame.
/// </summary>
public class ControlsUI : Component
{
    public Text[] keyTexts = [];
    public Text[] padTexts = [];
    public Text status = null!;

    private ControlAction? waiting;
    private bool waitingForPad;
    private long waitFrom;
    private int shownVersion = -1;

    private PlayerSettings Settings => PlayerSettings.Of(World);

    public void Show()
    {
        AudioManager.instance?.Tap();
        Object.SetActive(true);
        Say("Choose a key or pad button to change it.", UiPalette.Grey);
    }

    public void Hide()
    {
        AudioManager.instance?.Tap();
        waiting = null;
        Object.SetActive(false);
    }

    /// <summary>Waits for the next key (or pad button) for <paramref name="action"/>.</summary>
    public void Listen(ControlAction action, bool pad)
    {
        AudioManager.instance?.Tap();
        waiting = action;
        waitingForPad = pad;

        // The key or click that chose the cell is still down this frame: it must not bind itself.
        waitFrom = World.Clock.FrameCount + 1;
        Settings.Controls.Listen(World.Clock.FrameCount);
        var back = Settings.Controls.Keys(ControlAction.Back).FirstOrDefault(KeyNames.IsPad);
        string cancel = pad && back != Key.None ? $"{KeyNames.Caption(back)} or Esc" : "Esc";
        Say($"Press a {(pad ? "pad button" : "key")} for {ControlInfo.Caption(action)} ({cancel} cancels)", UiPalette.Blue);
    }

    public void ResetDefaults()
    {
        AudioManager.instance?.Tap();
        waiting = null;
        Settings.Controls.Reset();
        World.Log.Write("Controls: back to the defaults.");
        Saved("Controls are back to the defaults.");
    }

    protected override void OnUpdate()
    {
        var controls = Settings.Controls;
        if (waiting is { } action)
        {
            controls.Listen(World.Clock.FrameCount);
            if (World.Clock.FrameCount >= waitFrom)
            {
                Await(action, controls);
            }
        }

        if (controls.Version != shownVersion)
        {
            shownVersion = controls.Version;
            for (int i = 0; i < ControlInfo.All.Length && i < keyTexts.Length; i++)
            {
                keyTexts[i].Value = controls.Caption(ControlInfo.All[i], pad: false);
                padTexts[i].Value = controls.Caption(ControlInfo.All[i], pad: true);
            }
        }
    }

    private void Await(ControlAction action, ControlBindings controls)
    {
        // The back and pause keys could not be bound elsewhere anyway (they always listen), so
        // they cancel: a player on the pad alone is never stuck waiting.
        var input = World.Input;
        if (input.WasKeyPressed(Key.Escape) || controls.WasPressed(ControlAction.Back, input) || controls.WasPressed(ControlAction.Pause, input))
        {
            waiting = null;
            Say("Nothing changed.", UiPalette.Grey);
            return;
        }

        foreach (var key in KeyNames.Bindable)
        {
            if (KeyNames.IsPad(key) != waitingForPad || !input.WasKeyPressed(key))
            {
                continue;
            }

            waiting = null;
            if (controls.Bind(action, key) is { } refusal)
            {
                AudioManager.instance?.Tap();
                Say(refusal + ".", UiPalette.DeepRed);
                World.Log.Write($"Controls: {refusal}; {ControlInfo.Caption(action)} not changed.");
            }
            else
            {
                World.Log.Write($"Controls: {ControlInfo.Caption(action)} is now {controls.Caption(action, pad: false)} / {controls.Caption(action, pad: true)}.");
                Saved($"{ControlInfo.Caption(action)}: {controls.Caption(action, waitingForPad)}.");
            }

            return;
        }
    }

    private void Saved(string text)
    {
        if (Settings.Save() is { } problem)
        {
            Say(problem + ".", UiPalette.DeepRed);
        }
        else
        {
            Say(text, UiPalette.DeepGreen);
        }
    }

    private void Say(string text, Engine.Rendering.Color color)
    {
        if (status is null)
        {
            return;
        }

        status.Value = text;
        status.Color = color;
    }
}
