using System.Diagnostics;
using System.Diagnostics.CodeAnalysis;
using System.Reflection;
using Redline.Engine.Rendering;
using Redline.Engine.Scene;
using Redline.Engine.UI;
using Image = Redline.Engine.UI.Image;

namespace Redline.Desktop.Rendering;

/// <summary>
/// Finds the art a scene holds as soon as it is loaded, so it is on the graphics card before it is
/// first shown. A banner, a panel or an effect drawn for the first time mid-race would otherwise
/// make its texture or mesh in that frame: a few milliseconds each on a software renderer. The art
/// is what the images and mesh renderers show, hidden ones included, the merged meshes of the
/// batches, and every sprite a component keeps to swap in later (a banner's verdicts, a spent
/// charge); it is found once per load and handed out a few at a time, so the load frame itself
/// does not grow.
/// </summary>
internal sealed class ScenePreloader
{
    private static readonly Dictionary<Type, FieldInfo[]> SpriteFields = [];

    private readonly List<Component> components = [];
    private readonly List<Sprite> sprites = [];
    private readonly List<MeshData> meshes = [];
    private readonly List<MeshBatch> batches = [];
    private readonly HashSet<object> queued = new(ReferenceEqualityComparer.Instance);
    private World? watched;
    private bool loaded;

    public int Pending => sprites.Count + meshes.Count + batches.Count;

    /// <summary>True once after each scene load of <paramref name="world"/>, and for the first world seen.</summary>
    public bool SceneChanged(World world)
    {
        if (!ReferenceEquals(world, watched))
        {
            if (watched is not null)
            {
                watched.SceneLoaded -= OnSceneLoaded;
            }

            watched = world;
            world.SceneLoaded += OnSceneLoaded;
            loaded = true;
        }

        bool changed = loaded;
        loaded = false;
        return changed;
    }

    /// <summary>Queues, once each, every sprite and mesh the live components of <paramref name="world"/> hold.</summary>
    public void Collect(World world)
    {
        sprites.Clear();
        meshes.Clear();
        batches.Clear();
        queued.Clear();
        components.Clear();
        world.FindComponents(components, includeInactive: true);
        foreach (var c in components)
        {
            switch (c)
            {
                case Image image:
                    Queue(image.Sprite);
                    break;
                case MeshRenderer { Shape: PrimitiveShape.Mesh, Mesh: { Indices.Length: >= 3 } mesh } when queued.Add(mesh):
                    meshes.Add(mesh);
                    break;
                case MeshBatch batch when queued.Add(batch):
                    batches.Add(batch);
                    break;
            }

            foreach (var field in FieldsOf(c.GetType()))
            {
                switch (field.GetValue(c))
                {
                    case Sprite sprite:
                        Queue(sprite);
                        break;
                    case Sprite?[] many:
                        foreach (var s in many)
                        {
                            Queue(s);
                        }

                        break;
                }
            }
        }

        components.Clear();

        // Handed out from the end, so the first found (the screen's own widgets) go first.
        sprites.Reverse();
        meshes.Reverse();
        batches.Reverse();
    }

    /// <summary>True for art the scene last collected holds, uploaded yet or not: shared art a load must not let go.</summary>
    public bool Wants(object art) => queued.Contains(art);

    /// <summary>Hands queued art to the caches until <paramref name="budgetSeconds"/> is spent (at least one piece).</summary>
    public void Upload(Action<Sprite> sprite, Action<MeshData> mesh, Action<MeshBatch> batch, double budgetSeconds)
    {
        long start = Stopwatch.GetTimestamp();
        while (Pending > 0)
        {
            if (sprites.Count > 0)
            {
                sprite(Pop(sprites));
            }
            else if (meshes.Count > 0)
            {
                mesh(Pop(meshes));
            }
            else
            {
                batch(Pop(batches));
            }

            if (Stopwatch.GetElapsedTime(start).TotalSeconds >= budgetSeconds)
            {
                return;
            }
        }
    }

    private static T Pop<T>(List<T> list)
    {
        var last = list[^1];
        list.RemoveAt(list.Count - 1);
        return last;
    }

    [UnconditionalSuppressMessage("Trimming", "IL2070", Justification = "Components live in assemblies the ahead-of-time build keeps whole, so every member is there to find.")]
    [UnconditionalSuppressMessage("Trimming", "IL2075", Justification = "Components live in assemblies the ahead-of-time build keeps whole, so every member is there to find.")]
    private static FieldInfo[] FieldsOf(Type type)
    {
        if (SpriteFields.TryGetValue(type, out var known))
        {
            return known;
        }

        var list = new List<FieldInfo>();
        for (var t = type; t is not null && t != typeof(Component); t = t.BaseType)
        {
            foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (f.FieldType == typeof(Sprite) || f.FieldType == typeof(Sprite[]))
                {
                    list.Add(f);
                }
            }
        }

        known = [.. list];
        SpriteFields[type] = known;
        return known;
    }

    private void OnSceneLoaded(string name) => loaded = true;

    private void Queue(Sprite? sprite)
    {
        if (sprite is not null && queued.Add(sprite))
        {
            sprites.Add(sprite);
        }
    }
}
