/*
 * Duplicates an object tree in four passes whose order matters. CopyTree first builds inactive
 * copies top-down and records each original and its copy in a map shared by the later passes.
 * Remap then rewrites the reference fields of the copied components through that map, using the
 * field lists FieldsOf caches per type. Only after that are the components attached and the
 * recorded active flags restored, which is when create and enable callbacks can run.
 */
using System.Collections;
using System.Diagnostics.CodeAnalysis;
using System.Reflection;
using Redline.Engine.Routines;

namespace Redline.Engine.Scene;

/// <summary>
/// Copies a template's subtree. Components are copied field by field; any field that points at an
/// object, transform or component inside the template is redirected to its copy, so a cloned
/// effect keeps working on its own parts rather than on the template's.
/// </summary>
internal static class Cloner
{
    /// <summary>
    /// Static, so shared by all worlds, and touched only under its own lock in FieldsOf. The arrays
    /// are handed out without copying, so callers must only read them.
    /// </summary>
    private static readonly Dictionary<Type, FieldInfo[]> FieldCache = [];

    public static SceneObject Clone(World world, SceneObject template, SceneObject? parent)
    {
        // Keys are compared by identity, so a component type that overrides Equals cannot be
        // mistaken for another one.
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var pairs = new List<(Component Source, Component Copy)>();
        var activation = new List<(SceneObject Copy, bool Active)>();
        var root = CopyTree(world, template, parent, map, pairs, activation);
        // Needs the complete map: a component on the root may refer to an object in the last
        // child, which is copied at the very end.
        foreach (var (_, copy) in pairs)
        {
            Remap(copy, map);
        }

        // Components are attached only after their fields point at the copies, so creation
        // callbacks see a consistent clone.
        foreach (var (source, copy) in pairs)
        {
            ((SceneObject)map[source.Object]).AddComponent(copy);
        }

        // Top-down, so each object wakes with its ancestors already in their final state.
        foreach (var (obj, active) in activation)
        {
            // Passing false does nothing, as the copy is already inactive. With an active root, an
            // inactive child and an active grandchild, the root's components wake, the child stays
            // off, and the grandchild only has its own flag set, without callbacks.
            obj.SetActive(active);
        }

        return root;
    }

    private static SceneObject CopyTree(World world, SceneObject src, SceneObject? parent, Dictionary<object, object> map, List<(Component, Component)> pairs, List<(SceneObject, bool)> activation)
    {
        var copy = world.Create(src.Name);
        copy.Tag = src.Tag;
        // AddComponent runs OnCreate at once on an object active in the hierarchy; keeping the
        // copy inactive holds that back until the last pass of Clone.
        copy.SetActive(false);
        if (parent is not null)
        {
            copy.Transform.SetParent(parent.Transform, keepWorld: false);
        }

        // Local values are taken over unchanged, so a template at local (0, 1, 0) cloned under an
        // unrotated, unscaled root at (10, 0, 0) lands at world (10, 1, 0).
        copy.Transform.LocalPosition = src.Transform.LocalPosition;
        copy.Transform.LocalRotation = src.Transform.LocalRotation;
        copy.Transform.LocalScale = src.Transform.LocalScale;
        // The object's own flag, not its state in the hierarchy: a template parked under an
        // inactive parent still gives an active clone.
        activation.Add((copy, src.ActiveSelf));
        map[src] = copy;
        map[src.Transform] = copy.Transform;
        foreach (var c in src.Components)
        {
            // Skipped components get no map entry, so fields that refer to one keep the old
            // reference.
            if (c.IsDestroyed)
            {
                continue;
            }

            // OnCloned has already run when this returns, with the fields still holding the
            // template's references; whatever it puts in them is what Remap sees.
            var cc = c.CloneShallow();
            map[c] = cc;
            pairs.Add((c, cc));
        }

        for (int i = 0; i < src.ChildCount; i++)
        {
            CopyTree(world, src.GetChild(i), copy, map, pairs, activation);
        }

        return copy;
    }

