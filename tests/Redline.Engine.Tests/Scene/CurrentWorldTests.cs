/*
 * Checks that World.Current names the world whose code is running, and that services are looked up
 * by their registered type. Two worlds load a scene holding a Witness, take turns running frames
 * and are then disposed, while each Witness notes the current world on every callback.
 */
using Redline.Engine.Scene;

namespace Redline.Engine.Tests.Scene;

public class CurrentWorldTests
{
    /// <summary>Writes which world was current whenever it is called back.</summary>
    private sealed class Witness : Component
    {
        public List<World?> Seen { get; } = [];

        protected internal override void OnCreate() => Seen.Add(World.Current);

        protected internal override void OnUpdate() => Seen.Add(World.Current);

        protected internal override void OnDestroyed() => Seen.Add(World.Current);
    }

    [Fact]
    public void Each_world_is_current_while_its_own_code_runs_even_when_frames_interleave()
    {
        var a = new World();
        var b = new World();
        // Outside any callback, the world constructed last is current.
        Assert.Same(b, World.Current);
        a.Scenes.Register("s", w => w.Create("x").AddComponent<Witness>());
        b.Scenes.Register("s", w => w.Create("x").AddComponent<Witness>());
        a.LoadSceneNow("s");
        b.LoadSceneNow("s");
        var wa = a.FindComponent<Witness>()!;
        var wb = b.FindComponent<Witness>()!;
        for (int i = 0; i < 2; i++)
        {
            a.Frame(0.02f);
            b.Frame(0.02f);
        }

        // Running a.Frame must hand the current world back to b afterwards, and so must disposing
        // a.
        Assert.Same(b, World.Current);
        a.Dispose();
        Assert.Same(b, World.Current);
        b.Dispose();
        Assert.Null(World.Current);
        Assert.All(wa.Seen, w => Assert.Same(a, w));
        Assert.All(wb.Seen, w => Assert.Same(b, w));
        // One create, two updates and one destroy make four callbacks.
        Assert.Equal(4, wa.Seen.Count);
    }

    [Fact]
    public void A_service_is_found_by_the_type_it_was_registered_under()
    {
        var services = new ServiceRegistry();
        var list = new List<int>();
        services.Set<IReadOnlyList<int>>(list);
        Assert.Same(list, services.Get<IReadOnlyList<int>>());
        // The list is found only under the interface it was set with, not under its concrete type.
        Assert.Null(services.Get<List<int>>());
        Assert.Null(new ServiceRegistry().Get<IReadOnlyList<int>>());
    }
}
