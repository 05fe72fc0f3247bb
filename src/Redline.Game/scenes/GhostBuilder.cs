using System.Numerics;
using Redline.Engine.Rendering;
using Redline.Engine.Scene;
using Redline.Game.content;
using Redline.Game.ui;
using Redline.Game.vehicle;
using static Redline.Game.scenes.PlayScreenKit;

namespace Redline.Game.scenes;

/// <summary>The ghost of the level's best run: a see-through copy of the car's looks, and its marker on the progress bar.</summary>
public static class GhostBuilder
{
    private static readonly Color GhostTint = Color.FromHex(0x9FE8FF);

    public static GhostCar Build(World world, GearGradePanel gear)
    {
        var root = world.Create("GhostCar");
        var ghost = root.AddComponent<GhostCar>();
        var model = VehicleModel.Build(world, root, "GhostModel", GhostTint, VehiclePalette.PlayerStripe).Root;
        SeeThrough(model);
        model.SetActive(false);
        ghost.model = model;
        ghost.gear = gear;

        var track = gear.progress.Object.Parent!;
        ghost.marker = Picture(world, "GhostMarker", track, Left, Vector2.Zero, new Vector2(70f, 70f), Marker(), Color.White.WithAlpha(0.8f));
        ghost.marker.Object.SetActive(false);
        return ghost;
    }

    /// <summary>A diamond, unlike the player's disc and the rival's square, saying whose it is.</summary>
    internal static Engine.UI.Sprite Marker() => UiSprites.Get("marker_ghost", () =>
    {
        const float d = 76f;
        return new UiPainter(d, d)
            .Fill(UiShapes.Polygon(new Vector2(d / 2f, 1f), new Vector2(d - 1f, d / 2f), new Vector2(d / 2f, d - 1f), new Vector2(1f, d / 2f)), UiPalette.White)
            .Fill(UiShapes.Polygon(new Vector2(d / 2f, 8f), new Vector2(d - 8f, d / 2f), new Vector2(d / 2f, d - 8f), new Vector2(8f, d / 2f)), GhostTint)
            .ToSprite("marker_ghost", "BEST", UiPalette.Ink, 0.26f);
    });

    /// <summary>Every part drawn faintly in the ghost's tint: its shape reads, the road shows through.</summary>
    private static void SeeThrough(SceneObject o)
    {
        if (o.GetComponent<MeshRenderer>() is { } renderer)
        {
            var c = Color.Lerp(renderer.Material.Color, GhostTint, 0.6f);
            var m = new Material("ghost_" + renderer.Material.Name, c) { Unlit = true };
            m.SetFloat(Material.AlphaProperty, 0.45f);
            renderer.Material = m;

            // See-through parts are sorted one by one, back to front, so none is merged.
            renderer.Static = false;
        }

        for (int i = 0; i < o.ChildCount; i++)
        {
            SeeThrough(o.GetChild(i));
        }
    }
}
