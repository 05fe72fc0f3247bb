using System.Numerics;
using Redline.Engine.Input;
using Redline.Engine.Scene;
using Redline.Engine.UI;
using Redline.Game.flow;

namespace Redline.Game.vehicle;

/// <summary>
/// Turns the touch and mouse state of a frame into start, move, stationary and end events. Its owner
/// polls it once per rendered frame; presses on widgets never count as track input.
/// </summary>
public class UserInput
{
    public bool moving;
    public Vector3 prevPos;
    public float threshold;
    public Action<Vector2>? controlStart;
    public Action<Vector2>? controlMove;
    public Action<Vector2>? controlStationary;
    public Action<Vector2>? controlEnd;

    private World? world;

    public UserInput(Action<Vector2>? controlStart, Action<Vector2>? controlMove, Action<Vector2>? controlStationary, Action<Vector2>? controlEnd)
        : this(null, controlStart, controlMove, controlStationary, controlEnd)
    {
    }

    public UserInput(Action<Vector2>? controlStart, Action<Vector2>? controlMove, Action<Vector2>? controlEnd)
        : this(null, controlStart, controlMove, null, controlEnd)
    {
    }

    /// <summary>Reads <paramref name="world"/>'s input instead of the installed game world's.</summary>
    public UserInput(World? world, Action<Vector2>? controlStart, Action<Vector2>? controlMove, Action<Vector2>? controlStationary, Action<Vector2>? controlEnd)
    {
        this.world = world;
        this.controlStart = controlStart;
        this.controlMove = controlMove;
        this.controlStationary = controlStationary;
        this.controlEnd = controlEnd;
        threshold = 1f;
    }

    public void UserControl()
    {
        world ??= GameContext.World;
        var input = world.Input;
        var ui = world.Services.Get<UiSystem>();
        if (input.TouchCount >= 1)
        {
            Touch touch = input.GetTouch(0);
            if (ui is not null && ui.IsPointerOverWidget(touch.FingerId))
            {
                return;
            }

            Action<Vector2>? callback = touch.Phase switch
            {
                TouchPhase.Began => controlStart,
                TouchPhase.Moved => controlMove,
                TouchPhase.Stationary => controlStationary,
                TouchPhase.Ended => controlEnd,
                _ => null,
            };
            callback?.Invoke(touch.Position);
            return;
        }

        Vector3 p = input.MousePosition;
        var pos = new Vector2(p.X, p.Y);
        // Asked only while a button is involved: the answer costs a walk over the whole canvas.
        if (input.MouseHeld)
        {
            if (!(ui is not null && ui.IsPointerOverWidget()))
            {
                if (!moving)
                {
                    moving = true;
                    controlStart?.Invoke(pos);
                }

                // Measured against the previous poll even in the press frame, so a press always
                // reports how far the pointer went since the frame before it.
                if (Vector3.Distance(p, prevPos) < threshold)
                {
                    controlStationary?.Invoke(pos);
                }
                else
                {
                    controlMove?.Invoke(pos);
                }
            }
        }
        else if (input.MouseReleasedThisFrame && !(ui is not null && ui.IsPointerOverWidget()))
        {
            moving = false;
            controlEnd?.Invoke(pos);
        }

        prevPos = p;
    }
}
