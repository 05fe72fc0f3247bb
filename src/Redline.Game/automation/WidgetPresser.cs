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

    // Every widget has a rect transform: the per-frame searches (is an advert up?) look only at those,
    // and only at the ones of the name asked for, found again when widgets come, go or are renamed.
    private readonly ComponentCache<RectTransform> widgets;
    private readonly Dictionary<string, Named> byName = new(StringComparer.Ordinal);

    public WidgetPresser(World world)
    {
        this.world = world;
        // Room for every widget of the play screen and its pages, so the first look makes no garbage.
        widgets = new ComponentCache<RectTransform>(world, capacity: 1024);
    }

    /// <summary>Makes room for the searches by these names now, so a first search mid-race makes nothing.</summary>
    public void Expect(IEnumerable<string> names)
    {
        foreach (var name in names)
        {
            byName.TryAdd(name, new Named());
        }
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

    /// <summary>The first widget, in creation order, of this name that is alive and active; or null.</summary>
    public SceneObject? FindActiveWidget(string name)
    {
        var named = WidgetsNamed(name);
        for (int i = 0; i < named.Count; i++)
        {
            var o = named[i];
            if (!o.IsDestroyed && o.ActiveInHierarchy)
            {
                return o;
            }
        }

        return null;
    }

    private List<SceneObject> WidgetsNamed(string name)
    {
        if (!byName.TryGetValue(name, out var named))
        {
            named = new Named();
            byName[name] = named;
        }

        var version = (world.ComponentSetVersion, world.NameVersion);
        if (named.Version != version)
        {
            named.Version = version;
            named.Widgets.Clear();
            var all = widgets.Items;
            for (int i = 0; i < all.Count; i++)
            {
                var o = all[i].Object;
                if (o.Name == name)
                {
                    named.Widgets.Add(o);
                }
            }
        }

        return named.Widgets;
    }

    private sealed class Named
    {
        public List<SceneObject> Widgets { get; } = new(4);

        public (int Components, int Names) Version { get; set; } = (-1, -1);
    }
}
