using System.Runtime.CompilerServices;

namespace Redline.Engine.Scene;

/// <summary>
/// Copies of one template that are handed out and taken back instead of made and destroyed, so an
/// effect fired many times in a race costs no memory once its copies exist. A copy taken again gets
/// the template's parent-relative poses and active flags back, from its root down, and wakes like a
/// fresh copy: its components see <c>OnEnabled</c>, which is where a pooled component restarts.
/// They do not see <c>OnCreate</c> or <c>OnStart</c> again (the copies made up front see
/// <c>OnCreate</c> while they are made), and their own fields keep what the last use left in them.
/// </summary>
public sealed class ClonePool : Component
{
    private static readonly ConditionalWeakTable<SceneObject, ClonePool> Pools = new();
    private static readonly ConditionalWeakTable<SceneObject, ClonePool> Owners = new();

    private readonly List<Slot> slots = [];
    private SceneObject template = null!;

    /// <summary>Copies currently handed out.</summary>
    public int InUse
    {
        get
        {
            int n = 0;
            foreach (var s in slots)
            {
                n += s.InUse && !s.Copy.IsDestroyed ? 1 : 0;
            }

            return n;
        }
    }

    /// <summary>Copies made so far that are still alive.</summary>
    public int Count
    {
        get
        {
            int n = 0;
            foreach (var s in slots)
            {
                n += s.Copy.IsDestroyed ? 0 : 1;
            }

            return n;
        }
    }

    /// <summary>
    /// The pool of <paramref name="template"/>, made on first use with <paramref name="warm"/> copies
    /// ready; asking again tops it up to <paramref name="warm"/>. The pool lives on an object of its
    /// own, so it goes with the scene like the template does.
    /// </summary>
    public static ClonePool Of(SceneObject template, int warm = 1)
    {
        if (!Pools.TryGetValue(template, out var pool) || pool.IsDestroyed)
        {
            var holder = template.World.Create("ClonePool " + template.Name);
            pool = holder.AddComponent<ClonePool>();
            pool.template = template;
            Pools.AddOrUpdate(template, pool);
        }

        for (int made = pool.Count; made < warm; made++)
        {
            var copy = pool.Grow().Copy;
            copy.SetActive(false);
            Prepare(copy);
        }

        return pool;
    }

    /// <summary>
    /// A copy under <paramref name="parent"/>, posed and switched on or off as the template is:
    /// an idle one if there is one, a new one if all are out.
    /// </summary>
    public SceneObject Take(SceneObject? parent)
    {
        Slot? slot = null;
        foreach (var s in slots)
        {
            if (!s.InUse && !s.Copy.IsDestroyed)
            {
                slot = s;
                break;
            }
        }

        if (slot is null)
        {
            if (template.IsDestroyed)
            {
                throw new InvalidOperationException($"The pool of '{template.Name}' has no idle copy and its template is destroyed.");
            }

            slot = Grow();
            slot.Copy.SetActive(false);
        }

        var copy = slot.Copy;
        if (copy.Parent != parent)
        {
            copy.Transform.SetParent(parent?.Transform, keepWorld: false);
        }

        RestoreBelow(copy, template);
        slot.InUse = true;
        slot.ReturnAt = double.PositiveInfinity;
        copy.SetActive(template.ActiveSelf);
        return copy;
    }

    /// <summary>A copy under <paramref name="parent"/>, switched on, and taken back <paramref name="seconds"/> later: a one-shot effect.</summary>
    public SceneObject Fire(SceneObject? parent, float seconds)
    {
        var copy = Take(parent);
        copy.SetActive(true);
        Return(copy, seconds);
        return copy;
    }

    /// <summary>Switches <paramref name="copy"/> off and keeps it for the next <see cref="Take"/>.</summary>
    public void Return(SceneObject copy)
    {
        var slot = SlotOf(copy);
        slot.InUse = false;
        slot.ReturnAt = double.PositiveInfinity;
        copy.SetActive(false);
    }

    /// <summary>
    /// Ends an effect's life the right way for what it is: a pooled copy goes back to its pool,
    /// anything else is destroyed. An effect that ends itself need not know how it was made.
    /// </summary>
    public static void Release(SceneObject obj)
    {
        if (Owners.TryGetValue(obj, out var pool) && !pool.IsDestroyed)
        {
            pool.Return(obj);
        }
        else
        {
            obj.World.Destroy(obj);
        }
    }

    /// <summary>Takes <paramref name="copy"/> back <paramref name="delay"/> game seconds from now, as a delayed destroy would.</summary>
    public void Return(SceneObject copy, float delay)
    {
        var slot = SlotOf(copy);
        if (slot.InUse)
        {
            slot.ReturnAt = Time.Time + Math.Max(0f, delay);
        }
    }

    protected internal override void OnUpdate()
    {
        double now = Time.Time;
        foreach (var s in slots)
        {
            if (s.InUse && now >= s.ReturnAt && !s.Copy.IsDestroyed)
            {
                Return(s.Copy);
            }
        }
    }

    protected internal override void OnDestroyed()
    {
        if (Pools.TryGetValue(template, out var pool) && pool == this)
        {
            Pools.Remove(template);
        }
    }

    /// <summary>
    /// Runs the copy's creation callbacks now, while it is switched off, so what its components
    /// make once (a material of its own, say) is made with the scene and not the first time the
    /// copy is taken. Only creation: enabling waits for <see cref="Take"/>.
    /// </summary>
    private static void Prepare(SceneObject obj)
    {
        var components = obj.Components;
        for (int i = 0; i < components.Count; i++)
        {
            components[i].RunCreate();
        }

        for (int i = 0; i < obj.ChildCount; i++)
        {
            Prepare(obj.GetChild(i));
        }
    }

    private static void RestoreBelow(SceneObject copy, SceneObject source)
    {
        copy.Transform.LocalPosition = source.Transform.LocalPosition;
        copy.Transform.LocalRotation = source.Transform.LocalRotation;
        copy.Transform.LocalScale = source.Transform.LocalScale;
        int n = Math.Min(copy.ChildCount, source.ChildCount);
        for (int i = 0; i < n; i++)
        {
            var child = copy.GetChild(i);
            var original = source.GetChild(i);
            RestoreBelow(child, original);
            child.SetActive(original.ActiveSelf);
        }
    }

    private Slot Grow()
    {
        var slot = new Slot(World.Clone(template, template.Parent));
        slots.Add(slot);
        Owners.AddOrUpdate(slot.Copy, this);
        return slot;
    }

    private Slot SlotOf(SceneObject copy)
    {
        foreach (var s in slots)
        {
            if (s.Copy == copy)
            {
                return s;
            }
        }

        throw new ArgumentException($"'{copy.Name}' is not a copy made by the pool of '{template.Name}'.", nameof(copy));
    }

    private sealed class Slot(SceneObject copy)
    {
        public SceneObject Copy { get; } = copy;

        public bool InUse { get; set; }

        public double ReturnAt { get; set; } = double.PositiveInfinity;
    }
}
