/*
 * Checks how World.Clone copies a template object together with its children and components. One
 * test gives a component references to objects both inside and outside the template and checks
 * which of them move to the copies. The other uses a Recorder to see when a copy's creation
 * callback runs. Both switch the template off before cloning, so the copy starts inactive as well.
 */
using System.Numerics;
using Redline.Engine.Scene;

namespace Redline.Engine.Tests.Scene;

public class CloneTests
{
    private sealed class Linker : Component
    {
        public SceneObject? Inside;
        public SceneObject? Outside;
        public Linker? Peer;
        public SceneObject[] Parts = [];
        /// <summary>
        /// The lambda captures the instance whose constructor ran. If cloning carried this field
        /// over, calling the copy's Callback would raise Calls on the template instead.
        /// </summary>
        public readonly Action? Callback;
        public int Calls;

        public Linker() => Callback = () => Calls++;
    }

    [Fact]
    public void Clones_copy_the_subtree_and_point_internal_references_at_the_copies()
    {
        var world = new World();
        var outside = world.Create("outside");
        var parent = world.Create("parent");
        var template = world.Create("template");
        template.Tag = "fx";
        var part = world.Create("part", template);
        part.Transform.LocalPosition = new Vector3(1, 2, 3);
        var link = template.AddComponent<Linker>();
        link.Inside = part;
        link.Outside = outside;
        link.Parts = [part, outside];
        var partLink = part.AddComponent<Linker>();
        link.Peer = partLink;
        template.SetActive(false);

        var copy = world.Clone(template, parent);
        Assert.Same(parent, copy.Parent);
        Assert.False(copy.ActiveSelf);
        Assert.Equal("fx", copy.Tag);
        var copyPart = copy.FindChild("part")!;
        Assert.NotSame(part, copyPart);
        Assert.Equal(new Vector3(1, 2, 3), copyPart.Transform.LocalPosition);
        var copyLink = copy.GetComponent<Linker>()!;
        Assert.Same(copyPart, copyLink.Inside);
        Assert.Same(outside, copyLink.Outside);
        Assert.Same(copyPart.GetComponent<Linker>(), copyLink.Peer);
        // The array is remapped element by element: the inner part becomes its copy, the outside
        // object stays shared.
        Assert.Equal([copyPart, outside], copyLink.Parts);
        Assert.Same(part, link.Inside);

        copyLink.Callback!();
        Assert.Equal(1, copyLink.Calls);
        Assert.Equal(0, link.Calls);
    }

    [Fact]
    public void A_clone_wakes_only_when_activated()
    {
        var world = new World();
        var events = new List<string>();
        var template = world.Create("t");
        template.AddComponent(new Recorder { Events = events });
        template.SetActive(false);
        // Drops what the template recorded while it was active, so what follows comes from the
        // clone alone.
        events.Clear();
        var copy = world.Clone(template, null);
        Assert.Empty(events);
        copy.SetActive(true);
        // The copy's Recorder writes to the same list object, so its callback shows up here,
        // without any frame having run.
        Assert.Equal(["r.create"], events);
    }
}
