/*
 * Gives each car its own shadow object under one "Shadows" holder, outside the car's own
 * hierarchy. Build handles the player's car first, then each object with an AiCar found below the
 * rivals' root, so the rivals must already exist when it runs. A GroundShadow on each shadow
 * receives the car as its target.
 */
using System.Numerics;
using Redline.Engine.Rendering;
using Redline.Engine.Scene;
using Redline.Game.vehicle;

namespace Redline.Game.scenes;

/// <summary>Lays a ground shadow under the player's car and under every rival.</summary>
internal static class ShadowBuilder
{
    private static readonly Color Shade = Color.FromHex(0x101418);

    public static void Build(World world, SceneObject playerCar, SceneObject rivals)
    {
        var holder = world.Create("Shadows");
        Blob(world, holder, playerCar);
        var cars = new List<AiCar>();
        rivals.GetComponentsInChildren(cars);
        foreach (var rival in cars)
        {
            Blob(world, holder, rival.Object);
        }
    }

    /// <summary>Two stacked ovals, the inner one darker: a blob with a soft rim.</summary>
    private static void Blob(World world, SceneObject holder, SceneObject car)
    {
        var obj = world.Create("Shadow_" + car.Name, holder);
        obj.Transform.LocalScale = Vector3.One;
        // Both ovals and the GroundShadow share this material, so one alpha change reaches the
        // whole blob, while a separate one per car keeps the shadows independent. Where the ovals
        // overlap, 0.28 over 0.28 covers about 0.48.
        var material = new Material("shadow", Shade.WithAlpha(0.28f)) { Unlit = true };
        foreach (var (name, scale) in (ReadOnlySpan<(string, Vector3)>)[("Rim", new Vector3(2.6f, 0.01f, 5.2f)), ("Core", new Vector3(2.0f, 0.012f, 4.3f))])
        {
            var part = world.Create(name, obj);
            part.Transform.LocalScale = scale;
            var r = part.AddComponent<MeshRenderer>();
            r.Shape = PrimitiveShape.CylinderY;
            r.Material = material;
            r.CastShadow = false;
        }

        var shadow = obj.AddComponent<GroundShadow>();
        shadow.target = car;
        shadow.material = material;
    }
}
