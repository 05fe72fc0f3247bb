using System.Numerics;
using Redline.Engine.Platform;
using Redline.Engine.Scene;
using Redline.Engine.UI;
using Redline.Game.settings;

namespace Redline.Game.ui;

/// <summary>
/// Keyboard and gamepad in the garage. Every key clicks a real button through the UI system, as
/// on the play screen, and the keys are the player's controls: by default Escape and the pad's
/// east button go back, Q/E and the shoulders switch tabs, Tab, the arrows and the pad's cross walk
/// the buttons of the open tab, Enter, Space and the pad's south button press the one in focus.
/// </summary>
public class ShopKeys : Component
{
    public ShopUI shop = null!;
    public Button back = null!;
    public Button performanceTab = null!;
    public Button paintTab = null!;
    public Button[] performanceButtons = [];
    public Button[] paintButtons = [];
    public RectTransform focusRing = null!;

    private UiSystem? ui;
    private ControlBindings controls = null!;
    private int focus;
    private int focusTab = -1;
    private bool keyboardUsed;

    private Action<Button>? onClick;

    protected override void OnStart()
    {
        ui = World.Services.Get<UiSystem>();
        controls = PlayerSettings.Of(World).Controls;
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
        if (World.Services.Get<IAdNetwork>() is { IsShowing: true })
        {
            return;
        }

        var input = World.Input;
        if (controls.WasPressed(ControlAction.Pause, input) || controls.WasPressed(ControlAction.Back, input))
        {
            Click(back);
            return;
        }

        if (controls.WasPressed(ControlAction.PreviousTab, input))
        {
            Click(performanceTab);
        }
        else if (controls.WasPressed(ControlAction.NextTab, input))
        {
            Click(paintTab);
        }

        var buttons = Buttons();
        if (focusTab != shop.Tab)
        {
            focusTab = shop.Tab;
            focus = 0;
        }

        if (controls.WasPressed(ControlAction.NextButton, input))
        {
            Move(buttons, +1);
        }
        else if (controls.WasPressed(ControlAction.PreviousButton, input))
        {
            Move(buttons, -1);
        }

        if (buttons.Length > 0 && (controls.WasPressed(ControlAction.Choose, input) || controls.WasPressed(ControlAction.Go, input)))
        {
            keyboardUsed = true;
            Click(buttons[Math.Clamp(focus, 0, buttons.Length - 1)]);
        }
    }

    protected override void OnAfterUpdate()
    {
        var buttons = Buttons();
        bool shown = keyboardUsed && buttons.Length > 0;
        focusRing.Object.SetActive(shown);
        if (shown)
        {
            var rect = buttons[Math.Clamp(focus, 0, buttons.Length - 1)].GetComponent<RectTransform>()!;
            focusRing.AnchoredPosition = rect.WorldCenter;
            focusRing.SizeDelta = rect.WorldSize + new Vector2(28f, 28f);
        }
    }

    /// <summary>A card clicked with the pointer takes the focus, so the ring and Enter follow it.</summary>
    private void FocusClicked(Button button)
    {
        if (focusTab != shop.Tab)
        {
            return;
        }

        int at = Array.IndexOf(Buttons(), button);
        if (at >= 0)
        {
            focus = at;
        }
    }

    private Button[] Buttons() => shop.Tab == ShopUI.PaintTab ? paintButtons : performanceButtons;

    private void Move(Button[] buttons, int direction)
    {
        // The ring is hidden until a key is used: the first key shows where Enter would buy
        // instead of stepping past the first card unseen.
        if (!keyboardUsed)
        {
            keyboardUsed = true;
            return;
        }

        if (buttons.Length > 0)
        {
            focus = ((focus + direction) % buttons.Length + buttons.Length) % buttons.Length;
        }
    }

    private void Click(Button button)
    {
        if (!button.Interactable || !button.IsActive)
        {
            return;
        }

        if (ui is not null)
        {
            ui.Click(button);
        }
        else
        {
            button.Press();
        }
    }
}
