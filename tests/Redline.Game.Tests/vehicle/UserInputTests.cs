/*
 * Checks how UserInput turns touches and mouse state into start, move, stationary and end
 * callbacks, and how a widget under the pointer blocks them. The constructor builds a world with
 * one widget, and Input creates the object under test with callbacks that append text to the
 * events list, so assertions compare both order and position. Poll feeds one input state through a
 * world frame and then calls UserControl; Mouse wraps it for mouse states. xUnit creates a new
 * instance of the class for each test, so the world and the list start fresh.
 */
using System.Numerics;
using Redline.Engine.Input;
using Redline.Engine.Scene;
using Redline.Engine.UI;
using Redline.Game.vehicle;

namespace Redline.Game.Tests.vehicle;

public class UserInputTests
{
    // A widget covering the bottom-left 100 × 100 pixels of the 540 × 960 screen.
    private static readonly Vector2 OnWidget = new(50, 50);
    private static readonly Vector2 OffWidget = new(300, 600);

    private readonly World world = new(1);
    private readonly List<string> events = [];

    public UserInputTests()
    {
        world.Services.Set(new UiSystem(world));
        var canvas = world.Create("Canvas");
        canvas.AddComponent<RectTransform>();
        canvas.AddComponent<Canvas>();
        var widget = world.Create("Widget", canvas);
        widget.AddComponent<RectTransform>().Place(Vector2.Zero, new Vector2(100, 100), new Vector2(200, 200));
        widget.AddComponent<Image>();
    }

    private UserInput Input(bool withStationary = true) => withStationary
        ? new UserInput(world, p => Log("start", p), p => Log("move", p), p => Log("still", p), p => Log("end", p))
        : new UserInput(world, p => Log("start", p), p => Log("move", p), null, p => Log("end", p));

    [Fact]
    public void A_touch_on_a_widget_raises_nothing_in_any_phase_and_only_the_first_finger_counts()
    {
        var input = Input();
        foreach (var phase in new[] { TouchPhase.Began, TouchPhase.Moved, TouchPhase.Stationary, TouchPhase.Ended })
        {
            Poll(input, i => i.SetTouches([new Touch(3, phase, OnWidget)]));
        }

        Assert.Empty(events);

        // The second finger ends in this same poll, but only the first entry's start is expected.
        Poll(input, i => i.SetTouches([new Touch(1, TouchPhase.Began, OffWidget), new Touch(2, TouchPhase.Ended, new Vector2(400, 500))]));
        Poll(input, i => i.SetTouches([new Touch(1, TouchPhase.Moved, OffWidget + Vector2.One)]));
        Poll(input, i => i.SetTouches([new Touch(1, TouchPhase.Stationary, OffWidget + Vector2.One)]));
        // Canceled and Ended together must produce a single end event.
        Poll(input, i => i.SetTouches([new Touch(1, TouchPhase.Canceled, OffWidget)]));
        Poll(input, i => i.SetTouches([new Touch(1, TouchPhase.Ended, OffWidget)]));
        Assert.Equal(["start 300,600", "move 301,601", "still 301,601", "end 300,600"], events);
        Assert.False(input.moving);
    }

    [Fact]
    public void A_mouse_press_raises_start_and_then_move_or_stationary_in_the_same_poll()
    {
        var input = Input();
        // A poll with the button up first records the pointer's position, so the press that
        // follows measures no movement and counts as stationary.
        Mouse(input, OffWidget, down: false);
        Mouse(input, OffWidget, down: true);
        // Half a pixel still counts as stationary; the next poll, a full pixel further on, is a
        // move.
        Mouse(input, OffWidget + new Vector2(0.5f, 0), down: true);
        Mouse(input, OffWidget + new Vector2(1.5f, 0), down: true);
        Mouse(input, OffWidget + new Vector2(1.5f, 0), down: false);
        Assert.Equal(["start 300,600", "still 300,600", "still 300.5,600", "move 301.5,600", "end 301.5,600"], events);
        Assert.False(input.moving);
    }

    [Fact]
    public void A_release_over_a_widget_keeps_the_press_alive_so_the_next_press_raises_no_start()
    {
        var input = Input();
        Mouse(input, OffWidget, down: true);
        Mouse(input, OnWidget, down: true);
        // The widget swallows the release, so the moving flag stays set and the next press outside
        // continues the old one with a move.
        Mouse(input, OnWidget, down: false);
        Assert.True(input.moving);
        events.Clear();

        Mouse(input, OffWidget, down: true);
        Assert.Equal(["move 300,600"], events);
    }

    [Fact]
    public void Without_a_stationary_handler_a_held_still_mouse_raises_only_its_start()
    {
        var input = Input(withStationary: false);
        Mouse(input, OffWidget, down: false);
        // Four held polls without movement: the first raises the start, and the missing handler
        // must be tolerated in each.
        for (int i = 0; i < 4; i++)
        {
            Mouse(input, OffWidget, down: true);
        }

        Assert.Equal(["start 300,600"], events);
        Mouse(input, OffWidget + new Vector2(0, 1), down: true);
        Assert.Equal(["start 300,600", "move 300,601"], events);
    }

    [Fact]
    public void While_a_finger_is_down_the_mouse_position_is_not_taken()
    {
        var input = Input();
        Mouse(input, OffWidget, down: false);
        Poll(input, i =>
        {
            i.MousePosition = new Vector3(OffWidget + new Vector2(40, 0), 0);
            i.SetTouches([new Touch(1, TouchPhase.Began, OffWidget)]);
        });
        Assert.Equal(new Vector3(OffWidget, 0), input.prevPos);

        // The first mouse poll afterwards measures against the old position: 40 pixels of movement.
        events.Clear();
        Poll(input, i =>
        {
            i.ClearTouches();
            i.SetMouseButton(true);
        });
        Assert.Equal(["start 340,600", "move 340,600"], events);
    }

    private void Mouse(UserInput input, Vector2 at, bool down) => Poll(input, i =>
    {
        // Touches are cleared first, because the mouse position is not taken while a finger is
        // down.
        i.ClearTouches();
        i.MousePosition = new Vector3(at, 0);
        i.SetMouseButton(down);
    });

    private void Poll(UserInput input, Action<InputState> set)
    {
        world.InputSource = set;
        // The frame has to run between setting the source and calling UserControl, since it is
        // what applies the new state; otherwise the poll would see the previous input.
        world.Frame(1f / 60f);
        input.UserControl();
    }

    /// <summary>
    /// Invariant formatting keeps 300.5 written with a point under any system culture, so the
    /// expected strings match.
    /// </summary>
    private void Log(string what, Vector2 p) => events.Add(FormattableString.Invariant($"{what} {p.X},{p.Y}"));
}
