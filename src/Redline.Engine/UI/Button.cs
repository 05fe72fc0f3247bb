using Redline.Engine.Scene;

namespace Redline.Engine.UI;

/// <summary>
/// A clickable widget: a press and a release over it (in different frames) is a click, or, for a
/// button that acts on press, the press alone. Keyboard and gamepad shortcuts go through
/// <see cref="Press"/>, the same path as a click.
/// </summary>
public sealed class Button : Component
{
    private readonly List<Action> listeners = [];

    public bool Interactable { get; set; } = true;

    /// <summary>
    /// Clicks as the pointer goes down, as a key does: for controls whose moment matters, where
    /// the time the pointer is held must not be added. Others click on release, so a press can
    /// still be taken back by sliding off.
    /// </summary>
    public bool ActsOnPress { get; set; }

    /// <summary>True while a pointer that went down on this button is still held.</summary>
    public bool IsPressed { get; internal set; }

    public void AddListener(Action action) => listeners.Add(action);

    public void RemoveAllListeners() => listeners.Clear();

    /// <summary>Runs the click as the pointer would.</summary>
    public void Press()
    {
        if (!Interactable || !IsActive)
        {
            return;
        }

        for (int i = 0; i < listeners.Count; i++)
        {
            listeners[i]();
        }
    }
}
