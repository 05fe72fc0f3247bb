using System.Diagnostics.CodeAnalysis;
using System.Reflection;
using System.Runtime.CompilerServices;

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
        lock (Cache)
        {
            if (Cache.TryGetValue(type, out var known))
            {
                return known;
            }
        }

        SetUpStatics(type);
        lock (Cache)
        {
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
    /// Runs the static field initializers of a component type and its bases now, while its first
    /// component is added with the scene. Left to the runtime they run at the first use of a
    /// static field, which can be in the middle of the first race (the ahead-of-time program
    /// makes a car's shared waits the moment the stunt begins), and what they make is garbage
    /// in that frame.
    /// </summary>
    [UnconditionalSuppressMessage("Trimming", "IL2059", Justification = "Components live in assemblies the ahead-of-time build keeps whole, so every static constructor is there to run.")]
    private static void SetUpStatics(Type type)
    {
        for (var t = type; t is not null && t != typeof(Component); t = t.BaseType)
        {
            RuntimeHelpers.RunClassConstructor(t.TypeHandle);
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
