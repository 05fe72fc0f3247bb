using System.Numerics;
using System.Runtime.InteropServices;

namespace Redline.Engine.Paths;

/// <summary>
/// A chain of cubic Bézier segments in world space (y up, z forward, x right), with a roll angle per
/// anchor so stunt tracks can twist. Every edit through this API raises <see cref="Changed"/> once.
/// </summary>
/// <remarks>
/// Segment i runs from anchor i to anchor i + 1 (wrapping to anchor 0 on a closed path) and owns two
/// controls: the one leaving its first anchor, then the one entering its last. Roll is in degrees, in
/// the sense of an Euler z angle: positive lifts the right (+x) side. It is added to the path's
/// rotation-minimising frame, so a plain loop already turns the car upside down at its top (see
/// <see cref="LevelEnd"/> for loops that drift sideways).
/// </remarks>
public sealed class BezierPath
{
    private readonly List<Vector3> anchors = [];
    private readonly List<Vector3> controls = [];
    private readonly List<float> rolls = [];
    private bool closed;
    private bool levelEnd;

    /// <summary>A path from explicit anchors and controls (two per segment, in segment order).</summary>
    public BezierPath(
        IReadOnlyList<Vector3> anchors,
        IReadOnlyList<Vector3> controls,
        bool closed = false,
        IReadOnlyList<float>? rollDegrees = null,
        bool levelEnd = false)
    {
        this.closed = closed;
        this.levelEnd = levelEnd;
        Assign(anchors, controls, rollDegrees);
    }

    private BezierPath(bool closed)
    {
        this.closed = closed;
    }

    /// <summary>Raised after every edit made through this object's methods or properties.</summary>
    public event Action? Changed;

    /// <summary>True when the controls are derived from the anchors and follow them on every edit.</summary>
    public bool AutoControls { get; private set; }

    public int AnchorCount => anchors.Count;

    public int SegmentCount => closed ? anchors.Count : anchors.Count - 1;

    /// <summary>
    /// Whether a segment joins the last anchor back to the first. Closing an explicit path invents the
    /// closing segment's controls so the curve carries on smoothly through both ends.
    /// </summary>
    public bool Closed
    {
        get => closed;
        set
        {
            if (closed == value)
            {
                return;
            }

            closed = value;
            if (AutoControls)
            {
                SmoothControls.Compute(anchors, closed, controls);
            }
            else if (closed)
            {
                var last = anchors.Count - 1;
                controls.Add(SmoothControls.ContinueFrom(anchors[last], controls[^1], anchors[0]));
                controls.Add(SmoothControls.ContinueFrom(anchors[0], controls[0], anchors[last]));
            }
            else
            {
                controls.RemoveRange(controls.Count - 2, 2);
            }

            Changed?.Invoke();
        }
    }

    /// <summary>
    /// When set, an open path ends level (its up as near world up as the end's heading allows, plus
    /// the last anchor's roll), the twist needed spread evenly along it. A loop that drifts sideways
    /// leaves the car banked under pure rotation-minimising frames; this brings it out upright. Leave
    /// it off for paths meant to end on their side or upside down. Ignored on closed paths.
    /// </summary>
    public bool LevelEnd
    {
        get => levelEnd;
        set
        {
            if (levelEnd == value)
            {
                return;
            }

            levelEnd = value;
            Changed?.Invoke();
        }
    }

    /// <summary>
    /// A smooth path through <paramref name="points"/>, its controls chosen automatically.
    /// </summary>
    public static BezierPath Through(
        IReadOnlyList<Vector3> points,
        bool closed = false,
        IReadOnlyList<float>? rollDegrees = null,
        bool levelEnd = false)
    {
        var path = new BezierPath(closed) { levelEnd = levelEnd };
        path.AssignAuto(points, rollDegrees);
        return path;
    }

    public Vector3 GetAnchor(int index) => anchors[index];

    /// <summary>Whether <paramref name="other"/> is the same curve to the bit: the same anchors, controls, rolls and ends.</summary>
    internal bool SameCurveAs(BezierPath other) =>
        closed == other.closed
        && levelEnd == other.levelEnd
        && Bits(anchors).SequenceEqual(Bits(other.anchors))
        && Bits(controls).SequenceEqual(Bits(other.controls))
        && Bits(rolls).SequenceEqual(Bits(other.rolls));

    /// <summary>A copy of the curve as it is now, which later edits of this path leave alone.</summary>
    internal BezierPath Snapshot()
    {
        var copy = new BezierPath(closed) { levelEnd = levelEnd, AutoControls = AutoControls };
        copy.anchors.AddRange(anchors);
        copy.controls.AddRange(controls);
        copy.rolls.AddRange(rolls);
        return copy;
    }

    public float GetRoll(int index) => rolls[index];

