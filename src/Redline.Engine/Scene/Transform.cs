using System.Numerics;

namespace Redline.Engine.Scene;

/// <summary>
/// Placement of a scene object relative to its parent. World values are computed on demand from
/// the parent chain, which keeps writes cheap and never lets a cached value go stale.
/// </summary>
public sealed class Transform
{
    private readonly List<Transform> children = [];
    private Vector3 localPosition;
    private Quaternion localRotation = Quaternion.Identity;
    private Vector3 localScale = Vector3.One;

    internal Transform(SceneObject owner) => Object = owner;

    public SceneObject Object { get; }

    public Transform? Parent { get; private set; }

    public int ChildCount => children.Count;

    /// <summary>Makes room for <paramref name="count"/> children, so filling a row mid-race makes no garbage.</summary>
    public void ReserveChildren(int count) => children.EnsureCapacity(count);

    public IReadOnlyList<Transform> Children => children;

    public Vector3 LocalPosition
    {
        get => localPosition;
        set
        {
            localPosition = value;
            Touch();
        }
    }

    public Quaternion LocalRotation
    {
        get => localRotation;
        set
        {
            localRotation = value;
            Touch();
        }
    }

    public Vector3 LocalScale
    {
        get => localScale;
        set
        {
            localScale = value;
            Touch();
        }
    }

    public Vector3 LocalEulerAngles
    {
        get => MathUtil.ToEuler(localRotation);
        set
        {
            localRotation = MathUtil.Euler(value);
            Touch();
        }
    }

    public Vector3 Position
    {
        get => Parent is null ? localPosition : Parent.TransformPoint(localPosition);
        set
        {
            localPosition = Parent is null ? value : Parent.InverseTransformPoint(value);
            Touch();
        }
    }

    public Quaternion Rotation
    {
        get => Parent is null ? localRotation : Parent.Rotation * localRotation;
        set
        {
            localRotation = Parent is null ? value : Quaternion.Inverse(Parent.Rotation) * value;
            Touch();
        }
    }

    public Vector3 EulerAngles
    {
        get => MathUtil.ToEuler(Rotation);
        set => Rotation = MathUtil.Euler(value);
    }

    /// <summary>Product of the scales along the parent chain (exact only without skew).</summary>
    public Vector3 LossyScale => Parent is null ? localScale : Parent.LossyScale * localScale;

    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);

    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);

    /// <summary>
    /// When this transform's own placement or parent last changed, on its world's counter. The
    /// latest along the parent chain tells whether a world pose computed earlier still holds.
    /// </summary>
    internal long ChangeStamp { get; private set; }

    /// <summary>The latest <see cref="ChangeStamp"/> of this transform and its ancestors.</summary>
    internal long LatestChangeInChain()
    {
        long latest = ChangeStamp;
        for (var p = Parent; p is not null; p = p.Parent)
        {
            latest = Math.Max(latest, p.ChangeStamp);
        }

        return latest;
    }

    public Transform GetChild(int index) => children[index];

    /// <summary>A direct child by name, active or not; null when none has that name.</summary>
    public Transform? Find(string name)
    {
        foreach (var child in children)
        {
            if (child.Object.Name == name)
            {
                return child;
            }
        }

        return null;
    }

    public int SiblingIndex => Parent is null ? 0 : Parent.children.IndexOf(this);

    public void SetSiblingIndex(int index)
    {
        if (Parent is null)
        {
            return;
        }

        Parent.children.Remove(this);
        Parent.children.Insert(Math.Clamp(index, 0, Parent.children.Count), this);
    }

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    public void SetAsFirstSibling() => SetSiblingIndex(0);

    /// <summary>Re-parents, keeping the world placement when <paramref name="keepWorld"/> is set.</summary>
    public void SetParent(Transform? parent, bool keepWorld = true)
    {
        if (parent == Parent)
        {
            return;
        }

        for (var p = parent; p is not null; p = p.Parent)
        {
            if (p == this)
            {
                throw new InvalidOperationException($"'{Object.Name}' cannot become a child of its own descendant.");
            }
        }

        Vector3 worldPos = Position;
        Quaternion worldRot = Rotation;
        Vector3 worldScale = LossyScale;
        Parent?.children.Remove(this);
        Parent = parent;
        parent?.children.Add(this);
        Object.World.NoteReparented();
        Touch();
        if (keepWorld)
        {
            Position = worldPos;
            Rotation = worldRot;
            Vector3 ps = parent?.LossyScale ?? Vector3.One;
            localScale = new Vector3(SafeDiv(worldScale.X, ps.X), SafeDiv(worldScale.Y, ps.Y), SafeDiv(worldScale.Z, ps.Z));
        }

        Object.OnParentChanged();
    }

    public Vector3 TransformPoint(Vector3 local)
    {
        Vector3 inParent = localPosition + Vector3.Transform(localScale * local, localRotation);
        return Parent is null ? inParent : Parent.TransformPoint(inParent);
    }

    public Vector3 InverseTransformPoint(Vector3 world)
    {
        Vector3 inParent = Parent is null ? world : Parent.InverseTransformPoint(world);
        Vector3 unrotated = Vector3.Transform(inParent - localPosition, Quaternion.Inverse(localRotation));
        return new Vector3(SafeDiv(unrotated.X, localScale.X), SafeDiv(unrotated.Y, localScale.Y), SafeDiv(unrotated.Z, localScale.Z));
    }

    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, Rotation);

    /// <summary>Turns the forward axis toward a world point; a zero direction leaves the rotation as it is.</summary>
    public void LookAt(Vector3 worldTarget) => LookAt(worldTarget, Vector3.UnitY);

    public void LookAt(Vector3 worldTarget, Vector3 up)
    {
        Vector3 dir = worldTarget - Position;
        if (dir.LengthSquared() < 1e-12f)
        {
            return;
        }

        Rotation = MathUtil.LookRotation(dir, up);
    }

    /// <summary>World matrix in the row-vector convention of System.Numerics (v * M).</summary>
    public Matrix4x4 LocalToWorld
    {
        get
        {
            Matrix4x4 local = Matrix4x4.CreateScale(localScale) * Matrix4x4.CreateFromQuaternion(localRotation) * Matrix4x4.CreateTranslation(localPosition);
            return Parent is null ? local : local * Parent.LocalToWorld;
        }
    }

    internal void DetachChildForDestroy(Transform child) => children.Remove(child);

    private void Touch() => ChangeStamp = Object.World.NextTransformStamp();

    private static float SafeDiv(float a, float b) => MathF.Abs(b) < 1e-12f ? a : a / b;
}
