using System.Numerics;

namespace Redline.Engine.Input;

/// <summary>
/// The pointer, touch and key state of the current frame. The host (or a script, or a test)
/// writes it at the start of the frame; game code only reads it.
/// </summary>
public sealed class InputState
{
    private readonly List<Touch> touches = [];
    private readonly bool[] held = new bool[Enum.GetValues<Key>().Length];
    private readonly bool[] pressed = new bool[Enum.GetValues<Key>().Length];
    private readonly bool[] released = new bool[Enum.GetValues<Key>().Length];

    /// <summary>Mouse position in pixels, origin bottom-left; z is kept for the stationary test.</summary>
    public Vector3 MousePosition { get; set; }

    public bool MouseHeld { get; private set; }

    public bool MousePressedThisFrame { get; private set; }

    public bool MouseReleasedThisFrame { get; private set; }

    /// <summary>Size of the drawable area in pixels.</summary>
    public Vector2 ScreenSize { get; set; } = new(540, 960);

    public int TouchCount => touches.Count;

    public IReadOnlyList<Touch> Touches => touches;

    /// <summary>Set when the window lost focus since the last frame.</summary>
    public bool FocusLost { get; set; }

    public Touch GetTouch(int index) => touches[index];

    public void SetTouches(ReadOnlySpan<Touch> current)
    {
        touches.Clear();
        foreach (var t in current)
        {
            touches.Add(t);
        }
    }

    public void AddTouch(Touch t) => touches.Add(t);

    public void ClearTouches() => touches.Clear();

    /// <summary>Sets the button state; press and release edges are derived from the previous state.</summary>
    public void SetMouseButton(bool down)
    {
        if (down && !MouseHeld)
        {
            MousePressedThisFrame = true;
        }
        else if (!down && MouseHeld)
        {
            MouseReleasedThisFrame = true;
        }

        MouseHeld = down;
    }

    public void SetKey(Key key, bool down)
    {
        int k = (int)key;
        if (down && !held[k])
        {
            pressed[k] = true;
        }
        else if (!down && held[k])
        {
            released[k] = true;
        }

        held[k] = down;
    }

    public bool IsKeyHeld(Key key) => held[(int)key];

    public bool WasKeyPressed(Key key) => pressed[(int)key];

    public bool WasKeyReleased(Key key) => released[(int)key];

    /// <summary>Clears the edges of the previous frame; held state carries over.</summary>
    public void BeginFrame()
    {
        MousePressedThisFrame = false;
        MouseReleasedThisFrame = false;
        FocusLost = false;
        Array.Clear(pressed);
        Array.Clear(released);
    }
}
