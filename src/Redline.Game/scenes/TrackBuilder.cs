using System.Numerics;
using Redline.Engine.Animation;
using Redline.Engine.Physics;
using Redline.Engine.Rendering;
using Redline.Engine.Scene;
using Redline.Game.content;
using Redline.Game.vehicle;
using static Redline.Game.scenes.TrackLayout;

namespace Redline.Game.scenes;

/// <summary>Builds the whole track of the play scene; see <see cref="TrackLayout"/> for where things are.</summary>
public static class TrackBuilder
{
    private const int CoinCount = 7;

    /// <param name="world">The world of the play scene.</param>
    /// <param name="straightLength">Metres from the start line to the ramp (see <see cref="TrackLayout.StraightLength"/>).</param>
    /// <param name="theme">The level's look; the first level's when none is given.</param>
    public static TrackParts Build(World world, float straightLength = LongestStraight, LevelTheme? theme = null)
    {
        theme ??= LevelTheme.For(1);
        float startZ = StartZ(straightLength);
        var root = world.Create("Track");

        // The ground, the road and its fixed pieces (marked static by their builders) in one draw;
        // the roadside bands stay apart, so those behind the camera are skipped.
        root.AddComponent<MeshBatch>();
        TrackStraightBuilder.Build(world, root, startZ, theme.Ground);
        TrackPropsBuilder.Build(world, root, theme, startZ);

        var marker = world.Create("track_1_end", root);
        marker.Transform.Position = Track1End;

        var stuntMaterial = new Material("stunt", Color.White);
        stuntMaterial.SetFloat(Material.AlphaProperty, 1f);
        var jumps = world.Create("Jumps", root);
        var jump1 = TrackStuntBuilder.Jump1(world, jumps);
        var jump2 = TrackStuntBuilder.Jump2(world, jumps);
        var jump3 = TrackStuntBuilder.Jump3(world, jumps);
        var stunts = world.Create("Stunts", root);
        var path1 = TrackStuntBuilder.Path1(world, stunts, stuntMaterial);
        var path2 = TrackStuntBuilder.Path2(world, stunts, stuntMaterial);
        var path3 = TrackStuntBuilder.Path3(world, stunts, stuntMaterial, jump3.path.Length);

        var labels = TrackLandingBuilder.Build(world, root);
        var pathDust = TakeOffDust(world, root);
        Coins(world, root, startZ);
        var speedTrap = SpeedTrap(world, root, startZ);
        return new TrackParts(root, marker, jump1, jump2, jump3, path1, path2, path3, stuntMaterial, labels, pathDust, speedTrap, straightLength);
    }

    private static SceneObject TakeOffDust(World world, SceneObject root)
    {
        // Left active on purpose: its copy keeps the active state and puffs as it wakes.
        var holder = world.Create("RampDust", root);
        holder.Transform.Position = new Vector3(0, 0.3f, RampFootZ + 1f);
        var template = world.Create("pathDust", holder);
        template.AddComponent<EffectBurst>().count = 40;
        var puff = VehicleEffects.Puff(world, template, "Dust", Vector3.Zero, VehiclePalette.Dust, VehiclePalette.DustFade, 3.2f, 6f, 1.6f);
        puff.Shape = Engine.Particles.ParticleShape.Box(new Vector3(9f, 0.4f, 6f));
        return template;
    }

    private static void Coins(World world, SceneObject root, float startZ)
    {
        var group = world.Create("Coins", root);
        var fx = world.Create("CoinBurst", group);
        fx.AddComponent<EffectBurst>().count = 26;
        var sparkle = VehicleEffects.Puff(world, fx, "Sparkle", Vector3.Zero, TrackPalette.Gold, TrackPalette.Gold.WithAlpha(0f), 0.5f, 7f, 0.6f);
        sparkle.Material = new Material("sparkle", Color.White) { Additive = true, Unlit = true };
        fx.SetActive(false);

        var gold = new Material("coin", TrackPalette.Gold);
        // Seven on every straight, the last well before the ramp's side shot: a short straight
        // packs them closer rather than giving fewer.
        float first = startZ + Math.Min(70f, 0.15f * (RampFootZ - startZ));
        float last = Math.Min(startZ + 400f, RampFootZ - 60f);
        for (int i = 0; i < CoinCount; i++)
        {
            var coin = world.Create("Coin", group);
            coin.Transform.Position = new Vector3(0, 1.1f, first + ((last - first) * i / (CoinCount - 1)));
            var trigger = coin.AddComponent<BoxCollider>();
            trigger.IsTrigger = true;
            trigger.Size = new Vector3(2f, 2.2f, 1f);
            coin.AddComponent<Coin>().fx = fx;
            var disc = VehicleModel.Part(world, coin, "Disc", Vector3.Zero, new Vector3(0.12f, 0.9f, 0.9f), gold, PrimitiveShape.CylinderX);
            var spin = disc.AddComponent<Animator>();
            spin.AddState(new AnimState("spin", 1.2f, loop: true, static (a, t) => a.Pose(a.Transform, Vector3.Zero, new Vector3(0, t / 1.2f * 360f, 0))));
            spin.EntryState = "spin";
        }
    }

    private static CheckView SpeedTrap(World world, SceneObject root, float startZ)
    {
        // Near the middle of a short straight, where the car is fast enough to be worth a chase.
        float trapZ = startZ + Math.Min(190f, (RampFootZ - startZ) * 0.55f);
        var patrol = world.Create("PatrolCar", root);
        patrol.Transform.Position = new Vector3((RoadWidth / 2f) + 4f, 0, trapZ);
        patrol.Transform.Rotation = MathUtil.Euler(0, -60f, 0);
        var model = VehicleModel.Build(world, patrol, "PatrolModel", TrackPalette.Police, TrackPalette.BarrierWhite);
        var bar = new Material("lightbar", TrackPalette.BarrierRed) { Unlit = true };
        VehicleModel.Part(world, model.Root, "LightBar", new Vector3(0, 1.4f, -0.35f), new Vector3(1.1f, 0.14f, 0.3f), bar);

        // Low in the ground on purpose: its sight line starts at ground level and rises to the car.
        var eye = world.Create("SpeedTrapEye", root);
        eye.Transform.Position = new Vector3((RoadWidth / 2f) + 4f, -0.6f, trapZ);
        eye.Transform.Rotation = MathUtil.Euler(0, -90f, 0);
        var view = eye.AddComponent<CheckView>();
        view.distance = 14f;
        view.checkObj = patrol;

        var spawner = world.Create("Effects", root);
        var nova = world.Create("NovaFx", spawner);
        nova.Transform.Position = new Vector3(0, 2f, 5f);
        nova.AddComponent<EffectBurst>().count = 40;
        VehicleEffects.Puff(world, nova, "Nova", Vector3.Zero, TrackPalette.LineYellow, TrackPalette.BarrierRed.WithAlpha(0f), 1.2f, 10f, 0.8f);
        nova.SetActive(false);
        spawner.AddComponent<EffectsManage>().novaFxTemplate = nova;
        return view;
    }
}
