/*
 * Tests the joystick knob and the toast in small hand-built worlds, without the race screen. The
 * joystick test wires a RockerPanel to its parts and moves the knob directly. The toast tests
 * share ToastScene, which registers and loads a scene holding one hidden toast, and then go
 * through the static ToastManager, stepping frames to follow the fade or reloading the scene to
 * see which view it uses.
 */
using System.Numerics;
using Redline.Engine.Scene;
using Redline.Engine.Storage;
using Redline.Engine.UI;
using Redline.Game.flow;
using Redline.Game.ui;

namespace Redline.Game.Tests.ui;

public class SmallWidgetTests
{
    /// <summary>
    /// A length below the radius is kept, as 149 is with a radius of 150. Once the length reaches
    /// the radius the knob goes to 100, whatever the radius is, so 150 gives 100 as well.
    /// </summary>
    [Theory]
    [InlineData(75f, 75f, 100f)]
    [InlineData(75f, 80f, 100f)]
    [InlineData(150f, 100f, 100f)]
    [InlineData(150f, 149f, 149f)]
    [InlineData(150f, 150f, 100f)]
    [InlineData(150f, 400f, 100f)]
    public void The_joystick_knob_leaving_its_circle_is_put_back_at_100(float radius, float length, float expected)
    {
        var world = new World();
        var root = world.Create("Rocker");
        var panel = world.Create("Panel", root);
        var ring = world.Create("Ring", panel).AddComponent<RectTransform>();
        ring.SizeDelta = new Vector2(radius * 2f, radius * 2f);
        var knob = world.Create("Knob", ring.Object).AddComponent<RectTransform>();
        var rocker = root.AddComponent<RockerPanel>();
        rocker.panel = panel;
        rocker.rocker = knob;
        rocker.rockerBg = ring;
        // The panel has its radius only after a frame has run; it is half the ring's width.
        world.Frame(1f / 60f);
        Assert.Equal(radius, rocker.radius);

        // (3, 4) has length 5 and normalises to (0.6, 0.8), so multiplying by the length gives a
        // slanted offset of exactly that size.
        var dir = Vector2.Normalize(new Vector2(3f, 4f));
        rocker.SetRockerPos(dir * length);
        Assert.Equal(expected, knob.AnchoredPosition.Length(), 3);

        rocker.HideRocker();
        Assert.False(panel.ActiveSelf);
        // Only the inner panel is hidden. The root that carries the component stays active.
        Assert.True(root.ActiveSelf);
    }

    private static (World World, Toast Toast) ToastScene()
    {
        var world = new World();
        GameContext.Install(world, PreferencesStore.InMemory(), new TextResources());
        // The scene is registered under a name so that a test can load it a second time. Later is
        // created after the toast, so the toast is not the last child until showing it moves it
        // there.
        world.Scenes.Register("Toasts", w =>
        {
            var canvas = w.Create("Canvas");
            canvas.AddComponent<RectTransform>();
            w.Create("Other", canvas).AddComponent<RectTransform>();
            var view = w.Create("Toast", canvas);
            var toast = view.AddComponent<Toast>();
            toast.cg = view.AddComponent<CanvasGroup>();
            toast.toastText = w.Create("Text", view).AddComponent<Text>();
            view.SetActive(false);
            w.Create("Later", canvas).AddComponent<RectTransform>();
        });
        world.LoadSceneNow("Toasts");
        world.Frame(1f / 60f);
        return (world, world.FindIncludingInactive("Toast")!.GetComponent<Toast>()!);
    }

    /// <summary>
    /// The view stays up for the duration plus 0.4 s of fading in and out, so a duration of zero is
    /// still visible for 0.4 s.
    /// </summary>
    [Theory]
    [InlineData(1f, 1.4f)]
    [InlineData(0f, 0.4f)]
    public void A_toast_fades_in_holds_and_fades_out(float duration, float visible)
    {
        var (world, toast) = ToastScene();
        ToastManager.Show("No ads now, try later :(", duration);
        var view = toast.Object;
        Assert.True(view.ActiveSelf);
        Assert.Equal(view.Parent!.ChildCount - 1, view.Transform.SiblingIndex);
        Assert.Equal("No ads now, try later :(", toast.toastText.Value);

        float shown = 0f;
        float peak = 0f;
        // The limit of 120 frames, two seconds, ends the loop even if the toast never hides.
        for (int i = 0; i < 120 && view.ActiveSelf; i++)
        {
            world.Frame(1f / 60f);
            shown += 1f / 60f;
            peak = MathF.Max(peak, toast.cg.Alpha);
        }

        Assert.Equal(visible, shown, 1);
        // Full opacity must be reached exactly, even when the duration is zero.
        Assert.Equal(1f, peak);
        Assert.False(view.ActiveSelf);
    }

    [Fact]
    public void A_second_toast_replaces_the_text_at_once_and_the_first_schedule_hides_the_view()
    {
        var (world, toast) = ToastScene();
        ToastManager.Show("first", 1f);
        for (int i = 0; i < 30; i++)
        {
            world.Frame(1f / 60f);
        }

        ToastManager.Show("second", 1f);
        Assert.Equal("second", toast.toastText.Value);
        // Starts at 30 to include the frames already run, so the total is measured from the first
        // toast. The view hides after 1.4 s; had the second call restarted the schedule, it would
        // be about 1.9 s.
        int frames = 30;
        while (toast.Object.ActiveSelf)
        {
            world.Frame(1f / 60f);
            frames++;
        }

        Assert.Equal(1.4f, frames / 60f, 1);
    }

    [Fact]
    public void After_a_reload_the_toast_manager_finds_the_new_scenes_view()
    {
        var (world, oldToast) = ToastScene();
        // Makes the static manager use the old scene's view first, so the next call after the
        // reload would show up a reference that was kept too long.
        ToastManager.Show("one", 0f);
        world.LoadSceneNow("Toasts");
        ToastManager.Show("two", 0f);
        var fresh = world.FindIncludingInactive("Toast")!.GetComponent<Toast>()!;
        Assert.NotSame(oldToast, fresh);
        Assert.Same(fresh, ToastManager.curToast);
        Assert.Equal("two", fresh.toastText.Value);
    }
}
