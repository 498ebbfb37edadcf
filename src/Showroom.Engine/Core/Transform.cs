using System.Numerics;

namespace Showroom.Engine.Core;

/// <summary>
/// Placement of a scene object relative to its parent. World values are derived on demand from the
/// parent chain; setting a world value converts it into the local one. The world matrix is kept and
/// made again only when this placement, the parent or the parent's world matrix changed, so a still
/// car costs no matrix work per frame however deep its tree.
/// </summary>
public sealed class Transform
{
    private static long worldChanges;

    private Vector3 localPosition;
    private Quaternion localRotation = Quaternion.Identity;
    private Vector3 localScale = Vector3.One;

    // The kept world matrix, what it was made from, and a stamp that changes each time it is made again.
    private int localVersion;
    private int madeFromLocal = -1;
    private Transform? madeUnder;
    private long madeFromParent;
    private Matrix4x4 world;
    private long worldStamp;

    internal Transform(SceneObject owner)
    {
        SceneObject = owner;
    }

    public SceneObject SceneObject { get; }

    public Transform? Parent => SceneObject.Parent?.Transform;

    public int ChildCount => SceneObject.Children.Count;

    public Vector3 LocalPosition
    {
        get => localPosition;
        set
        {
            localPosition = value;
            localVersion++;
        }
    }

    public Quaternion LocalRotation
    {
        get => localRotation;
        set
        {
            localRotation = Quaternion.Normalize(value);
            localVersion++;
        }
    }

    public Vector3 LocalScale
    {
        get => localScale;
        set
        {
            localScale = value;
            localVersion++;
        }
    }

    /// <summary>Local rotation as Euler degrees (see <see cref="EulerAngles"/>).</summary>
    public Vector3 LocalEulerAngles
    {
        get => EulerAngles.FromQuaternion(localRotation);
        set
        {
            localRotation = EulerAngles.ToQuaternion(value);
            localVersion++;
        }
    }

    /// <summary>
    /// With row vectors the leftmost factor acts first: a point is scaled, then rotated, then
    /// moved, so the object's own scale does not stretch its translation.
    /// </summary>
    public Matrix4x4 LocalMatrix =>
        Matrix4x4.CreateScale(localScale) * Matrix4x4.CreateFromQuaternion(localRotation) * Matrix4x4.CreateTranslation(localPosition);

    /// <summary>Local to world, row-vector convention of System.Numerics (v * M).</summary>
    public Matrix4x4 LocalToWorld
    {
        get
        {
            var parent = Parent;
            var parentWorld = parent?.LocalToWorld ?? Matrix4x4.Identity;
            var parentStamp = parent?.worldStamp ?? 0;
            if (madeFromLocal != localVersion || !ReferenceEquals(madeUnder, parent) || madeFromParent != parentStamp)
            {
                world = parent is null ? LocalMatrix : LocalMatrix * parentWorld;
                (madeFromLocal, madeUnder, madeFromParent) = (localVersion, parent, parentStamp);
                worldStamp = Interlocked.Increment(ref worldChanges);
            }

            return world;
        }
    }

    public Vector3 Position
    {
        get => Parent is { } parent ? Vector3.Transform(localPosition, parent.LocalToWorld) : localPosition;
        set
        {
            if (Parent is { } parent && Matrix4x4.Invert(parent.LocalToWorld, out var inverse))
            {
                localPosition = Vector3.Transform(value, inverse);
            }
            else
            {
                localPosition = value;
            }

            localVersion++;
        }
    }

    public Quaternion Rotation
    {
        get => Parent is { } parent ? Quaternion.Normalize(parent.Rotation * localRotation) : localRotation;
        // The inverse goes on the left to cancel the parent's rotation, which the getter
        // multiplies in on that side.
        set => LocalRotation = Parent is { } parent ? Quaternion.Inverse(parent.Rotation) * value : value;
    }

    public Vector3 EulerAnglesWorld
    {
        get => EulerAngles.FromQuaternion(Rotation);
        set => Rotation = EulerAngles.ToQuaternion(value);
    }

    /// <summary>Approximate world scale (product of the chain's local scales).</summary>
    public Vector3 LossyScale => Parent is { } parent ? parent.LossyScale * localScale : localScale;

    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);

    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);

    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    public Transform GetChild(int index) => SceneObject.Children[index].Transform;

    public void SetParent(Transform? parent, bool worldPositionStays = true) =>
        SceneObject.SetParent(parent?.SceneObject, worldPositionStays);

    public void SetAsLastSibling() => SceneObject.SetSiblingIndex(int.MaxValue);

    public void SetAsFirstSibling() => SceneObject.SetSiblingIndex(0);

    /// <summary>
    /// The new turn is the right-hand factor, so it applies before the existing rotation and turns
    /// about the object's own axes, not the parent's.
    /// </summary>
    public void Rotate(Vector3 eulerDegrees) =>
        LocalRotation = localRotation * EulerAngles.ToQuaternion(eulerDegrees);

    public void Translate(Vector3 worldOffset) => Position += worldOffset;

    internal void CopyFrom(Transform source)
    {
        localPosition = source.localPosition;
        localRotation = source.localRotation;
        localScale = source.localScale;
        localVersion++;
    }
}
