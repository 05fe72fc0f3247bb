/*
 * Builds the particle systems for the car's flames, puffs, clouds, streaks and confetti. Each look
 * starts from Emitter, which creates a child object with a ParticleSystem, then sets material,
 * colours, sizes, rate and a cone or box shape, and returns the system to the caller. No state is
 * kept here, so two calls with the same name still create two objects and two materials.
 */
using System.Numerics;
using Redline.Engine.Particles;
using Redline.Engine.Rendering;
using Redline.Engine.Scene;

namespace Redline.Game.content;

/// <summary>Particle looks of the car's effects; every emitter points along its object's local axes.</summary>
public static class VehicleEffects
{
    /// <summary>
    /// Sets only the place, in the parent's space, and the direction; rate, lifetime, material and
    /// the rest stay at the component's defaults until the caller sets them.
    /// </summary>
    public static ParticleSystem Emitter(World world, SceneObject parent, string name, Vector3 position, Vector3 direction)
    {
        var obj = world.Create(name, parent);
        obj.Transform.LocalPosition = position;
        var ps = obj.AddComponent<ParticleSystem>();
        ps.Direction = direction;
        return ps;
    }

    /// <summary>A hot additive flame streaming backwards out of the exhaust.</summary>
    public static ParticleSystem Flame(World world, SceneObject parent, string name, Vector3 position, Color core, Color edge, float length, float rate)
    {
        var ps = Emitter(world, parent, name, position, -Vector3.UnitZ);
        ps.Material = new Material(name, Color.White) { Additive = true, Unlit = true };
        ps.StartColor = core;
        ps.EndColor = edge;
        ps.Rate = rate;
        ps.Lifetime = 0.18f;
        // Speed times lifetime is the reach, so the divisor must match Lifetime above: a length of
        // 0.9 gives speed 5, which covers 0.9 in 0.18 s. Changing only one of the two alters the
        // flame's length.
        ps.StartSpeed = length / 0.18f;
        ps.StartSize = 0.45f;
        ps.EndSize = 0.12f;
        ps.Shape = ParticleShape.Cone(9f, 0.08f);
        ps.MaxParticles = 160;
        return ps;
    }

    /// <summary>A one-shot puff of dust or smoke, for templates that are copied and then burst.</summary>
    public static ParticleSystem Puff(World world, SceneObject parent, string name, Vector3 position, Color start, Color end, float size, float speed, float lifetime)
    {
        var ps = Emitter(world, parent, name, position, Vector3.UnitY);
        ps.Material = new Material(name, Color.White) { Unlit = true };
        ps.StartColor = start;
        ps.EndColor = end;
        // Nothing is emitted over time; particles appear only when a caller bursts the system.
        ps.Rate = 0f;
        ps.Lifetime = lifetime;
        ps.StartSpeed = speed;
        ps.StartSize = size * 0.5f;
        ps.EndSize = size;
        ps.Shape = ParticleShape.Cone(70f, 0.8f);
        ps.WorldSpace = true;
        ps.MaxParticles = 80;
        return ps;
    }

    /// <summary>A steady cloud that keeps rolling while its object is active.</summary>
    public static ParticleSystem Cloud(World world, SceneObject parent, string name, Vector3 position, Vector3 direction, Color start, Color end, float rate, float size)
    {
        var ps = Emitter(world, parent, name, position, direction);
        ps.Material = new Material(name, Color.White) { Unlit = true };
        ps.StartColor = start;
        ps.EndColor = end;
        // About rate times lifetime particles live at once, so at 0.9 s the cap of 120 is reached
        // near a rate of 133; beyond that the cap sets the density.
        ps.Rate = rate;
        ps.Lifetime = 0.9f;
        ps.StartSpeed = 1.2f;
        ps.StartSize = size * 0.4f;
        ps.EndSize = size;
        ps.Shape = ParticleShape.Cone(35f, 0.25f);
        ps.WorldSpace = true;
        ps.MaxParticles = 120;
        return ps;
    }

    /// <summary>Streaks around the car whose speed the race sets every frame.</summary>
    public static ParticleSystem Stream(World world, SceneObject parent, string name, Vector3 position, Vector3 direction, Vector3 box, Color color, float rate, float size)
    {
        var ps = Emitter(world, parent, name, position, direction);
        ps.Material = new Material(name, Color.White) { Additive = true, Unlit = true };
        ps.StartColor = color;
        // The same hue at zero alpha, so a streak fades out instead of vanishing at full strength.
        ps.EndColor = color.WithAlpha(0f);
        ps.Rate = rate;
        ps.Lifetime = 0.35f;
        ps.StartSpeed = 0f;
        ps.StartSize = size;
        ps.EndSize = size * 0.5f;
        ps.Shape = ParticleShape.Box(box);
        ps.MaxParticles = 200;
        return ps;
    }

    /// <summary>Bright paper bits thrown up and drifting down.</summary>
    public static ParticleSystem Confetti(World world, SceneObject parent, string name, Vector3 position, Color color)
    {
        var ps = Emitter(world, parent, name, position, Vector3.UnitY);
        ps.Material = new Material(name, Color.White) { Unlit = true };
        ps.StartColor = color;
        ps.EndColor = color.WithAlpha(0.2f);
        // At 45 a second for 2.2 s, about 99 bits are in the air, under the cap of 140; a rate
        // above about 63 would reach it.
        ps.Rate = 45f;
        ps.Lifetime = 2.2f;
        ps.StartSpeed = 9f;
        ps.StartSize = 0.22f;
        ps.EndSize = 0.18f;
        ps.Gravity = 0.35f;
        ps.Shape = ParticleShape.Cone(40f, 1.2f);
        ps.WorldSpace = true;
        ps.MaxParticles = 140;
        return ps;
    }
}
