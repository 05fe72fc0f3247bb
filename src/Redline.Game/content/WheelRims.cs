/*
 * Builds the rim pieces of one wheel as direct children of the wheel object, choosing hub, spokes
 * and cap by style name. VehicleModel.Wheel calls Build before it marks the wheel's children
 * static, so pieces made here join the merged drawing.
 */
using System.Numerics;
using Redline.Engine.Rendering;
using Redline.Engine.Scene;

namespace Redline.Game.content;

/// <summary>The faces of the wheel sets, drawn on the outer side of each tyre.</summary>
internal static class WheelRims
{
    public static void Build(World world, SceneObject wheel, string style, float side, Material rim, Material dark)
    {
        // The sign of side picks the outer face. At 0.16 the hub sits just beyond the tyre's half
        // width of 0.15, and spokes at 0.168 stand slightly proud of it.
        var face = new Vector3(side * 1.05f, 0, 0);
        switch (style)
        {
            case "star":
                VehicleModel.Part(world, wheel, "Hub", new Vector3(side, 0, 0), new Vector3(0.02f, 0.22f, 0.22f), rim, PrimitiveShape.CylinderX);
                // Each bar runs through the centre, so five at 72 degree steps show ten arms, 36
                // degrees apart.
                for (int i = 0; i < 5; i++)
                {
                    Spoke(world, wheel, "Spoke" + i, face, i * 72f, new Vector3(0.03f, 0.5f, 0.09f), rim);
                }

                break;
            case "dish":
                VehicleModel.Part(world, wheel, "Hub", new Vector3(side, 0, 0), new Vector3(0.03f, 0.5f, 0.5f), rim, PrimitiveShape.CylinderX);
                VehicleModel.Part(world, wheel, "Cap", face, new Vector3(0.03f, 0.14f, 0.14f), dark, PrimitiveShape.CylinderX);
                break;
            case "split":
                VehicleModel.Part(world, wheel, "Hub", new Vector3(side, 0, 0), new Vector3(0.02f, 0.5f, 0.5f), dark, PrimitiveShape.CylinderX);
                // Six bars at 30 degree steps span only half a turn; their far halves fill the
                // rest, giving twelve arms.
                for (int i = 0; i < 6; i++)
                {
                    Spoke(world, wheel, "Spoke" + i, face, i * 30f, new Vector3(0.03f, 0.48f, 0.04f), rim);
                }

                VehicleModel.Part(world, wheel, "Cap", face * 1.02f, new Vector3(0.03f, 0.12f, 0.12f), rim, PrimitiveShape.CylinderX);
                break;
            // "cross" and any unknown style land here: two unrotated bars, one upright and one
            // level.
            default:
                VehicleModel.Part(world, wheel, "Hub", new Vector3(side, 0, 0), new Vector3(0.02f, 0.36f, 0.36f), rim, PrimitiveShape.CylinderX);
                VehicleModel.Part(world, wheel, "Spoke", face, new Vector3(0.03f, 0.5f, 0.08f), rim);
                VehicleModel.Part(world, wheel, "Spoke2", face, new Vector3(0.03f, 0.08f, 0.5f), rim);
                break;
        }
    }

    private static void Spoke(World world, SceneObject wheel, string name, Vector3 at, float angle, Vector3 size, Material rim)
    {
        var spoke = VehicleModel.Part(world, wheel, name, at, size, rim);
        spoke.Transform.LocalRotation = MathUtil.Euler(angle, 0, 0);
    }
}
