using System.Numerics;

namespace Redline.Engine.Paths;

/// <summary>
/// An authored path: owns a Bézier path, keeps its vertex path up to date and tells listeners when
/// the curve is edited. The vertex path is rebuilt lazily, on the first query after an edit, so a burst
/// of edits costs one rebuild.
/// </summary>
public sealed class CurvePath
{
    private readonly Action onBezierChanged;
    private BezierPath bezier;
    private VertexPath? path;
    private float spacing;

    public CurvePath(BezierPath bezier, float spacing = VertexPath.DefaultSpacing)
    {
        ArgumentNullException.ThrowIfNull(bezier);
        CheckSpacing(spacing);
        this.bezier = bezier;
        this.spacing = spacing;
        onBezierChanged = NotifyChanged;
        bezier.Changed += onBezierChanged;
    }

    /// <summary>Raised once after every edit of the curve (through this object or its Bézier path).</summary>
    public event Action? Changed;

    public BezierPath Bezier
    {
        get => bezier;
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            if (ReferenceEquals(value, bezier))
            {
                return;
            }

            bezier.Changed -= onBezierChanged;
            bezier = value;
            bezier.Changed += onBezierChanged;
            NotifyChanged();
        }
    }

    /// <summary>Requested distance between vertices of <see cref="Path"/>, in metres.</summary>
    public float Spacing
    {
        get => spacing;
        set
        {
            CheckSpacing(value);
            if (value == spacing)
            {
                return;
            }

            spacing = value;
            NotifyChanged();
        }
    }

    public VertexPath Path => path ??= VertexPath.Of(bezier, spacing);

    public float Length => Path.Length;

    /// <summary>Replaces the curve by a smooth one through <paramref name="points"/>.</summary>
    public void SetPoints(IReadOnlyList<Vector3> points, IReadOnlyList<float>? rollDegrees = null) =>
        bezier.SetPoints(points, rollDegrees);

    /// <summary>Drops the sampled path and raises <see cref="Changed"/>.</summary>
    public void NotifyChanged()
    {
        path = null;
        Changed?.Invoke();
    }

    public Vector3 GetPointAtDistance(float distance, EndOfPathMode mode = EndOfPathMode.Loop) =>
        Path.GetPointAtDistance(distance, mode);

    public Quaternion GetRotationAtDistance(float distance, EndOfPathMode mode = EndOfPathMode.Loop) =>
        Path.GetRotationAtDistance(distance, mode);

    public Vector3 GetDirectionAtDistance(float distance, EndOfPathMode mode = EndOfPathMode.Loop) =>
        Path.GetDirectionAtDistance(distance, mode);

    public Vector3 GetUpAtDistance(float distance, EndOfPathMode mode = EndOfPathMode.Loop) =>
        Path.GetUpAtDistance(distance, mode);

    public void GetPoseAtDistance(float distance, EndOfPathMode mode, out Vector3 point, out Quaternion rotation) =>
        Path.GetPoseAtDistance(distance, mode, out point, out rotation);

    public float GetClosestDistanceAlongPath(Vector3 point) => Path.GetClosestDistanceAlongPath(point);

    private static void CheckSpacing(float value)
    {
        if (!(value > 0f) || !float.IsFinite(value))
        {
            throw new ArgumentOutOfRangeException(nameof(value), value, "Vertex spacing must be a positive number of metres.");
        }
    }
}
