/*
 * Checks that CurvePath announces edits and answers queries from the edited curve. An edit can go
 * through the CurvePath itself or straight to the BezierPath it holds; either way it must raise
 * Changed and cause the sampled Path to be built anew. Apply maps the names in the theory data to
 * real edits, so a failing case names the edit at fault.
 */
using System.Numerics;
using Redline.Engine.Paths;

namespace Redline.Engine.Tests.Paths;

public class CurvePathTests
{
    /// <summary>
    /// Exactly one notice is expected even from edits such as SetPoints that replace several points
    /// together.
    /// </summary>
    [Theory]
    [InlineData("SetPoints")]
    [InlineData("NotifyChanged")]
    [InlineData("Spacing")]
    [InlineData("ReplaceBezier")]
    [InlineData("Bezier.SetAnchor")]
    [InlineData("Bezier.SetControls")]
    [InlineData("Bezier.SetRoll")]
    [InlineData("Bezier.Closed")]
    [InlineData("Bezier.SetSegments")]
    public void EachEditRaisesTheChangedNoticeOnce(string edit)
    {
        var curve = new CurvePath(PathFixtures.QuarterCircleThrough());
        var notices = 0;
        curve.Changed += () => notices++;

        Apply(curve, edit);

        Assert.Equal(1, notices);
    }

    [Theory]
    [InlineData("Spacing")]
    [InlineData("ReplaceBezier")]
    [InlineData("Bezier.Closed")]
    public void SettingAPropertyToItsCurrentValueIsNoEdit(string edit)
    {
        var curve = new CurvePath(PathFixtures.QuarterCircleThrough());
        var notices = 0;
        curve.Changed += () => notices++;

        switch (edit)
        {
            case "Spacing": curve.Spacing = curve.Spacing; break;
            case "ReplaceBezier": curve.Bezier = curve.Bezier; break;
            // Stands for "Bezier.Closed", the only other name in the data.
            default: curve.Bezier.Closed = curve.Bezier.Closed; break;
        }

        Assert.Equal(0, notices);
    }

    [Fact]
    public void QueriesSeeTheEditedCurveAndListenersCanQueryDuringTheNotice()
    {
        var curve = new CurvePath(PathFixtures.StraightZ(), 0.25f);
        Assert.Equal(10f, curve.Length, 1e-3f);
        var lengthSeenByListener = 0f;
        var closestSeenByListener = 0f;

        // As a follower does: re-seat itself on the edited path from where its object stands.
        curve.Changed += () =>
        {
            // Reading the curve inside the notice proves that the new shape is already in place
            // when listeners are called.
            lengthSeenByListener = curve.Length;
            closestSeenByListener = curve.GetClosestDistanceAlongPath(new Vector3(0f, 0f, 3f));
        };
        curve.SetPoints([new Vector3(0f, 0f, -5f), new Vector3(0f, 0f, 15f)]);

        Assert.Equal(20f, lengthSeenByListener, 1e-3f);
        // The path now starts at z = -5, so the point at z = 3 lies 8 along it. By the same shift,
        // distance 10 below falls on z = 5.
        Assert.Equal(8f, closestSeenByListener, 1e-3f);
        PathAssert.Near(new Vector3(0f, 0f, 5f), curve.GetPointAtDistance(10f));
        PathAssert.SameRotation(Quaternion.Identity, curve.GetRotationAtDistance(10f));
    }

    [Fact]
    public void ReplacedBezierNoLongerRaisesNotices()
    {
        var old = PathFixtures.StraightZ();
        var curve = new CurvePath(old);
        curve.Bezier = PathFixtures.QuarterCircleExplicit();
        // Counting starts after the swap because replacing the curve raises a notice of its own.
        var notices = 0;
        curve.Changed += () => notices++;

        old.SetAnchor(1, new Vector3(0f, 0f, 50f));

        Assert.Equal(0, notices);
        // The length is still that of the quarter circle, so moving the old curve's anchor did not
        // leak into the new path.
        Assert.Equal(MathF.PI * PathFixtures.Radius / 2f, curve.Length, 0.01f);
    }

    [Fact]
    public void PathIsRebuiltOnlyAfterAnEdit()
    {
        var curve = new CurvePath(PathFixtures.StraightZ());
        var first = curve.Path;

        // Without an edit the same instance comes back; the roll change must yield a different
        // one, although the anchors have not moved.
        Assert.Same(first, curve.Path);
        curve.Bezier.SetRoll(0, 10f);
        Assert.NotSame(first, curve.Path);
    }

    /// <summary>
    /// Each edit has to change something, since assigning a current value raises no notice. The
    /// indices fit the four-anchor quarter circle the caller passes in, and a misspelt name throws
    /// instead of passing as an edit that did nothing.
    /// </summary>
    private static void Apply(CurvePath curve, string edit)
    {
        var bezier = curve.Bezier;
        switch (edit)
        {
            case "SetPoints": curve.SetPoints([Vector3.Zero, Vector3.UnitX, new Vector3(2f, 0f, 3f)]); break;
            case "NotifyChanged": curve.NotifyChanged(); break;
            case "Spacing": curve.Spacing = 0.5f; break;
            case "ReplaceBezier": curve.Bezier = PathFixtures.StraightZ(); break;
            case "Bezier.SetAnchor": bezier.SetAnchor(1, new Vector3(1f, 2f, 3f)); break;
            case "Bezier.SetControls": bezier.SetControls(0, new Vector3(0f, 0f, 1f), new Vector3(1f, 0f, 2f)); break;
            case "Bezier.SetRoll": bezier.SetRoll(2, 45f); break;
            case "Bezier.Closed": bezier.Closed = true; break;
            case "Bezier.SetSegments": bezier.SetSegments([Vector3.Zero, Vector3.UnitZ], [new Vector3(0f, 0f, 0.3f), new Vector3(0f, 0f, 0.6f)]); break;
            default: throw new ArgumentOutOfRangeException(nameof(edit), edit, null);
        }
    }
}
