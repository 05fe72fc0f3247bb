/*
 * Checks which entries a cache of keyed resources gives back, using string resources and a release
 * callback that records each name, so no window is needed.
 */
using Redline.Desktop.Rendering;

namespace Redline.Desktop.Tests.Rendering;

public sealed class GpuCacheTests
{
    private sealed class Art(string name)
    {
        public override string ToString() => name;
    }

    [Fact]
    public void A_load_lets_go_at_once_of_only_what_the_new_scene_neither_holds_nor_drew()
    {
        var released = new List<string>();
        var cache = new GpuCache<Art, string>(a => a.ToString(), released.Add);
        Art left = new("left"), shared = new("shared"), pinned = new("pinned"), drawn = new("drawn");
        cache.Get(left, 10);
        cache.Get(shared, 10);
        cache.Pin(pinned, 10);
        cache.Get(drawn, 12);

        // Only "left" fails each test for staying: "shared" passes the predicate, "pinned" was
        // pinned, and "drawn" was last used at 12, which is not before 12.
        cache.ReleaseUnusedBefore(12, a => ReferenceEquals(a, shared));

        Assert.Equal(["left"], released);
        Assert.Equal(3, cache.Count);

        // What stayed is still the same resource: asking again makes nothing.
        Assert.Equal("shared", cache.Get(shared, 13));
        Assert.Equal(["left"], released);
    }

    [Fact]
    public void The_sweep_still_keeps_what_was_drawn_within_its_window()
    {
        var released = new List<string>();
        var cache = new GpuCache<Art, string>(a => a.ToString(), released.Add);
        Art old = new("old"), recent = new("recent");
        long now = GpuCache<Art, string>.SweepInterval * 3;
        // The two entries straddle the limit by one frame: unused for KeepUnused + 1 frames is
        // released, unused for exactly KeepUnused stays.
        cache.Get(old, now - GpuCache<Art, string>.KeepUnused - 1);
        cache.Get(recent, now - GpuCache<Art, string>.KeepUnused);

        cache.Sweep(now);

        Assert.Equal(["old"], released);
        Assert.Equal(1, cache.Count);
    }
}
