using System.Numerics;
using Raylib_cs;
using Redline.Engine.Input;

namespace Redline.Desktop.Input;

/// <summary>Copies the window's mouse, keyboard, gamepad and focus state into the game's input each frame.</summary>
public sealed class RaylibInput
{
    private const int Pad = 0;

    private readonly bool[] down = new bool[Enum.GetValues<Key>().Length];
    private bool wasFocused = true;

    public void Read(InputState input)
    {
        var render = new Vector2(Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
        var screen = new Vector2(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        input.ScreenSize = render;
        var mouse = ScreenMapping.ToBottomLeft(Raylib.GetMousePosition(), screen, render);
        input.MousePosition = new Vector3(mouse, 0);

        // A press and release inside one frame still counts: the press shows now, the release next frame.
        input.SetMouseButton(Raylib.IsMouseButtonDown(MouseButton.Left) || Raylib.IsMouseButtonPressed(MouseButton.Left));

        Array.Clear(down);
        foreach (var (from, to) in KeyMap.Keyboard)
        {
            down[(int)to] |= Raylib.IsKeyDown(from) || Raylib.IsKeyPressed(from);
        }

        // A key pressed and released between two frames is in neither state above, only in the
        // window's queue of presses: a quick tap must still shift.
        for (var k = (KeyboardKey)Raylib.GetKeyPressed(); k != KeyboardKey.Null; k = (KeyboardKey)Raylib.GetKeyPressed())
        {
            foreach (var (from, to) in KeyMap.Keyboard)
            {
                if (from == k)
                {
                    down[(int)to] = true;
                }
            }
        }

        if (Raylib.IsGamepadAvailable(Pad))
        {
            foreach (var (from, to) in KeyMap.Gamepad)
            {
                down[(int)to] |= Raylib.IsGamepadButtonDown(Pad, from) || Raylib.IsGamepadButtonPressed(Pad, from);
            }
        }

        for (int k = 1; k < down.Length; k++)
        {
            input.SetKey((Key)k, down[k]);
        }

        bool focused = Raylib.IsWindowFocused();
        if (wasFocused && !focused)
        {
            input.FocusLost = true;
        }

        wasFocused = focused;
    }
}
