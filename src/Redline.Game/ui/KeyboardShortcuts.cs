using System.Numerics;
using Redline.Engine.Input;
using Redline.Engine.Platform;
using Redline.Engine.Scene;
using Redline.Engine.UI;
using Redline.Game.flow;

namespace Redline.Game.ui;

/// <summary>
/// Keyboard and gamepad for the play screen. Every shortcut clicks a real button through the UI
/// system, the same path as a pointer, so a key can never do what the visible button would not.
/// Digits and N pick gears, shoulders step up and down, Space and the pad's south button start and
/// fire nitro, Enter presses the focused button of the open page (its primary one until the
/// player moves the focus with Tab or the arrows), Escape and the pad's Start close the open page
/// or else pause and resume the game.
/// </summary>
public class KeyboardShortcuts : Component
{
    private static readonly Key[] GearKeys = [Key.Digit0, Key.Digit1, Key.Digit2, Key.Digit3, Key.Digit4, Key.Digit5, Key.Digit6];

    public Button[] gearButtons = [];
    public Button? startButton;
    public Button? nitroButton;
    public Button? settingsButton;
    public Button? settingsClose;
    public Button? resultContinue;
    public SceneObject? settingsPage;
    public SceneObject? resultPage;
    public RectTransform? focusRing;
    public PauseMenu? pauseMenu;
    public readonly List<ShortcutPage> pages = [];

    private UiSystem? ui;
    private ShortcutPage? openPage;
    private int focus;

    protected override void OnStart() => ui = World.Services.Get<UiSystem>();

    protected override void OnUpdate()
    {
        // An advert covers the screen: clicks cannot reach the game under it, and neither may keys.
        if (World.Services.Get<IAdNetwork>() is { IsShowing: true })
        {
            return;
        }

        var input = World.Input;
        TrackOpenPage();
        if (Escape(input))
        {
            return;
        }

        if (openPage is not null)
        {
            PageKeys(input);
            return;
        }

        for (int i = 0; i < GearKeys.Length && i < gearButtons.Length; i++)
        {
            if (input.WasKeyPressed(GearKeys[i]))
            {
                Click(gearButtons[i]);
            }
        }

        if (input.WasKeyPressed(Key.N) && gearButtons.Length > 0)
        {
            Click(gearButtons[0]);
        }

        if (input.WasKeyPressed(Key.PadRightShoulder))
        {
            StepGear(+1);
        }

        if (input.WasKeyPressed(Key.PadLeftShoulder))
        {
            StepGear(-1);
        }

        if (input.WasKeyPressed(Key.Space) || input.WasKeyPressed(Key.PadSouth) || input.WasKeyPressed(Key.Enter))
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
        bool back = input.WasKeyPressed(Key.Escape) || input.WasKeyPressed(Key.PadStart) || input.WasKeyPressed(Key.PadEast);
        if (!back)
        {
            return false;
        }

        if (settingsPage is not null && settingsPage.ActiveInHierarchy)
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
        else if (!input.WasKeyPressed(Key.PadEast))
        {
            // The pad's back button only ever closes something; Escape and Start pause.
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
        if (input.WasKeyPressed(Key.Tab) || input.WasKeyPressed(Key.Right) || input.WasKeyPressed(Key.Down)
            || input.WasKeyPressed(Key.PadRight) || input.WasKeyPressed(Key.PadDown))
        {
            MoveFocus(+1);
        }
        else if (input.WasKeyPressed(Key.Left) || input.WasKeyPressed(Key.Up) || input.WasKeyPressed(Key.PadLeft) || input.WasKeyPressed(Key.PadUp))
        {
            MoveFocus(-1);
        }

        // Space stays with the race: mashing it for nitro must not accept a page by accident.
        if (input.WasKeyPressed(Key.Enter) || input.WasKeyPressed(Key.PadSouth))
        {
            Click(Focused());
        }
    }

    private void TrackOpenPage()
    {
        ShortcutPage? open = null;
        for (int i = 0; i < pages.Count; i++)
        {
            if (pages[i].IsOpen)
            {
                open = pages[i];
                break;
            }
        }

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
