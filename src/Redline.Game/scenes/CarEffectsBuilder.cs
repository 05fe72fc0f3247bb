/*
 * Builds the particle emitters and meshes for the car's effects under one "Effects" object and
 * stores the handles in the fields of the Player it is given. An effect shown only at moments gets
 * its own root object, filled first and then switched off, so activating that root brings up all
 * of its parts together. The dust storm and the wind lines skip that step and stay active. Build
 * must run after the car's body has been created, because the race expects the body to be the
 * car's child 0 and "Effects" is added as a further child.
 */
using System.Numerics;
using Redline.Engine.Particles;
using Redline.Engine.Rendering;
using Redline.Engine.Scene;
using Redline.Game.content;
using Redline.Game.vehicle;

namespace Redline.Game.scenes;

/// <summary>The car's effect objects, placed on the car and handed to its <see cref="Player"/>.</summary>
internal static class CarEffectsBuilder
{
    /// <summary>
    /// In the car's space, since "Effects" is never moved from the car's origin. The hull collider
    /// ends at z = -2.1, so -2.3 puts the flame just behind it.
    /// </summary>
    private static readonly Vector3 Exhaust = new(0.45f, 0.32f, -2.3f);
    /// <summary>
    /// Used with DebrisPaint for both the particle bits and the solid pieces of the explosion, so
    /// the two kinds of wreckage match.
    /// </summary>
    private static readonly Color Debris = Color.FromHex(0x2A2A2E);
    private static readonly Color DebrisPaint = Color.FromHex(0xC8321E);

