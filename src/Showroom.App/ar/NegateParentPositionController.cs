/*
 * Works against the motion of source on target, measured from the poses saved by Record. They are
 * saved on enabling and again at start, OnLateUpdate applies the correction, and OnDisabled
 * returns both objects to them. Both objects must therefore be assigned before the component is
 * enabled.
 */
using System.Numerics;
using Showroom.Engine.Core;

namespace Showroom.App.AR;

/// <summary>
/// Cancels a source's movement on a target: while the source is displaced the target is moved back
/// by as much every frame, and the source's turn is taken out of the target's rotation on the chosen axes.
/// </summary>
public sealed class NegateParentPositionController : Component
{
    public SceneObject? source;
    public SceneObject? target;
    public bool usePosition;
    public bool useRotation;
    public Vector3 axis = Vector3.One;
    public Vector3 startSourcePos;
    public Vector3 startTargetPos;
    public Quaternion startSourceRot = Quaternion.Identity;
    public Quaternion startTargetRot = Quaternion.Identity;

    protected override void OnEnabled() => Record();

    protected override void OnStarted()
    {
        Record();
        // Turns the axis into a mask of ones and zeros: (0.5, 0, -2) becomes (1, 0, 0).
        axis = new Vector3(axis.X > 0f ? 1f : 0f, axis.Y > 0f ? 1f : 0f, axis.Z > 0f ? 1f : 0f);
    }

    protected override void OnLateUpdate()
    {
        if (source is null || target is null)
        {
            return;
        }

        if (usePosition)
        {
            target.Transform.Position -= source.Transform.Position - startSourcePos;
        }

        if (useRotation)
        {
            var q = Quaternion.Inverse(source.Transform.Rotation * Quaternion.Inverse(startSourceRot)) * target.Transform.Rotation;
            // A masked axis ends at angle 0 and does not keep its former angle: with (0, 1, 0)
            // just the yaw remains.
            target.Transform.Rotation = EulerAngles.ToQuaternion(EulerAngles.FromQuaternion(q) * axis);
        }
    }

    protected override void OnDisabled()
    {
        if (source is null || target is null)
        {
            return;
        }

        // The source goes first: if the target hangs below it, moving the source last would carry
        // the restored target away.
        source.Transform.Position = startSourcePos;
        source.Transform.Rotation = startSourceRot;
        target.Transform.Position = startTargetPos;
        target.Transform.Rotation = startTargetRot;
    }

    private void Record()
    {
        if (source is null || target is null)
        {
            return;
        }

        startSourcePos = source.Transform.Position;
        startSourceRot = source.Transform.Rotation;
        startTargetPos = target.Transform.Position;
        startTargetRot = target.Transform.Rotation;
    }
}
