using System.Numerics;
using Redline.Engine.Rendering;
using Redline.Engine.Scene;
using Redline.Game.content;
using static Redline.Game.scenes.TrackLayout;

namespace Redline.Game.scenes;

/// <summary>
/// Roadside dressing: barriers, lamps, a grandstand, trees and a skyline. Everything static is
/// merged into a few meshes; the layout comes from a fixed seed so every race looks the same.
/// The meshes are made once per run and shared by every load (mesh data is read-only), which
/// keeps a level reload cheap and lets the host keep them uploaded; they come in bands along the
/// track so that what is behind the camera is not drawn.
/// </summary>
internal static class TrackPropsBuilder
{
    private const int Seed = 20240611;
    private const float BandLength = 120f;

    private static readonly Lazy<(MeshData[] Solid, MeshData[] Glow)>[] Meshes =
    [
        new(() => BuildMeshes(ScenerySet.Park)),
        new(() => BuildMeshes(ScenerySet.Desert)),
        new(() => BuildMeshes(ScenerySet.Alpine)),
    ];

    public static void Build(World world, SceneObject root, LevelTheme theme)
    {
        var (solid, glow) = Meshes[(int)theme.Scenery].Value;
        var scenery = new Material("Scenery", Color.White);
        var lights = new Material("sceneryLights", theme.LightsTint) { Unlit = true };
        var solidRoot = world.Create("Scenery", root);
        var glowRoot = world.Create("SceneryLights", root);
        for (int i = 0; i < solid.Length; i++)
        {
            TrackBoxBatch.MeshObject(world, "Band" + i, solidRoot, solid[i], scenery);
        }

        for (int i = 0; i < glow.Length; i++)
        {
            TrackBoxBatch.MeshObject(world, "Band" + i, glowRoot, glow[i], lights);
        }
    }

    private static (MeshData[] Solid, MeshData[] Glow) BuildMeshes(ScenerySet set)
    {
        var random = new Random(Seed);
        var solid = new BandedBoxBatch(BandLength);
        var glow = new BandedBoxBatch(BandLength);
        Barriers(solid, StraightStartZ, RampFootZ - 2f, (RoadWidth / 2f) + 0.6f);
        Barriers(solid, Release.Z - 20f, LandingEndZ, 10.6f);
        Lamps(solid, glow, StraightStartZ + 20f, RampFootZ, (RoadWidth / 2f) + 2.6f);
        Lamps(solid, glow, Release.Z, LandingEndZ, 12.6f);
        Grandstand(solid, random, -(RoadWidth / 2f) - 9f, 8f, 70f);
        Grandstand(solid, random, (RoadWidth / 2f) + 9f, Release.Z + 40f, Release.Z + 110f);
        Trees(solid, random, set);
        Skyline(solid, glow, random, set);
        return (solid.Build(), glow.Build());
    }

    private static void Barriers(BandedBoxBatch batch, float from, float to, float x)
    {
        int i = 0;
        for (float z = from; z < to; z += 4f, i++)
        {
            var color = i % 2 == 0 ? TrackPalette.BarrierRed : TrackPalette.BarrierWhite;
            batch.Add(new Vector3(-x, 0.4f, z + 2f), new Vector3(0.5f, 0.8f, 4f), color);
            batch.Add(new Vector3(x, 0.4f, z + 2f), new Vector3(0.5f, 0.8f, 4f), color);
        }
    }

    private static void Lamps(BandedBoxBatch solid, BandedBoxBatch glow, float from, float to, float x)
    {
        for (float z = from; z < to; z += 40f)
        {
            foreach (float side in (ReadOnlySpan<float>)[-1f, 1f])
            {
                solid.Add(new Vector3(side * x, 3.5f, z), new Vector3(0.2f, 7f, 0.2f), TrackPalette.Pole);
                solid.Add(new Vector3(side * (x - 0.8f), 7f, z), new Vector3(1.8f, 0.16f, 0.16f), TrackPalette.Pole);
                glow.Add(new Vector3(side * (x - 1.5f), 6.85f, z), new Vector3(0.7f, 0.16f, 0.4f), TrackPalette.LampGlow);
            }
        }
    }

