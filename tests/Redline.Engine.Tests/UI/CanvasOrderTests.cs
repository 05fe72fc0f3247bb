/*
 * Builds three canvases in one world and reads their order from UiSystem before and after a change
 * of SortOrder, with a measured run of frames in between.
 */
using Redline.Engine.Scene;
using Redline.Engine.UI;

namespace Redline.Engine.Tests.UI;

public class CanvasOrderTests
{
    /// <summary>An overlay's canvas over the game's: drawn and hit in sort order, creation order among equals, and no garbage a frame.</summary>
    [Fact]
    public void Canvases_come_in_sort_order_then_creation_order_and_a_frame_with_several_allocates_nothing()
    {
        var world = new World(1);
        var ui = new UiSystem(world);
        var game = Canvas(world, "Game", 0);
        var overlay = Canvas(world, "Overlay", 10);
        var hud = Canvas(world, "Hud", 0);

        // Hud was created last yet precedes Overlay because 0 sorts below 10; it ties with Game
        // and so follows it.
        Assert.Equal([game, hud, overlay], ui.Canvases);

        for (int i = 0; i < 3; i++)
        {
            world.Frame(1f / 60f);
        }

        Assert.Equal(0, Allocations.During(() =>
        {
            for (int i = 0; i < 60; i++)
            {
                world.Frame(1f / 60f);
            }
        }));

        // No frame runs before the next read, so the new order must show at once.
        overlay.SortOrder = -1;
        Assert.Equal([overlay, game, hud], ui.Canvases);
    }

    private static Canvas Canvas(World world, string name, int sortOrder)
    {
        var o = world.Create(name);
        o.AddComponent<RectTransform>();
        var canvas = o.AddComponent<Canvas>();
        canvas.SortOrder = sortOrder;
        return canvas;
    }
}
