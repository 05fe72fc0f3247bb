using System.Numerics;
using Redline.Engine.Input;
using Redline.Engine.Platform;
using Redline.Engine.Scene;
using Redline.Engine.UI;
using Redline.Game.flow;
using Redline.Game.settings;

namespace Redline.Game.ui;

/// <summary>
/// Keyboard and gamepad for the play screen. Every shortcut clicks a real button through the UI
/// system, the same path as a pointer, so a key can never do what the visible button would not.
/// The keys are the player's controls; by default digits and N pick gears, shoulders step up and
/// down, Space and the pad's south button start and fire nitro, G and the pad's north button open
/// the garage before a race, Enter presses the focused button of the open page (its primary one
/// until the player moves the focus with Tab or the arrows), Escape and the pad's Start close the
/// open page or else pause and resume the game.
/// </summary>
public class KeyboardShortcuts : Component
{
    private static readonly ControlAction[] GearActions =
        [ControlAction.Neutral, ControlAction.Gear1, ControlAction.Gear2, ControlAction.Gear3, ControlAction.Gear4, ControlAction.Gear5, ControlAction.Gear6];

    public Button[] gearButtons = [];
    public Button? startButton;
    public Button? garageButton;
    public Button? nitroButton;
    public Button? settingsButton;
    public Button? settingsClose;
    public Button? resultContinue;
    public SceneObject? settingsPage;

    /// <summary>Pages opened from the settings panel; the back key returns from them first.</summary>
    public readonly List<(SceneObject Page, Button Back)> subPages = [];

    public SceneObject? resultPage;
    public RectTransform? focusRing;
    public PauseMenu? pauseMenu;
    public readonly List<ShortcutPage> pages = [];

    private UiSystem? ui;
    private ControlBindings controls = null!;
    private ShortcutPage? openPage;
    private int focus;

    private replay.ReplayPlayer? replays;
    private Action<Button>? onClick;

    protected override void OnStart()
    {
        ui = World.Services.Get<UiSystem>();
        controls = PlayerSettings.Of(World).Controls;
        replays = World.Services.Get<replay.ReplayPlayer>();
        if (ui is not null)
        {
            onClick = FocusClicked;
            ui.ButtonClicked += onClick;
        }
    }

    protected override void OnDestroyed()
    {
        if (ui is not null && onClick is not null)
        {
            ui.ButtonClicked -= onClick;
        }
    }

    protected override void OnUpdate()
    {
        // A replay presses the keys its race was played with, at this same moment of the frame.
        if (replays is { IsActive: true })
        {
            replays.PressKeys();
            return;
        }

        // An advert covers the screen: clicks cannot reach the game under it, and neither may keys.
        if (World.Services.Get<IAdNetwork>() is { IsShowing: true })
        {
            return;
        }

        var input = World.Input;
        TrackOpenPage();
        if (controls.IsListening(World.Clock.FrameCount))
        {
            return;
        }

        if (Escape(input))
        {
            return;
        }

        if (openPage is not null)
        {
            PageKeys(input);
            return;
        }

        for (int i = 0; i < GearActions.Length && i < gearButtons.Length; i++)
        {
            if (controls.WasPressed(GearActions[i], input))
            {
                Click(gearButtons[i]);
            }
        }

        if (controls.WasPressed(ControlAction.Garage, input))
        {
            Click(garageButton);
        }

        if (controls.WasPressed(ControlAction.GearUp, input))
        {
            StepGear(+1);
        }

        if (controls.WasPressed(ControlAction.GearDown, input))
        {
            StepGear(-1);
        }

        if (controls.WasPressed(ControlAction.Go, input))
        {
            if (!Click(startButton))
            {
                Click(nitroButton);
            }
        }
    }

    protected override void OnAfterUpdate()
    {
        if (focusRing is null)
        {
            return;
        }

        // Enter presses the focused button whether or not a key was used yet: show which one.
        var target = openPage is not null ? Focused() : null;
        focusRing.Object.SetActive(target is not null);
        if (target is not null)
        {
            var rect = target.GetComponent<RectTransform>()!;
            focusRing.AnchoredPosition = rect.WorldCenter;
            focusRing.SizeDelta = rect.WorldSize + new Vector2(28f, 28f);
        }
    }