    private static void Grandstand(BandedBoxBatch batch, Random random, float x, float from, float to)
    {
        float side = MathF.Sign(x);
        float length = to - from;
        for (int step = 0; step < 5; step++)
        {
            float h = 0.6f + (step * 0.7f);
            float sx = x + (side * step * 1.2f);
            batch.Add(new Vector3(sx, h / 2f, from + (length / 2f)), new Vector3(1.2f, h, length), TrackPalette.Gantry);
            for (float z = from + 0.6f; z < to - 0.4f; z += 0.9f)
            {
                if (random.NextDouble() < 0.8)
                {
                    var shirt = TrackPalette.Buildings[random.Next(TrackPalette.Buildings.Length)];
                    batch.Add(new Vector3(sx, h + 0.3f, z), new Vector3(0.45f, 0.6f, 0.45f), shirt);
                }
            }
        }

        batch.Add(new Vector3(x + (side * 6.2f), 5f, from + (length / 2f)), new Vector3(0.4f, 10f, length), TrackPalette.BarrierWhite);
        batch.Add(new Vector3(x + (side * 2.5f), 7.8f, from + (length / 2f)), new Vector3(8f, 0.3f, length), TrackPalette.BarrierRed);
    }

    private static void Trees(BandedBoxBatch batch, Random random, ScenerySet set)
    {
        for (float z = StraightStartZ; z < LandingEndZ; z += 6.5f)
        {
            foreach (float side in (ReadOnlySpan<float>)[-1f, 1f])
            {
                float inner = z > RampFootZ - 20f ? 32f : 13f;
                float x = side * (inner + ((float)random.NextDouble() * 30f));
                if (MathF.Abs(x) < 25f && z > 5f && z < 75f)
                {
                    continue;
                }

                float height = 1.6f + ((float)random.NextDouble() * 1.2f);
                float crown = 1.8f + ((float)random.NextDouble() * 1.4f);
                var yaw = MathUtil.Euler(0, (float)random.NextDouble() * 90f, 0);
                bool light = random.NextDouble() < 0.5;
                switch (set)
                {
                    case ScenerySet.Desert:
                        SceneryShapes.Cactus(batch, new Vector3(x, 0f, z), height, crown, yaw, light);
                        break;
                    case ScenerySet.Alpine:
                        SceneryShapes.Pine(batch, new Vector3(x, 0f, z), height, crown, yaw, light);
                        break;
                    default:
                        var leaves = light ? TrackPalette.Leaves : TrackPalette.LeavesLight;
                        batch.Add(new Vector3(x, height / 2f, z), new Vector3(0.4f, height, 0.4f), TrackPalette.Trunk);
                        batch.Add(new Vector3(x, height + (crown / 2f), z), new Vector3(crown, crown, crown), yaw, leaves);
                        batch.Add(new Vector3(x, height + crown + 0.35f, z), new Vector3(crown * 0.55f, 0.7f, crown * 0.55f), yaw, leaves);
                        break;
                }
            }
        }
    }

    private static void Skyline(BandedBoxBatch solid, BandedBoxBatch glow, Random random, ScenerySet set)
    {
        var palette = SceneryShapes.BuildingColors(set);
        float tall = set == ScenerySet.Park ? 36f : 14f;
        for (float z = StraightStartZ; z < LandingEndZ + 60f; z += 26f)
        {
            foreach (float side in (ReadOnlySpan<float>)[-1f, 1f])
            {
                float w = 12f + ((float)random.NextDouble() * 12f);
                float d = 12f + ((float)random.NextDouble() * 10f);
                float h = 10f + ((float)random.NextDouble() * tall);
                float x = side * (70f + ((float)random.NextDouble() * 40f));
                var color = palette[random.Next(palette.Length)];
                solid.Add(new Vector3(x, h / 2f, z), new Vector3(w, h, d), color);
                SceneryShapes.Roof(solid, set, new Vector3(x, h, z), w, d);

                // Window bands on the face that looks at the road: panels just off the wall, as
                // their other faces could never be seen.
                float face = x - (side * ((w / 2f) + 0.1f));
                var towardRoad = new Vector3(-side, 0f, 0f);
                for (float y = 3f; y < h - 2f; y += 3.2f)
                {
                    glow.AddPanel(new Vector3(face, y, z), towardRoad, Vector3.UnitY, d * 0.8f, 1.1f, TrackPalette.Window);
                }
            }
        }
    }
}
