using System.Numerics;
using Redline.Engine.Rendering;

namespace Redline.Game.content;

/// <summary>
/// A <see cref="TrackBoxBatch"/> cut into bands along the track: props a kilometre long in one
/// mesh would be drawn whole every frame, while a band behind the camera can be skipped.
/// </summary>
public sealed class BandedBoxBatch(float bandLength)
{
    private readonly SortedDictionary<int, TrackBoxBatch> bands = [];

    public BandedBoxBatch Add(Vector3 center, Vector3 size, Color color) => Add(center, size, Quaternion.Identity, color);

    public BandedBoxBatch Add(Vector3 center, Vector3 size, Quaternion rotation, Color color)
    {
        BandAt(center.Z).Add(center, size, rotation, color);
        return this;
    }

    public BandedBoxBatch AddPanel(Vector3 center, Vector3 normal, Vector3 up, float width, float height, Color color)
    {
        BandAt(center.Z).AddPanel(center, normal, up, width, height, color);
        return this;
    }

    /// <summary>One mesh per band that holds anything, nearest the start first.</summary>
    public MeshData[] Build() => [.. bands.Values.Select(b => b.Build())];

    private TrackBoxBatch BandAt(float z)
    {
        int band = (int)MathF.Floor(z / bandLength);
        if (!bands.TryGetValue(band, out var batch))
        {
            batch = new TrackBoxBatch();
            bands[band] = batch;
        }

        return batch;
    }
}