    private bool Escape(InputState input)
    {
        bool pause = controls.WasPressed(ControlAction.Pause, input);
        if (!pause && !controls.WasPressed(ControlAction.Back, input))
        {
            return false;
        }

        if (OpenSubPage() is { } back)
        {
            Click(back);
        }
        else if (settingsPage is not null && settingsPage.ActiveInHierarchy)
        {
            Click(settingsClose);
        }
        else if (pauseMenu is not null && pauseMenu.IsOpen)
        {
            Click(pauseMenu.resumeButton);
        }
        else if (resultPage is not null && resultPage.ActiveInHierarchy)
        {
            Click(resultContinue);
        }
        else if (pause)
        {
            // The back key only ever closes something; the pause key pauses.
            if (pauseMenu is not null)
            {
                pauseMenu.Pause();
            }
            else
            {
                Click(settingsButton);
            }
        }

        return true;
    }

    private void PageKeys(InputState input)
    {
        if (controls.WasPressed(ControlAction.NextButton, input))
        {
            MoveFocus(+1);
        }
        else if (controls.WasPressed(ControlAction.PreviousButton, input))
        {
            MoveFocus(-1);
        }

        // Space stays with the race: mashing it for nitro must not accept a page by accident.
        if (controls.WasPressed(ControlAction.Choose, input))
        {
            Click(Focused());
        }
    }

    private Button? OpenSubPage()
    {
        for (int i = 0; i < subPages.Count; i++)
        {
            if (subPages[i].Page.ActiveInHierarchy)
            {
                return subPages[i].Back;
            }
        }

        return null;
    }

    /// <summary>
    /// A button of the open page clicked with the pointer takes the focus, so Enter presses again
    /// what was just clicked and the ring shows it, instead of staying where the keys left it.
    /// </summary>
    private void FocusClicked(Button button)
    {
        var open = OpenPage();
        int at = open is null ? -1 : Array.IndexOf(open.Buttons, button);
        if (at >= 0)
        {
            TrackOpenPage();
            focus = at;
        }
    }

    private ShortcutPage? OpenPage()
    {
        for (int i = 0; i < pages.Count; i++)
        {
            if (pages[i].IsOpen)
            {
                return pages[i];
            }
        }

        return null;
    }

    private void TrackOpenPage()
    {
        var open = OpenPage();
        if (open != openPage)
        {
            openPage = open;
            focus = 0;
            if (open is not null && !IsUsable(Focused()))
            {
                MoveFocus(+1);
            }
        }
    }

    private Button? Focused()
    {
        if (openPage is null || openPage.Buttons.Length == 0)
        {
            return null;
        }

        var b = openPage.Buttons[Math.Clamp(focus, 0, openPage.Buttons.Length - 1)];
        return IsUsable(b) ? b : null;
    }

    private void MoveFocus(int direction)
    {
        if (openPage is null)
        {
            return;
        }

        int n = openPage.Buttons.Length;
        for (int tries = 0; tries < n; tries++)
        {
            focus = ((focus + direction) % n + n) % n;
            if (IsUsable(openPage.Buttons[focus]))
            {
                return;
            }
        }
    }

    private void StepGear(int direction)
    {
        var move = GameManager.instance?.playerMove;
        if (move is null)
        {
            return;
        }

        int target = Math.Clamp((int)move.carCurGrade + direction, 0, gearButtons.Length - 1);
        Click(gearButtons[target]);
    }

    private static bool IsUsable(Button? b) => b is not null && b.Interactable && b.IsActive;

    private bool Click(Button? button)
    {
        if (!IsUsable(button))
        {
            return false;
        }

        if (ui is not null)
        {
            ui.Click(button!);
        }
        else
        {
            button!.Press();
        }

        return true;
    }
}
