/*
 * Turns component callbacks and routine steps into strings such as "r.create", so that tests can
 * compare their order as plain lists.
 */
using System.Collections;
using Redline.Engine.Routines;
using Redline.Engine.Scene;

namespace Redline.Engine.Tests.Scene;

/// <summary>A component that writes every callback and routine step it sees into a shared list.</summary>
internal sealed class Recorder : Component
{
    /// <summary>
    /// Tests set one list on several recorders and fake systems to get a single timeline.
    /// </summary>
    public List<string> Events { get; set; } = [];

    public string Label { get; set; } = "r";

    protected internal override void OnCreate() => Events.Add($"{Label}.create");

    protected internal override void OnStart() => Events.Add($"{Label}.start");

    protected internal override void OnUpdate() => Events.Add($"{Label}.update");

    protected internal override void OnPhysicsStep() => Events.Add($"{Label}.physics");

    protected internal override void OnAfterUpdate() => Events.Add($"{Label}.after");

    /// <summary>
    /// Runs to the yield, then writes the second entry once the given wait is over; null resumes
    /// during the next frame's updates.
    /// </summary>
    public IEnumerator Steps(object? wait, string name)
    {
        Events.Add($"{name}.0");
        yield return wait;
        Events.Add($"{name}.1");
    }
}
