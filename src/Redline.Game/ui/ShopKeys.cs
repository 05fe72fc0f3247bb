using System.Numerics;
using Redline.Engine.Input;
using Redline.Engine.Platform;
using Redline.Engine.Scene;
using Redline.Engine.UI;

namespace Redline.Game.ui;

/// <summary>
/// Keyboard and gamepad in the garage. Every key clicks a real button through the UI system, as
/// on the play screen: Escape and the pad's east button go back, Q/E and the shoulders switch tabs,
/// Tab, the arrows and the pad's cross walk the buttons of the open tab, Enter and the pad's south
/// button press the one in focus.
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
    private int focus;
    private int focusTab = -1;
    private bool keyboardUsed;

    protected override void OnStart() => ui = World.Services.Get<UiSystem>();

    protected override void OnUpdate()
    {
        if (World.Services.Get<IAdNetwork>() is { IsShowing: true })
        {
            return;
        }

        var input = World.Input;
        if (input.WasKeyPressed(Key.Escape) || input.WasKeyPressed(Key.PadEast) || input.WasKeyPressed(Key.PadStart))
        {
            Click(back);
            return;
        }

        if (input.WasKeyPressed(Key.Q) || input.WasKeyPressed(Key.PadLeftShoulder))
        {
            Click(performanceTab);
        }
        else if (input.WasKeyPressed(Key.E) || input.WasKeyPressed(Key.PadRightShoulder))
        {
            Click(paintTab);
        }

        var buttons = Buttons();
        if (focusTab != shop.Tab)
        {
            focusTab = shop.Tab;
            focus = 0;
        }

        if (input.WasKeyPressed(Key.Tab) || input.WasKeyPressed(Key.Right) || input.WasKeyPressed(Key.Down)
            || input.WasKeyPressed(Key.PadRight) || input.WasKeyPressed(Key.PadDown))
        {
            Move(buttons, +1);
        }
        else if (input.WasKeyPressed(Key.Left) || input.WasKeyPressed(Key.Up) || input.WasKeyPressed(Key.PadLeft) || input.WasKeyPressed(Key.PadUp))
        {
            Move(buttons, -1);
        }

        if (buttons.Length > 0 && (input.WasKeyPressed(Key.Enter) || input.WasKeyPressed(Key.Space) || input.WasKeyPressed(Key.PadSouth)))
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

    private Button[] Buttons() => shop.Tab == ShopUI.PaintTab ? paintButtons : performanceButtons;

    private void Move(Button[] buttons, int direction)
    {
        keyboardUsed = true;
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
