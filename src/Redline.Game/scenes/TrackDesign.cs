using System.Numerics;

namespace Redline.Game.scenes;

/// <summary>The anchors of a stunt track as drawn: points, the bank at each, and which lie inside a loop.</summary>
internal sealed class TrackDesign
{
    public List<Vector3> Points { get; } = [];

    public List<float> Rolls { get; } = [];

    public List<bool> InLoop { get; } = [];

    public TrackDesign Add(Vector3 point, float roll = 0f)
    {
        Points.Add(point);
        Rolls.Add(roll);
        InLoop.Add(false);
        return this;
    }

    /// <summary>A vertical loop from <paramref name="bottom"/> that drifts sideways by <paramref name="drift"/> so its exit clears its entry.</summary>
    public TrackDesign Loop(Vector3 bottom, float radius, float drift)
    {
        for (int k = 1; k < 8; k++)
        {
            float phi = k * MathF.PI / 4f;
            Points.Add(bottom + new Vector3(drift * k / 8f, radius * (1f - MathF.Cos(phi)), radius * MathF.Sin(phi)));
            Rolls.Add(0f);
            InLoop.Add(true);
        }

        return Add(bottom + new Vector3(drift, 0, 0));
    }
}
