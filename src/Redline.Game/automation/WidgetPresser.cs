using System.Numerics;
using Redline.Engine.Input;
using Redline.Engine.Scene;
using Redline.Engine.UI;

namespace Redline.Game.automation;

/// <summary>
/// Presses widgets and keys through the real input path: down in one frame, up in the next, so
/// hit tests and the pointer-over-widget checks run as they do for a player.
/// </summary>
public sealed class WidgetPresser
{
    private readonly World world;
    private int releasePhase;
    private Key releaseKey;
    private Vector3 pressedAt;

    // Every widget has a rect transform: the per-frame searches (is an advert up?) look only at those.
    private readonly ComponentCache<RectTransform> widgets;

    public WidgetPresser(World world)
    {
        this.world = world;
        widgets = new ComponentCache<RectTransform>(world);
    }

    /// <summary>True while a press waits for its release frame.</summary>
    public bool Busy => releasePhase != 0;

    /// <summary>Releases what the previous frame pressed; returns true when it did (the frame is used up).</summary>
    public bool Release(InputState input)
    {
        switch (releasePhase)
        {
            case 1:
                // The window host writes the real mouse position every frame; release where we pressed.
                input.MousePosition = pressedAt;
                input.SetMouseButton(false);
                break;
            case 2:
                input.SetKey(releaseKey, false);
                break;
            default:
                return false;
        }

        releasePhase = 0;
        return true;
    }

    public void PressKey(InputState input, Key key)
    {
        releaseKey = key;
        input.SetKey(key, true);
        releasePhase = 2;
    }

    /// <summary>Pointer down on the centre of the active widget with this name; false when there is none.</summary>
    public bool PressWidget(InputState input, string name)
    {
        var widget = FindActiveWidget(name);
        var ui = world.Services.Get<UiSystem>();
        var centre = widget is null || ui is null ? null : ui.ScreenCenterOf(widget);
        if (centre is null)
        {
            return false;
        }

        pressedAt = new Vector3(centre.Value.X, centre.Value.Y, 0);
        input.MousePosition = pressedAt;
        input.SetMouseButton(true);
        releasePhase = 1;
        return true;
    }

    public SceneObject? FindActiveWidget(string name)
    {
        var all = widgets.Items;
        for (int i = 0; i < all.Count; i++)
        {
            var rect = all[i];
            var o = rect.Object;
            if (!o.IsDestroyed && o.ActiveInHierarchy && o.Name == name)
            {
                return o;
            }
        }

        return null;
    }
}
