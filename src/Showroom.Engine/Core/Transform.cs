/*
 * Stores only the position, rotation and scale relative to the parent. The parent is read through
 * the owning SceneObject, so world getters walk up the ancestors at the time of the call, and a
 * change to an ancestor shows at once in its descendants. World setters read the parent's current
 * placement and write the local fields, so a later move of the parent carries the object along.
 */
using System.Numerics;

namespace Showroom.Engine.Core;

/// <summary>
/// Placement of a scene object relative to its parent. World values are derived on demand from the
/// parent chain; setting a world value converts it into the local one.
/// </summary>
public sealed class Transform
{
    private Vector3 localPosition;
    private Quaternion localRotation = Quaternion.Identity;
    private Vector3 localScale = Vector3.One;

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
        set => localPosition = value;
    }

    public Quaternion LocalRotation
    {
        get => localRotation;
        set => localRotation = Quaternion.Normalize(value);
    }

    public Vector3 LocalScale
    {
        get => localScale;
        set => localScale = value;
    }

    /// <summary>Local rotation as Euler degrees (see <see cref="EulerAngles"/>).</summary>
    public Vector3 LocalEulerAngles
    {
        get => EulerAngles.FromQuaternion(localRotation);
        set => localRotation = EulerAngles.ToQuaternion(value);
    }

    /// <summary>
    /// With row vectors the leftmost factor acts first: a point is scaled, then rotated, then
    /// moved, so the object's own scale does not stretch its translation.
    /// </summary>
    public Matrix4x4 LocalMatrix =>
        Matrix4x4.CreateScale(localScale) * Matrix4x4.CreateFromQuaternion(localRotation) * Matrix4x4.CreateTranslation(localPosition);

    /// <summary>Local to world, row-vector convention of System.Numerics (v * M).</summary>
    public Matrix4x4 LocalToWorld => Parent is { } parent ? LocalMatrix * parent.LocalToWorld : LocalMatrix;

    public Vector3 Position
    {
        get => Parent is { } parent ? Vector3.Transform(localPosition, parent.LocalToWorld) : localPosition;
        set
        {
            // With the parent at (10, 0, 0), scaled by 2 and unrotated, setting (12, 0, 0) stores
            // (1, 0, 0). If the parent's matrix has no inverse, as when a scale axis is 0, the
            // value is stored as the local position unconverted.
            if (Parent is { } parent && Matrix4x4.Invert(parent.LocalToWorld, out var inverse))
            {
                localPosition = Vector3.Transform(value, inverse);
            }
            else
            {
                localPosition = value;
            }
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
    }
}
