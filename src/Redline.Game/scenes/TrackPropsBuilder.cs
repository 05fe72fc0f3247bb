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

    /// <summary>Spectators move in this many groups, each a little out of step with the next.</summary>
    private const int CrowdGroups = 3;

    private static readonly Color Skin = Color.FromHex(0xF1C7A0);
    private static readonly Color SkinDark = Color.FromHex(0x9C6B4A);
    private static readonly Color Reflector = Color.FromHex(0xFFB000);
    private static readonly Color[] Shirts =
    [
        Color.FromHex(0xE8412C), Color.FromHex(0xFFD23F), Color.FromHex(0x3EC1D3), Color.FromHex(0x8AE65C),
        Color.FromHex(0xB97CFF), Color.FromHex(0xF2F2F2), Color.FromHex(0x2C8FD0), Color.FromHex(0xFF7A3D),
    ];

    private static readonly Lazy<(MeshData[] Solid, MeshData[] Glow, Stand Start, Stand Finish)>[] Meshes =
    [
        new(() => BuildMeshes(ScenerySet.Park)),
        new(() => BuildMeshes(ScenerySet.Desert)),
        new(() => BuildMeshes(ScenerySet.Alpine)),
    ];

    private static readonly MakeAhead[] Ahead = [new(ScenerySet.Park), new(ScenerySet.Desert), new(ScenerySet.Alpine)];

    /// <summary>
    /// Starts making a set's meshes on another core while the game is busy elsewhere (loading its
    /// tables, showing a result), so the next scene build finds them made: they are the largest
    /// part of a first load of each set. Making them touches
    /// nothing else, and a failure is kept for the scene build to meet and report as before.
    /// </summary>
    public static void PrepareAhead(ScenerySet set)
    {
        var meshes = Meshes[(int)set];
        if (meshes.IsValueCreated)
        {
            return;
        }

        // Queued as an item made up front: the victory page's frame allocates nothing.
        ThreadPool.UnsafeQueueUserWorkItem(Ahead[(int)set], preferLocal: false);
    }

    /// <param name="world">The world of the play scene.</param>
    /// <param name="root">The track's object.</param>
    /// <param name="theme">The level's look.</param>
    /// <param name="startZ">This race's start line: the grandstand by the lights stands beside it.</param>
    public static void Build(World world, SceneObject root, LevelTheme theme, float startZ = 0f)
    {
        var (solid, glow, start, finish) = Meshes[(int)theme.Scenery].Value;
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

        PlaceStand(world, root, "StartStand", start, startZ, scenery);
        PlaceStand(world, root, "FinishStand", finish, 0f, scenery);
    }

    /// <summary>A grandstand's structure and its crowd, the crowd in groups that bob out of step.</summary>
    private static void PlaceStand(World world, SceneObject root, string name, Stand stand, float z, Material scenery)
    {
        var obj = world.Create(name, root);
        obj.Transform.LocalPosition = new Vector3(0f, 0f, z);
        for (int i = 0; i < stand.Solid.Length; i++)
        {
            TrackBoxBatch.MeshObject(world, "Band" + i, obj, stand.Solid[i], scenery);
        }

        for (int g = 0; g < stand.Crowd.Length; g++)
        {
            var group = world.Create("Crowd" + g, obj);
            for (int i = 0; i < stand.Crowd[g].Length; i++)
            {
                TrackBoxBatch.MeshObject(world, "Band" + i, group, stand.Crowd[g][i], scenery);
            }

            group.AddComponent<CrowdBob>().phase = g / (float)CrowdGroups;
        }
    }


    private static (MeshData[] Solid, MeshData[] Glow, Stand Start, Stand Finish) BuildMeshes(ScenerySet set)
    {
        var random = new Random(Seed);
        var solid = new BandedBoxBatch(BandLength);
        var glow = new BandedBoxBatch(BandLength);
        Barriers(solid, StraightStartZ, RampFootZ - 2f, (RoadWidth / 2f) + 0.6f);

        // On the right the side shots put the camera just off the road: its posts stand further out.
        Posts(solid, StraightStartZ + 4f, RampFootZ - 4f, -((RoadWidth / 2f) + 1.5f));
        Posts(solid, StraightStartZ + 4f, RampFootZ - 4f, (RoadWidth / 2f) + 5f);
        Kerbs(solid, StraightStartZ, RampFootZ - 2f, (RoadWidth / 2f) + 0.15f);
        Barriers(solid, Release.Z - 20f, LandingEndZ, 10.6f);
        Lamps(solid, glow, StraightStartZ + 20f, RampFootZ, (RoadWidth / 2f) + 2.6f);
        Lamps(solid, glow, Release.Z, LandingEndZ, 12.6f);
        // The start stand is laid out beside a start line at z = 0 and moved to each race's own.
        var start = Grandstand(random, -(RoadWidth / 2f) - 9f, 8f, 70f);
        var finish = Grandstand(random, (RoadWidth / 2f) + 9f, Release.Z + 40f, Release.Z + 110f);
        Trees(solid, random, set);
        Skyline(solid, glow, random, set);
        return (solid.Build(), glow.Build(), start, finish);
    }
    /// <summary>
    /// A row of marker posts at <paramref name="x"/>, just off the road, close enough and often enough that at racing speed they
    /// flick past several times a second: the eye reads speed from them.
    /// </summary>
    private static void Posts(BandedBoxBatch batch, float from, float to, float x)
    {
        for (float z = from; z < to; z += 8f)
        {
            batch.Add(new Vector3(x, 0.6f, z), new Vector3(0.16f, 1.2f, 0.16f), TrackPalette.BarrierWhite);
            batch.Add(new Vector3(x, 1.05f, z), new Vector3(0.18f, 0.2f, 0.18f), Reflector);
        }
    }

    /// <summary>Red and white kerb stripes along both road edges, two metres each.</summary>
    private static void Kerbs(BandedBoxBatch batch, float from, float to, float x)
    {
        int i = 0;
        for (float z = from; z < to; z += 2f, i++)
        {
            // Flat paint on the road's edge: only the top could ever be seen.
            var color = i % 2 == 0 ? TrackPalette.BarrierRed : TrackPalette.BarrierWhite;
            batch.AddPanel(new Vector3(-x, 0.02f, z + 1f), Vector3.UnitY, Vector3.UnitZ, 0.3f, 2f, color);
            batch.AddPanel(new Vector3(x, 0.02f, z + 1f), Vector3.UnitY, Vector3.UnitZ, 0.3f, 2f, color);
        }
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

    private static Stand Grandstand(Random random, float x, float from, float to)
    {
        var batch = new BandedBoxBatch(BandLength);
        var crowd = new BandedBoxBatch[CrowdGroups];
        for (int g = 0; g < CrowdGroups; g++)
        {
            crowd[g] = new BandedBoxBatch(BandLength);
        }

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
                    Spectator(crowd[random.Next(crowd.Length)], random, new Vector3(sx, h, z));
                }
            }
        }

        batch.Add(new Vector3(x + (side * 6.2f), 5f, from + (length / 2f)), new Vector3(0.4f, 10f, length), TrackPalette.BarrierWhite);
        batch.Add(new Vector3(x + (side * 2.5f), 7.8f, from + (length / 2f)), new Vector3(8f, 0.3f, length), TrackPalette.BarrierRed);
        var groups = new MeshData[CrowdGroups][];
        for (int g = 0; g < CrowdGroups; g++)
        {
            groups[g] = crowd[g].Build();
        }

        return new Stand(batch.Build(), groups);
    }

    /// <summary>One fan standing on a step: a body in a bright shirt, a head, and now and then an arm up.</summary>
    private static void Spectator(BandedBoxBatch batch, Random random, Vector3 feet)
    {
        var shirt = Shirts[random.Next(Shirts.Length)];
        var skin = random.NextDouble() < 0.7 ? Skin : SkinDark;
        float tall = 0.9f + (0.2f * (float)random.NextDouble());
        batch.Add(feet + new Vector3(0f, 0.43f * tall, 0f), new Vector3(0.42f, 0.86f * tall, 0.34f), shirt);
        batch.Add(feet + new Vector3(0f, 1.0f * tall, 0f), new Vector3(0.26f, 0.26f, 0.26f), skin);
        if (random.NextDouble() < 0.35)
        {
            batch.Add(feet + new Vector3(0.24f, 1.02f * tall, 0f), new Vector3(0.1f, 0.42f, 0.1f), shirt);
        }
    }

    private static void Trees(BandedBoxBatch batch, Random random, ScenerySet set)
    {
        for (float z = StraightStartZ; z < LandingEndZ; z += 6.5f)
        {
            foreach (float side in (ReadOnlySpan<float>)[-1f, 1f])
            {
                float inner = z > RampFootZ - 20f ? 32f : 13f;
                float x = side * (inner + ((float)random.NextDouble() * 30f));
                // The start stand can stand anywhere along the left of the straight, so no tree
                // grows where it might be.
                if (x < 0f && x > -25f && z < RampFootZ - 20f)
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

    private sealed record Stand(MeshData[] Solid, MeshData[][] Crowd);

    private sealed class MakeAhead(ScenerySet set) : IThreadPoolWorkItem
    {
        public void Execute()
        {
            try
            {
                _ = Meshes[(int)set].Value;
            }
            catch (Exception)
            {
                // The scene build reads the same value and meets the same exception.
            }
        }
    }
}
