namespace Redline.Engine.Scene;

/// <summary>
/// Every live component of one type in a world, active or not, in creation order. It is looked up
/// again only when components came or went, so a search made every frame need not walk the world,
/// and one made mid-scene (an overlay opening) is never missed.
/// </summary>
public sealed class ComponentCache<T>(World world, int capacity = 0) where T : class
{
    private readonly List<T> items = new(capacity);
    private int version = -1;

    /// <summary>The components as of now; the list is reused, so read it before the next change.</summary>
    public IReadOnlyList<T> Items
    {
        get
        {
            if (version != world.ComponentSetVersion)
            {
                version = world.ComponentSetVersion;
                items.Clear();
                world.FindComponents(items, includeInactive: true);
            }

            return items;
        }
    }
}
