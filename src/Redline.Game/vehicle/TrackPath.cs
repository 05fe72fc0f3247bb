using Redline.Engine.Paths;
using Redline.Engine.Scene;

namespace Redline.Game.vehicle;

/// <summary>
/// An authored curve placed in the scene as an object, so a whole jump or stunt track (its curve,
/// geometry and trigger volumes) can be switched off at once. The curve is in world space.
/// </summary>
public class TrackPath : Component
{
    public CurvePath path = null!;

    /// <summary>The curve the track's road was drawn along, when it has one (jump arcs have none).</summary>
    public CurvePath? surface;

    /// <summary>
    /// A curve is sampled on its first query; done here, while the level is still at the lights,
    /// rather than at take-off, where it cost a long frame and a burst of garbage.
    /// </summary>
    protected override void OnStart()
    {
        _ = path?.Path;
        _ = surface?.Path;
    }
}
