using Redline.Engine.Scene;

namespace Redline.Engine.Tests.Scene;

public class ComponentCacheTests
{
    private sealed class Marker : Component;

    [Fact]
    public void The_cache_follows_components_that_come_and_go_inactive_ones_included()
    {
        var world = new World();
        var cache = new ComponentCache<Marker>(world);
        var first = world.Create("first").AddComponent<Marker>();
        var hidden = world.Create("hidden");
        hidden.SetActive(false);
        var second = hidden.AddComponent<Marker>();
        Assert.Equal([first, second], cache.Items);

        // Made mid-frame, as an overlay is: seen at once, not at the next frame.
        var third = world.Create("third").AddComponent<Marker>();
        Assert.Equal([first, second, third], cache.Items);

        // Gone as soon as it is destroyed, before the frame sweeps it away.
        world.DestroyNow(first.Object);
        Assert.Equal([second, third], cache.Items);
        world.Frame(1f / 60f);
        Assert.Equal([second, third], cache.Items);
    }
}
