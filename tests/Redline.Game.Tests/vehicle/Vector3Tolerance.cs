using System.Numerics;

namespace Redline.Game.Tests.vehicle;

/// <summary>Vectors equal within a distance, for places that come out of physics or sampled paths.</summary>
internal sealed class Vector3Tolerance(float tolerance) : IEqualityComparer<Vector3>
{
    public bool Equals(Vector3 x, Vector3 y) => Vector3.Distance(x, y) <= tolerance;

    public int GetHashCode(Vector3 obj) => 0;
}
