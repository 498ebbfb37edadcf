/*
 * Makes this object track source, with position, rotation and scale each under its own mode.
 * OnStarted records the start values of both objects, and OnLateUpdate then recomputes the result
 * through Correct and GetCorrectValue. In ApplyChanges the result is built from the recorded
 * values and not from the last frame, so nothing accumulates and other moves of this object are
 * overwritten.
 */
using System.Numerics;
using Showroom.Engine.Core;

namespace Showroom.App.AR;

/// <summary>
/// Follows another object's world position, world rotation and local scale per axis: copies them,
/// or moves by as much as the source moved since the start values were recorded.
/// </summary>
public sealed class CopyTransform : Component
{
    public enum ApplyMode
    {
        DoNothing = 0,
        Copy = 1,
        ApplyChanges = 2,
    }

    public SceneObject? source;
    public ApplyMode posMode;
    public int[] positionAxis = [1, 1, 1];
    public ApplyMode rotMode;
    public int[] rotationAxis = [1, 1, 1];
    public ApplyMode scaleMode;
    public int[] scaleAxis = [1, 1, 1];
    public Vector3 startTargetPos;
    public Vector3 startTargetRot;
    public Vector3 startTargetScale;
    public Vector3 startSourcePos;
    public Vector3 startSourceRot;
    public Vector3 startSourceScale;

    /// <summary>
    /// Works on a single axis. In ApplyChanges a target that started at 2, with a source gone from
    /// 5 to 8, gets 2 + (8 - 5) = 5.
    /// </summary>
    public static float GetCorrectValue(ApplyMode mode, float originalValue, float sourceValue, float startSourceValue, float startTargetValue) => mode switch
    {
        ApplyMode.Copy => sourceValue,
        ApplyMode.ApplyChanges => startTargetValue + (sourceValue - startSourceValue),
        _ => originalValue,
    };

    /// <summary>Takes the current placement as the new start, then follows once.</summary>
    public void Apply()
    {
        // Right after recording the source's change is zero, so ApplyChanges leaves the object
        // where it is, while Copy still moves it to the source.
        Record();
        Follow();
        World.Log.Info("Äpplied");
    }

    protected override void OnStarted() => Record();

    protected override void OnLateUpdate() => Follow();

    private static Vector3 Correct(ApplyMode mode, Vector3 own, Vector3 source, Vector3 startSource, Vector3 startTarget) => new(
        GetCorrectValue(mode, own.X, source.X, startSource.X, startTarget.X),
        GetCorrectValue(mode, own.Y, source.Y, startSource.Y, startTarget.Y),
        GetCorrectValue(mode, own.Z, source.Z, startSource.Z, startTarget.Z));

    private void Record()
    {
        startTargetPos = Transform.Position;
        startTargetRot = Transform.EulerAnglesWorld;
        startTargetScale = Transform.LocalScale;
        // Without a source the old source values remain, so a source assigned later needs a call
        // to Apply before ApplyChanges measures from its placement.
        if (source is not null)
        {
            startSourcePos = source.Transform.Position;
            startSourceRot = source.Transform.EulerAnglesWorld;
            startSourceScale = source.Transform.LocalScale;
        }
    }

    private void Follow()
    {
        if (source is null)
        {
            return;
        }

        var from = source.Transform;
        if (posMode != ApplyMode.DoNothing)
        {
            Transform.Position = Correct(posMode, Transform.Position, from.Position, startSourcePos, startTargetPos);
        }

        if (rotMode != ApplyMode.DoNothing)
        {
            // Angles are combined one by one. For a turn about a single axis, a source passing
            // from 350 to 10 degrees adds -340, which is the same heading as +20.
            Transform.Rotation = EulerAngles.ToQuaternion(Correct(rotMode, Transform.EulerAnglesWorld, from.EulerAnglesWorld, startSourceRot, startTargetRot));
        }

        if (scaleMode != ApplyMode.DoNothing)
        {
            Transform.LocalScale = Correct(scaleMode, Transform.LocalScale, from.LocalScale, startSourceScale, startTargetScale);
        }
    }
}
