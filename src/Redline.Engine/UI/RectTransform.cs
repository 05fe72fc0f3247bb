using System.Numerics;
using Redline.Engine.Scene;

namespace Redline.Engine.UI;

/// <summary>
/// Anchored layout of a widget inside its parent's rectangle. The anchored position is stored in
/// the transform's local position (relative to the anchor reference point), so moving a widget in
/// world space and moving it by anchored position are the same thing.
/// </summary>
public sealed class RectTransform : Component
{
    private Vector2 anchorMin = new(0.5f, 0.5f);
    private Vector2 anchorMax = new(0.5f, 0.5f);
    private Vector2 pivot = new(0.5f, 0.5f);

    public Vector2 AnchorMin
    {
        get => anchorMin;
        set => KeepAnchored(() => anchorMin = value);
    }

    public Vector2 AnchorMax
    {
        get => anchorMax;
        set => KeepAnchored(() => anchorMax = value);
    }

    public Vector2 Pivot
    {
        get => pivot;
        set => KeepAnchored(() => pivot = value);
    }

    /// <summary>Size beyond what the anchors span (the full size when both anchors coincide).</summary>
    public Vector2 SizeDelta { get; set; } = new(100, 100);

    public Vector2 AnchoredPosition
    {
        get
        {
            var p = Transform.LocalPosition;
            return new Vector2(p.X, p.Y) - AnchorReference();
        }

        set
        {
            var r = AnchorReference() + value;
            Transform.LocalPosition = new Vector3(r.X, r.Y, Transform.LocalPosition.Z);
        }
    }

    public Vector2 Size
    {
        get
        {
            var parentSize = ParentRect?.Size ?? Vector2.Zero;
            return parentSize * (anchorMax - anchorMin) + SizeDelta;
        }
    }

    public float Width => Size.X;

    public float Height => Size.Y;

    public RectTransform? ParentRect => Object.Parent?.GetComponent<RectTransform>();

    /// <summary>Lower-left corner in canvas space, ignoring rotation, with the accumulated scale.</summary>
    public Vector2 WorldMin
    {
        get
        {
            var scale = Transform.LossyScale;
            var size = Size * new Vector2(scale.X, scale.Y);
            var p = Transform.Position;
            return new Vector2(p.X, p.Y) - pivot * size;
        }
    }

    public Vector2 WorldSize
    {
        get
        {
            var scale = Transform.LossyScale;
            return Size * new Vector2(MathF.Abs(scale.X), MathF.Abs(scale.Y));
        }
    }

    public bool ContainsCanvasPoint(Vector2 point)
    {
        var min = WorldMin;
        var size = WorldSize;
        return point.X >= min.X && point.Y >= min.Y && point.X <= min.X + size.X && point.Y <= min.Y + size.Y;
    }

    /// <summary>Centre of the rectangle in canvas space.</summary>
    public Vector2 WorldCenter => WorldMin + WorldSize * 0.5f;

    /// <summary>Sets anchors, pivot, size and position in one go (layout code reads better with it).</summary>
    public RectTransform Place(Vector2 anchor, Vector2 anchoredPosition, Vector2 size, Vector2? pivotPoint = null)
    {
        anchorMin = anchor;
        anchorMax = anchor;
        pivot = pivotPoint ?? new Vector2(0.5f, 0.5f);
        SizeDelta = size;
        AnchoredPosition = anchoredPosition;
        return this;
    }

    /// <summary>Stretches over the parent with the given insets (left, bottom, right, top).</summary>
    public RectTransform Stretch(float left = 0, float bottom = 0, float right = 0, float top = 0)
    {
        anchorMin = Vector2.Zero;
        anchorMax = Vector2.One;
        pivot = new Vector2(0.5f, 0.5f);
        SizeDelta = new Vector2(-(left + right), -(bottom + top));
        AnchoredPosition = new Vector2((left - right) * 0.5f, (bottom - top) * 0.5f);
        return this;
    }

    private Vector2 AnchorReference()
    {
        var parent = ParentRect;
        if (parent is null)
        {
            return Vector2.Zero;
        }

        var ps = parent.Size;
        var origin = -parent.pivot * ps;
        return origin + ps * Vector2.Lerp(anchorMin, anchorMax, pivot);
    }

    private void KeepAnchored(Action change)
    {
        var anchored = Object is null ? Vector2.Zero : AnchoredPosition;
        change();
        if (Object is not null)
        {
            AnchoredPosition = anchored;
        }
    }
}
