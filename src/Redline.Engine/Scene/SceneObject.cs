namespace Redline.Engine.Scene;

/// <summary>
/// A named node of a scene: a transform, an active flag, a tag and the components attached to it.
/// A destroyed object stays reachable through old references but reports <see cref="IsDestroyed"/>,
/// which is how game code asks whether an object is absent.
/// </summary>
public sealed class SceneObject
{
    private readonly List<Component> components = [];
    private bool activeSelf = true;
    private string name;

    internal SceneObject(World world, string name)
    {
        World = world;
        this.name = name;
        Transform = new Transform(this);
        ActiveInHierarchy = true;
    }

    public World World { get; }

    public string Name
    {
        get => name;
        set
        {
            name = value;
            World.NoteRenamed();
        }
    }

    public string Tag { get; set; } = "Untagged";

    public Transform Transform { get; }

    public SceneObject? Parent => Transform.Parent?.Object;

    public bool ActiveSelf => activeSelf;

    /// <summary>Active itself and all its ancestors active.</summary>
    public bool ActiveInHierarchy { get; private set; }

    public bool IsDestroyed { get; internal set; }

    /// <summary>True while the object has not been destroyed; the inverse of <see cref="IsDestroyed"/>.</summary>
    public bool IsAlive => !IsDestroyed;

    /// <summary>Kept when another scene is loaded.</summary>
    public bool SurvivesLoads { get; internal set; }

    internal bool DestroyPending { get; set; }

    public IReadOnlyList<Component> Components => components;

    public int ChildCount => Transform.ChildCount;

    public SceneObject GetChild(int index) => Transform.GetChild(index).Object;

    /// <summary>A direct child by name (active or not), or null.</summary>
    public SceneObject? FindChild(string name) => Transform.Find(name)?.Object;

    /// <summary>A descendant by a slash-separated path of names, or null.</summary>
    public SceneObject? FindPath(string path)
    {
        SceneObject? current = this;
        foreach (var part in path.Split('/'))
        {
            current = current?.FindChild(part);
        }

        return current;
    }

    public void SetActive(bool value)
    {
        if (activeSelf == value || IsDestroyed)
        {
            return;
        }

        activeSelf = value;
        RefreshActive();
    }

    public void SetParent(SceneObject? parent, bool keepWorld = true) => Transform.SetParent(parent?.Transform, keepWorld);

    public T AddComponent<T>() where T : Component, new() => AddComponent(new T());

    public T AddComponent<T>(T component) where T : Component
    {
        if (component.Object is not null)
        {
            throw new InvalidOperationException("A component belongs to one object only.");
        }

        component.Attach(this);
        components.Add(component);
        World.RegisterComponent(component);
        if (ActiveInHierarchy)
        {
            component.RunCreate();
        }

        return component;
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in components)
        {
            if (c is T t)
            {
                return t;
            }
        }

        return null;
    }

    public void GetComponents<T>(List<T> result) where T : class
    {
        foreach (var c in components)
        {
            if (c is T t)
            {
                result.Add(t);
            }
        }
    }

    /// <summary>This object first, then its descendants depth first in child order.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy)
        {
            return null;
        }

        var own = GetComponent<T>();
        if (own is not null)
        {
            return own;
        }

        for (int i = 0; i < ChildCount; i++)
        {
            var found = GetChild(i).GetComponentInChildren<T>(includeInactive);
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    public void GetComponentsInChildren<T>(List<T> result, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy)
        {
            return;
        }

        GetComponents(result);
        for (int i = 0; i < ChildCount; i++)
        {
            GetChild(i).GetComponentsInChildren(result, includeInactive);
        }
    }

    /// <summary>This object or its nearest ancestor that carries a T.</summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (SceneObject? o = this; o is not null; o = o.Parent)
        {
            var c = o.GetComponent<T>();
            if (c is not null)
            {
                return c;
            }
        }

        return null;
    }

    public override string ToString() => IsDestroyed ? $"{Name} (destroyed)" : Name;

    internal void OnParentChanged() => RefreshActive();

    internal void RemoveComponent(Component c) => components.Remove(c);

    private void RefreshActive()
    {
        bool now = activeSelf && (Parent?.ActiveInHierarchy ?? true);
        if (now == ActiveInHierarchy)
        {
            return;
        }

        ActiveInHierarchy = now;
        if (now)
        {
            World.NoteMayStart();
        }

        for (int i = 0; i < components.Count; i++)
        {
            components[i].OnHierarchyActiveChanged(now);
        }

        for (int i = 0; i < ChildCount; i++)
        {
            GetChild(i).RefreshActive();
        }
    }
}
