using System.Numerics;
using Redline.Engine.Scene;
using Redline.Game.flow;

namespace Redline.Game.scenes;

/// <summary>
/// A group of spectators bobbing on their toes, a little out of step with the other groups; at the
/// lights and at the finish they jump higher and faster. Moving whole groups keeps the crowd to a
/// few merged meshes.
/// </summary>
public class CrowdBob : Component
{
    /// <summary>Where in the bob this group is, in [0, 1).</summary>
    public float phase;

    private Vector3 rest;

    protected override void OnStart() => rest = Transform.LocalPosition;

    protected override void OnUpdate()
    {
        var gp = GameManager.instance?.gp ?? GamePhase.Prepare;
        bool cheering = gp is GamePhase.Start or GamePhase.GameOver;
        float rate = cheering ? 2.6f : 1.1f;
        float height = cheering ? 0.22f : 0.06f;
        float wave = (float)((Time.Time * rate + phase) % 1.0);
        Transform.LocalPosition = rest + new Vector3(0f, height * MathF.Abs(MathF.Sin(MathF.PI * wave)), 0f);
    }
}
