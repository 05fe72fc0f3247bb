/*
 * Finds by reflection which per-frame methods a component type overrides and returns them as
 * combined flags, worked out once per type and then served from a cache.
 */
using System.Diagnostics.CodeAnalysis;
using System.Reflection;

namespace Redline.Engine.Scene;

/// <summary>
/// Which per-frame callbacks a component type really overrides. Most components are data
/// (meshes, colliders, widgets); keeping them out of the per-frame lists is most of a frame's cost.
/// </summary>
[Flags]
internal enum Callbacks
{
    None = 0,
    Update = 1,
    PhysicsStep = 2,
    AfterUpdate = 4,
}

internal static class CallbackTable
{
    private static readonly Dictionary<Type, Callbacks> Cache = [];

    public static Callbacks Of(Type type)
    {
        // Held over both lookup and insert, since a Dictionary does not support concurrent writes.
        lock (Cache)
        {
            if (Cache.TryGetValue(type, out var known))
            {
                return known;
            }

            var mask = Callbacks.None;
            if (Overrides(type, "OnUpdate"))
            {
                mask |= Callbacks.Update;
            }

            if (Overrides(type, "OnPhysicsStep"))
            {
                mask |= Callbacks.PhysicsStep;
            }

            if (Overrides(type, "OnAfterUpdate"))
            {
                mask |= Callbacks.AfterUpdate;
            }

            Cache[type] = mask;
            return mask;
        }
    }

    /// <summary>
    /// The base definition must belong to Component, which rules out an unrelated method that
    /// merely shares the name; the declaring type must not be Component, which rules out a method
    /// left as inherited. A type overriding just OnUpdate and OnAfterUpdate gets 1 | 4 = 5.
    /// </summary>
    [UnconditionalSuppressMessage("Trimming", "IL2070", Justification = "Components live in assemblies the ahead-of-time build keeps whole, so every member is there to find.")]
    private static bool Overrides(Type type, string name)
    {
        var m = type.GetMethod(name, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, Type.EmptyTypes);
        return m is not null && m.GetBaseDefinition().DeclaringType == typeof(Component) && m.DeclaringType != typeof(Component);
    }
}