    public void GetSegment(int segment, out Vector3 start, out Vector3 startControl, out Vector3 endControl, out Vector3 end)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(segment);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(segment, SegmentCount);
        start = anchors[segment];
        startControl = controls[2 * segment];
        endControl = controls[(2 * segment) + 1];
        end = anchors[(segment + 1) % anchors.Count];
    }

    /// <summary>The point at path parameter <paramref name="time"/> in [0, SegmentCount].</summary>
    public Vector3 Evaluate(float time)
    {
        var segment = Locate(time, out var t);
        GetSegment(segment, out var p0, out var c0, out var c1, out var p1);
        return PathMath.Bezier(p0, c0, c1, p1, t);
    }

    /// <summary>The derivative with respect to the segment's own parameter at <paramref name="time"/>.</summary>
    public Vector3 EvaluateDerivative(float time)
    {
        var segment = Locate(time, out var t);
        GetSegment(segment, out var p0, out var c0, out var c1, out var p1);
        return PathMath.BezierDerivative(p0, c0, c1, p1, t);
    }

    /// <summary>The roll in degrees at <paramref name="time"/>, linear between anchors.</summary>
    public float EvaluateRoll(float time)
    {
        var segment = Locate(time, out var t);
        var from = rolls[segment];
        var to = rolls[(segment + 1) % rolls.Count];
        return from + ((to - from) * t);
    }

    /// <summary>Replaces the whole path by a smooth one through <paramref name="points"/>.</summary>
    public void SetPoints(IReadOnlyList<Vector3> points, IReadOnlyList<float>? rollDegrees = null)
    {
        AssignAuto(points, rollDegrees);
        Changed?.Invoke();
    }

    /// <summary>Replaces the whole path by explicit anchors and controls (two per segment).</summary>
    public void SetSegments(
        IReadOnlyList<Vector3> anchors,
        IReadOnlyList<Vector3> controls,
        IReadOnlyList<float>? rollDegrees = null)
    {
        Assign(anchors, controls, rollDegrees);
        Changed?.Invoke();
    }

    /// <summary>
    /// Moves one anchor. Automatic controls are recomputed; explicit ones next to it move with it so the
    /// shape of the neighbouring segments is kept.
    /// </summary>
    public void SetAnchor(int index, Vector3 position)
    {
        var delta = position - anchors[index];
        anchors[index] = position;
        if (AutoControls)
        {
            SmoothControls.Compute(anchors, closed, controls);
        }
        else
        {
            var outgoing = 2 * index;
            var incoming = (2 * index) - 1;
            if (outgoing < controls.Count)
            {
                controls[outgoing] += delta;
            }

            if (incoming < 0 && closed)
            {
                incoming = controls.Count - 1;
            }

            if (incoming >= 0)
            {
                controls[incoming] += delta;
            }
        }

        Changed?.Invoke();
    }

    /// <summary>Sets both controls of one segment; the path keeps explicit controls from now on.</summary>
    public void SetControls(int segment, Vector3 startControl, Vector3 endControl)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(segment);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(segment, SegmentCount);
        controls[2 * segment] = startControl;
        controls[(2 * segment) + 1] = endControl;
        AutoControls = false;
        Changed?.Invoke();
    }

    public void SetRoll(int index, float degrees)
    {
        rolls[index] = degrees;
        Changed?.Invoke();
    }

    private int Locate(float time, out float t)
    {
        var count = SegmentCount;
        var clamped = Math.Clamp(float.IsNaN(time) ? 0f : time, 0f, count);
        var segment = Math.Min((int)clamped, count - 1);
        t = clamped - segment;
        return segment;
    }

    private void AssignAuto(IReadOnlyList<Vector3> points, IReadOnlyList<float>? rollDegrees)
    {
        CheckAnchors(points, rollDegrees);
        CopyAnchors(points, rollDegrees);
        AutoControls = true;
        SmoothControls.Compute(anchors, closed, controls);
    }

    private void Assign(IReadOnlyList<Vector3> newAnchors, IReadOnlyList<Vector3> newControls, IReadOnlyList<float>? rollDegrees)
    {
        CheckAnchors(newAnchors, rollDegrees);
        var segments = closed ? newAnchors.Count : newAnchors.Count - 1;
        if (newControls.Count != 2 * segments)
        {
            throw new ArgumentException(
                $"A path of {newAnchors.Count} anchors (closed: {closed}) needs {2 * segments} controls, got {newControls.Count}.",
                nameof(newControls));
        }

        CopyAnchors(newAnchors, rollDegrees);
        controls.Clear();
        controls.AddRange(newControls);
        AutoControls = false;
    }

    private static ReadOnlySpan<byte> Bits<T>(List<T> list)
        where T : struct => MemoryMarshal.AsBytes(CollectionsMarshal.AsSpan(list));

    private static void CheckAnchors(IReadOnlyList<Vector3> points, IReadOnlyList<float>? rollDegrees)
    {
        if (points.Count < 2)
        {
            throw new ArgumentException("A path needs at least two anchors.", nameof(points));
        }

        if (rollDegrees is not null && rollDegrees.Count != points.Count)
        {
            throw new ArgumentException(
                $"One roll per anchor: {points.Count} anchors, {rollDegrees.Count} rolls.", nameof(rollDegrees));
        }
    }

    private void CopyAnchors(IReadOnlyList<Vector3> points, IReadOnlyList<float>? rollDegrees)
    {
        anchors.Clear();
        anchors.AddRange(points);
        rolls.Clear();
        for (var i = 0; i < points.Count; i++)
        {
            rolls.Add(rollDegrees?[i] ?? 0f);
        }
    }
}