    public static void Build(World world, SceneObject car, Player player)
    {
        var fx = world.Create("Effects", car);

        // A short burst of flame, copied on every accepted shift.
        var burst = world.Create("TailFlameBurst", fx);
        // The burst component sits on the root and the emitter on a child. The player gets the
        // root, so a copy carries both.
        burst.AddComponent<EffectBurst>().count = 36;
        var flash = VehicleEffects.Flame(world, burst, "Flame", Exhaust, VehiclePalette.FlameCore, VehiclePalette.FlameEdge, 1.6f, 0f);
        // Short and tight: a longer flash trails metres behind the car, and from the chase shots
        // that trail reads as soft blobs hanging in the air rather than a flame at the exhaust.
        flash.Lifetime = 0.2f;
        flash.StartSize = 0.3f;
        burst.SetActive(false);
        player.tailFx = burst;

        player.tailFx1 = Hidden(world, fx, "TailFlame", o => VehicleEffects.Flame(world, o, "Flame", Exhaust, VehiclePalette.FlameCore, VehiclePalette.FlameEdge, 1.1f, 90f));
        player.tailFx2 = Hidden(world, fx, "NitroFlame", o =>
        {
            VehicleEffects.Flame(world, o, "Core", Exhaust, VehiclePalette.NitroCore, VehiclePalette.NitroEdge, 3.2f, 150f);
            // The core flame leaves on one side at x = 0.45, and its twin is mirrored to x = -0.45
            // with the same colours and size.
            VehicleEffects.Flame(world, o, "Twin", Exhaust with { X = -Exhaust.X }, VehiclePalette.NitroCore, VehiclePalette.NitroEdge, 3.2f, 150f);
        });
        player.hoodFx = Hidden(world, fx, "HoodSparks", o =>
        {
            var sparks = VehicleEffects.Stream(world, o, "Sparks", new Vector3(0, 1.0f, 1.6f), new Vector3(0, 0.25f, -1f), new Vector3(1.4f, 0.1f, 0.4f), VehiclePalette.FlameCore, 70f, 0.12f);
            sparks.StartSpeed = 16f;
        });
        player.lightFx = Hidden(world, fx, "HeadBeams", o =>
        {
            // One additive material serves both beams, so changing its colour or alpha changes
            // left and right together.
            var beam = new Material("beam", VehiclePalette.HeadLight.WithAlpha(0.28f)) { Additive = true, Unlit = true };
            VehicleModel.Part(world, o, "BeamL", new Vector3(-0.62f, 0.6f, 4.3f), new Vector3(0.9f, 0.25f, 4.3f), beam);
            VehicleModel.Part(world, o, "BeamR", new Vector3(0.62f, 0.6f, 4.3f), new Vector3(0.9f, 0.25f, 4.3f), beam);
        });
        player.confettiFx = Hidden(world, fx, "Confetti", o =>
        {
            var colors = new[] { Color.FromHex(0xFF4D6D), Color.FromHex(0xFFD23F), Color.FromHex(0x3EC1D3), Color.FromHex(0x8AE65C), Color.FromHex(0xB97CFF) };
            for (int i = 0; i < colors.Length; i++)
            {
                // The 2 is the middle index of five colours, which centres the row on the car: x
                // runs -1.8, -0.9, 0, 0.9, 1.8. With another number of colours the row would sit
                // off centre unless the 2 changes too.
                VehicleEffects.Confetti(world, o, "Paper" + i, new Vector3((i - 2) * 0.9f, 1.8f, 0), colors[i]);
            }
        });
        player.wheelDust = Hidden(world, fx, "WheelDust", o =>
        {
            // Left and right mirror each other in x, and both drift backwards and slightly
            // outwards. The skid marks below use the same 0.86, so dust and marks line up.
            VehicleEffects.Cloud(world, o, "DustL", new Vector3(-0.86f, 0.15f, -1.5f), new Vector3(-0.3f, 0.5f, -1f), VehiclePalette.Smoke, VehiclePalette.SmokeFade, 40f, 1.8f);
            VehicleEffects.Cloud(world, o, "DustR", new Vector3(0.86f, 0.15f, -1.5f), new Vector3(0.3f, 0.5f, -1f), VehiclePalette.Smoke, VehiclePalette.SmokeFade, 40f, 1.8f);
        });
        player.bomb = Hidden(world, fx, "Explosion", o =>
        {
            o.AddComponent<EffectBurst>().count = 60;
            var fire = VehicleEffects.Cloud(world, o, "Fire", new Vector3(0, 1f, 0.5f), Vector3.UnitY, VehiclePalette.FlameCore, VehiclePalette.FlameEdge, 70f, 2.6f);
            // Additive, so overlapping flames brighten each other. The smoke below keeps the
            // material it was built with, as dark smoke could not darken the picture if it were
            // added to it.
            fire.Material = new Material("fire", Color.White) { Additive = true, Unlit = true };
            fire.StartSpeed = 3.5f;
            VehicleEffects.Cloud(world, o, "Smoke", new Vector3(0, 1.6f, 0.3f), Vector3.UnitY, VehiclePalette.Smoke, VehiclePalette.SmokeFade, 30f, 3.4f).StartSpeed = 2.5f;

            // The blast itself: a fireball, white-hot sparks and bits of the car thrown out.
            var ball = VehicleEffects.Puff(world, o, "Fireball", new Vector3(0, 1.1f, 0.4f), VehiclePalette.FlameCore, VehiclePalette.FlameEdge.WithAlpha(0f), 3.6f, 6f, 0.55f);
            ball.Material = new Material("fireball", Color.White) { Additive = true, Unlit = true };
            var sparks = VehicleEffects.Puff(world, o, "Sparks", new Vector3(0, 1f, 0.4f), Color.FromHex(0xFFF4C2), VehiclePalette.FlameCore.WithAlpha(0f), 0.3f, 17f, 0.9f);
            sparks.Material = new Material("blast_sparks", Color.White) { Additive = true, Unlit = true };
            sparks.StartSize = 0.18f;
            sparks.EndSize = 0.05f;
            sparks.Gravity = 1f;
            sparks.Shape = ParticleShape.Cone(75f, 0.5f);
            // The two emitters differ only in name and colour. That colour is passed twice, as
            // start and as end, so the bits do not fade out like the sparks, and each emitter is
            // capped at 14 particles.
            foreach (var (name, colour) in (ReadOnlySpan<(string, Color)>)[("Debris", Debris), ("Panels", DebrisPaint)])
            {
                var parts = VehicleEffects.Puff(world, o, name, new Vector3(0, 1.2f, 0.4f), colour, colour, 0.5f, 10f, 1.7f);
                parts.Material = new Material(name, Color.White);
                parts.StartSize = 0.42f;
                parts.EndSize = 0.3f;
                parts.Gravity = 1.3f;
                parts.Shape = ParticleShape.Cone(60f, 0.6f);
                parts.MaxParticles = 14;
            }

            // Real pieces of the car too: a wheel-arch, a door panel, the spoiler, bits of trim.
            var pieces = world.Create("Pieces", o);
            var dark = new Material("debris", Debris);
            var paint = new Material("debris_paint", DebrisPaint);
            for (int i = 0; i < 8; i++)
            {
                // The remainders vary the boxes without random numbers, so each build gives the
                // same set: piece 0 is 0.25 x 0.08 x 0.3 and piece 7 is 0.35 x 0.12 x 0.75. Pieces
                // 0, 3 and 6 are dark, the other five painted.
                var size = new Vector3(0.25f + (0.1f * (i % 3)), 0.08f + (0.04f * (i % 2)), 0.3f + (0.15f * (i % 4)));
                VehicleModel.Part(world, pieces, "Piece" + i, new Vector3(0f, 1f, 0.3f), size, i % 3 == 0 ? dark : paint);
            }

            pieces.AddComponent<FlyingParts>().groundY = 0.05f;
        });

        // Copies of these are made and destroyed by the race; the templates stay hidden.
        player.wheelPrint = Hidden(world, fx, "WheelPrint", o =>
        {
            var mark = new Material("skid", VehiclePalette.SkidMark);
            VehicleModel.Part(world, o, "MarkL", new Vector3(-0.86f, 0.012f, -2.6f), new Vector3(0.28f, 0.01f, 2.6f), mark);
            VehicleModel.Part(world, o, "MarkR", new Vector3(0.86f, 0.012f, -2.6f), new Vector3(0.28f, 0.01f, 2.6f), mark);
        });
        player.dustParent = Hidden(world, fx, "DustBurst", o =>
        {
            o.AddComponent<EffectBurst>().count = 30;
            VehicleEffects.Puff(world, o, "Dust", new Vector3(0, 0.3f, -0.5f), VehiclePalette.Dust, VehiclePalette.DustFade, 2.4f, 5f, 1f);
        });

        // Streams around the car, always on; the race sets their speed from the car's.
        // Fine motes: big soft ones read as blobs hanging over the stands rather than as dust.
        var storm = VehicleEffects.Stream(world, fx, "DustStorm", new Vector3(0, 1.2f, 10f), Vector3.UnitZ, new Vector3(14f, 3f, 6f), VehiclePalette.Dust.WithAlpha(0.3f), 30f, 0.14f);
        storm.Material = new Material("storm", Color.White) { Unlit = true };
        storm.Stretch = 0.012f;
        player.dustStorm = storm;
        var wind = world.Create("WindLines", fx);
        // The player keeps two handles: the object that holds the lines, and the emitter itself
        // for tuning while it runs.
        player.windLineFx = wind;
        player.windLineFxSystem = VehicleEffects.Stream(world, wind, "Lines", new Vector3(0, 1.2f, 4f), -Vector3.UnitZ, new Vector3(6f, 3f, 4f), VehiclePalette.Wind, 45f, 0.08f);
        player.windLineFxSystem.Stretch = 0.015f;
    }

    /// <summary>
    /// Creates an effect's root, lets the callback fill it, then switches off only the root. The
    /// children keep their own active state, so code that shows the effect needs to activate just
    /// the returned object.
    /// </summary>
    private static SceneObject Hidden(World world, SceneObject parent, string name, Action<SceneObject> fill)
    {
        var obj = world.Create(name, parent);
        fill(obj);
        obj.SetActive(false);
        return obj;
    }
}
