using Redline.Engine.Scene;
using Redline.Engine.UI;

namespace Redline.Game.ui;

/// <summary>A page whose buttons the keyboard can walk through; the first is its primary button.</summary>
public sealed class ShortcutPage(SceneObject root, Button[] buttons)
{
    public SceneObject Root { get; } = root;

    public Button[] Buttons { get; } = buttons;

    public bool IsOpen => Root.ActiveInHierarchy && !Root.IsDestroyed;
}
