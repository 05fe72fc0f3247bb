/*
 * Checks the sphere test of Frustum for a camera at the origin that looks along +z with a 60° view
 * and depths from 0.1 to 100.
 */
using System.Numerics;
using Redline.Desktop.Rendering;

namespace Redline.Desktop.Tests.Rendering;

public sealed class FrustumTests
{
    private static readonly Frustum View = Frustum.From(
        ViewMatrices.Projection(60, 1f, 0.1f, 100f) * ViewMatrices.View(Vector3.Zero, Quaternion.Identity));

    /// <summary>
    /// At z = 10 the view reaches 10 × tan 30° ≈ 5.8 sideways, so a sphere at x = 7 with radius 2
    /// still pokes in.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 10, 1, true)]
    [InlineData(0, 0, -10, 1, false)]
    [InlineData(0, 0, -1, 1.5f, true)]
    [InlineData(0, 0, 150, 1, false)]
    [InlineData(0, 0, 100.5f, 1, true)]
    [InlineData(30, 0, 10, 1, false)]
    [InlineData(-30, 0, 10, 1, false)]
    [InlineData(0, 30, 10, 1, false)]
    [InlineData(7, 0, 10, 2, true)]
    public void KeepsWhatTheCameraCanSee(float x, float y, float z, float radius, bool visible) =>
        Assert.Equal(visible, View.IntersectsSphere(new Vector3(x, y, z), radius));
}
