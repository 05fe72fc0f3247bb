using System.Numerics;
using Redline.Engine.Input;
using Redline.Engine.Loop;
using Redline.Engine.Scene;

namespace Redline.Engine.UI;

/// <summary>
/// Delivers the pointer to widgets: finds what is under it (last drawn first), turns a press and
/// a release over the same button into a click, and answers whether a pointer is over a widget.
/// </summary>
public sealed class UiSystem : IFrameSystem
{
    private readonly World world;
    private readonly ComponentCache<Canvas> allCanvases;
    private readonly List<Canvas> canvases = [];
    private readonly Dictionary<int, Button?> touchPress = [];
    private Button? mousePress;
    private bool overMouse;
    private bool overMouseKnown;
    private Vector2 mouseAt;
    private readonly Dictionary<int, bool> overTouch = [];

    public UiSystem(World world)
    {
        this.world = world;
        allCanvases = new ComponentCache<Canvas>(world);
        world.InputDispatch = this;
    }

    /// <summary>Raised for every click, before the button's listeners (the trace records it).</summary>
    public event Action<Button>? ButtonClicked;

    /// <summary>True while the pointer is being delivered (a click now comes from the pointer, not a key).</summary>
    public bool IsDispatching { get; private set; }

    public IReadOnlyList<Canvas> Canvases
    {
        get
        {
            RefreshCanvases();
            return canvases;
        }
    }

    public void Advance(float dt)
    {
        IsDispatching = true;
        try
        {
            Deliver();
        }
        finally
        {
            IsDispatching = false;
        }
    }

    private void Deliver()
    {
        RefreshCanvases();
        foreach (var c in canvases)
        {
            c.Resize(world.Input.ScreenSize);
        }

        var input = world.Input;
        var mouse = new Vector2(input.MousePosition.X, input.MousePosition.Y);
        mouseAt = mouse;

        // A hit test walks the whole canvas, so it is made here only when a button is involved
        // (what is under a press or a release must be judged before its click changes the
        // screen); a mere hover is answered when asked.
        overMouseKnown = input.MouseHeld || input.MousePressedThisFrame || input.MouseReleasedThisFrame;
        if (overMouseKnown)
        {
            overMouse = HitGraphic(mouse) is not null;
        }
        if (input.TouchCount == 0)
        {
            if (input.MousePressedThisFrame)
            {
                mousePress = HitButton(mouse);
                if (mousePress is not null)
                {
                    mousePress.IsPressed = true;
                    if (mousePress.ActsOnPress)
                    {
                        Click(mousePress);
                    }
                }
            }

            if (input.MouseReleasedThisFrame)
            {
                var released = HitButton(mouse);
                if (mousePress is not null)
                {
                    mousePress.IsPressed = false;
                    if (released == mousePress && !released.ActsOnPress)
                    {
                        Click(released);
                    }
                }

                mousePress = null;
            }
        }

        overTouch.Clear();
        for (int i = 0; i < input.TouchCount; i++)
        {
            var t = input.GetTouch(i);
            overTouch[t.FingerId] = HitGraphic(t.Position) is not null;
            if (t.Phase == TouchPhase.Began)
            {
                var began = HitButton(t.Position);
                touchPress[t.FingerId] = began;
                if (began is { ActsOnPress: true })
                {
                    Click(began);
                }
            }
            else if (t.Phase is TouchPhase.Ended or TouchPhase.Canceled)
            {
                if (t.Phase == TouchPhase.Ended && touchPress.TryGetValue(t.FingerId, out var b) && b is { ActsOnPress: false } && HitButton(t.Position) == b)
                {
                    Click(b);
                }

                touchPress.Remove(t.FingerId);
            }
        }
    }

    /// <summary>Whether the mouse pointer is over a widget that catches the pointer.</summary>
    public bool IsPointerOverWidget()
    {
        if (!overMouseKnown)
        {
            RefreshCanvases();
            overMouse = HitGraphic(mouseAt) is not null;
            overMouseKnown = true;
        }

        return overMouse;
    }

    /// <summary>Whether the touch with this finger id is over a widget.</summary>
    public bool IsPointerOverWidget(int fingerId) => overTouch.TryGetValue(fingerId, out var over) && over;

    /// <summary>Clicks a button through the same path as the pointer (keyboard, gamepad, scripts).</summary>
    public void Click(Button button)
    {
        if (!button.Interactable || !button.IsActive)
        {
            return;
        }

        ButtonClicked?.Invoke(button);
        button.Press();
    }

    /// <summary>The topmost widget that catches the pointer at a screen position.</summary>
    public Graphic? HitGraphic(Vector2 screen)
    {
        for (int i = canvases.Count - 1; i >= 0; i--)
        {
            var c = canvases[i];
            if (!c.IsActive)
            {
                continue;
            }

            var hit = HitIn(c.Object, c.ScreenToCanvas(screen));
            if (hit is not null)
            {
                return hit;
            }
        }

        return null;
    }

    public Button? HitButton(Vector2 screen)
    {
        var g = HitGraphic(screen);
        for (SceneObject? o = g?.Object; o is not null; o = o.Parent)
        {
            var b = o.GetComponent<Button>();
            if (b is not null)
            {
                return b.Interactable && b.IsActive ? b : null;
            }
        }

        return null;
    }

    /// <summary>Screen pixel position of a widget's centre (what a script's press aims at).</summary>
    public Vector2? ScreenCenterOf(SceneObject widget)
    {
        var rect = widget.GetComponent<RectTransform>();
        var canvas = widget.GetComponentInParent<Canvas>();
        if (rect is null || canvas is null)
        {
            return null;
        }

        return canvas.CanvasToScreen(rect.WorldCenter);
    }

    private static Graphic? HitIn(SceneObject obj, Vector2 point)
    {
        if (!obj.ActiveInHierarchy)
        {
            return null;
        }

        var group = obj.GetComponent<CanvasGroup>();
        if (group is not null && !group.BlocksRaycasts)
        {
            return null;
        }

        for (int i = obj.ChildCount - 1; i >= 0; i--)
        {
            var hit = HitIn(obj.GetChild(i), point);
            if (hit is not null)
            {
                return hit;
            }
        }

        var g = obj.GetComponent<Graphic>();
        if (g is not null && g.IsActive && g.RaycastTarget && g.Rect.ContainsCanvasPoint(point))
        {
            return g;
        }

        return null;
    }

    private void RefreshCanvases()
    {
        // Sorted each time from creation order, because a sort order may change. An insertion
        // sort of the few canvases keeps creation order among equals and makes nothing: the
        // library's sort makes a delegate a call once there are two, as there are under an ad.
        canvases.Clear();
        var all = allCanvases.Items;
        for (int i = 0; i < all.Count; i++)
        {
            var c = all[i];
            int at = canvases.Count;
            while (at > 0 && canvases[at - 1].SortOrder > c.SortOrder)
            {
                at--;
            }

            canvases.Insert(at, c);
        }
    }
}