    [UnconditionalSuppressMessage("Trimming", "IL2072", Justification = "The lists copied are a component's own fields, of types the ahead-of-time build keeps whole with their constructors.")]
    private static void Remap(Component copy, Dictionary<object, object> map)
    {
        foreach (var f in FieldsOf(copy.GetType()))
        {
            object? value = f.GetValue(copy);
            switch (value)
            {
                case null:
                    continue;
                case Delegate d when d.Target is not null && map.TryGetValue(d.Target, out var target):
                    // Cached delegates must call the copy, not the template they were made on.
                    f.SetValue(copy, Delegate.CreateDelegate(d.GetType(), target, d.Method));
                    break;
                case IBoundToComponent bound when bound.Owner is not null && map.TryGetValue(bound.Owner, out var owner):
                    f.SetValue(copy, bound.Rebind(owner));
                    break;
                case SceneObject or Transform or Component:
                    // A reference to something outside the template has no entry and stays shared
                    // with it.
                    if (map.TryGetValue(value, out var mapped))
                    {
                        f.SetValue(copy, mapped);
                    }

                    break;
                case Array arr when IsReferenceElement(arr.GetType().GetElementType()):
                    if (AnyMapped(arr, map))
                    {
                        // The shallow copy shares its array with the template, so writing in place
                        // would redirect the template too. For [part, outsider, null] the new
                        // array holds [copy of part, outsider, null].
                        var fresh = (Array)arr.Clone();
                        for (int i = 0; i < fresh.Length; i++)
                        {
                            var item = fresh.GetValue(i);
                            if (item is not null && map.TryGetValue(item, out var m))
                            {
                                fresh.SetValue(m, i);
                            }
                        }

                        f.SetValue(copy, fresh);
                    }

                    break;
                // Unlike an array, a list is rebuilt even when nothing in it maps, so adding to
                // the clone's list never changes the template's. Arrays cannot reach this case,
                // since an array type is not generic.
                case IList list when value.GetType().IsGenericType && IsReferenceElement(value.GetType().GetGenericArguments()[0]):
                    var newList = (IList)Activator.CreateInstance(value.GetType())!;
                    foreach (var item in list)
                    {
                        newList.Add(item is not null && map.TryGetValue(item, out var m) ? m : item);
                    }

                    f.SetValue(copy, newList);
                    break;
            }
        }
    }

    private static bool AnyMapped(Array arr, Dictionary<object, object> map)
    {
        foreach (var item in arr)
        {
            if (item is not null && map.ContainsKey(item))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// Object counts because such a collection may hold parts of the template. Collections of other
    /// element types, such as strings or interfaces, stay shared.
    /// </summary>
    private static bool IsReferenceElement(Type? t) =>
        t is not null && (typeof(Component).IsAssignableFrom(t) || t == typeof(SceneObject) || t == typeof(Transform) || t == typeof(object));

    [UnconditionalSuppressMessage("Trimming", "IL2070", Justification = "Components live in assemblies the ahead-of-time build keeps whole, so every member is there to find.")]
    [UnconditionalSuppressMessage("Trimming", "IL2075", Justification = "Components live in assemblies the ahead-of-time build keeps whole, so every member is there to find.")]
    private static FieldInfo[] FieldsOf(Type type)
    {
        lock (FieldCache)
        {
            if (FieldCache.TryGetValue(type, out var cached))
            {
                return cached;
            }

            var list = new List<FieldInfo>();
            // Reflection does not return a base class's private fields from a derived type, so
            // each level is asked for its own. The walk stops before Component, whose Object is
            // set later by AddComponent.
            for (var t = type; t is not null && t != typeof(Component); t = t.BaseType)
            {
                foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                {
                    // A value-type field can never hold a reference to remap, and reading it
                    // through reflection would box it: effects cloned in a race stay light.
                    if (!f.FieldType.IsValueType)
                    {
                        list.Add(f);
                    }
                }
            }

            var arr = list.ToArray();
            FieldCache[type] = arr;
            return arr;
        }
    }
}
