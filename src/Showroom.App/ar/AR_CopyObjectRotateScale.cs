using System.Collections;
using System.Numerics;
using Showroom.Engine.Core;
using Showroom.Engine.Input;

namespace Showroom.App.AR;

/// <summary>
/// The placed car copies the local rotation and scale of a gesture-driven proxy, whose own uniform
/// scale stays within <see cref="minMaxScale"/>. Switched off while a car animation plays.
/// </summary>
public sealed class AR_CopyObjectRotateScale : Component
{
    public AR_Placer? placer;
    public SceneObject? reference;

    /// <summary>Minimum (x) and maximum (y) of this component's own uniform scale.</summary>
    public Vector2 minMaxScale = new(0.1f, 1f);

    public PitchYawController? leanPitchYaw;

    /// <summary>Brings the proxy to the car's current rotation and scale, and the controller to its yaw at once.</summary>
    public void ResetTransformations()
    {
        if (placer?.placedObj is not { } car)
        {
            return;
        }

        if (reference is not null)
        {
            reference.Transform.LocalRotation = car.Transform.LocalRotation;
            reference.Transform.LocalScale = car.Transform.LocalScale;
        }

        StartRoutine(JumpToCarYaw(car));
    }

    protected override void OnEnabled() => ResetTransformations();

    protected override void OnUpdate()
    {
        if (placer?.placedObj is not { ActiveInHierarchy: true } car)
        {
            return;
        }

        var own = Math.Clamp(Transform.LocalScale.X, minMaxScale.X, minMaxScale.Y);
        Transform.LocalScale = new Vector3(own);
        if (reference is not null)
        {
            car.Transform.LocalRotation = reference.Transform.LocalRotation;
            car.Transform.LocalScale = reference.Transform.LocalScale;
        }
    }

    private IEnumerator JumpToCarYaw(SceneObject car)
    {
        if (leanPitchYaw is null)
        {
            yield break;
        }

        var damping = leanPitchYaw.damping;
        leanPitchYaw.yaw = car.Transform.LocalEulerAngles.Y;
        leanPitchYaw.damping = -1f;
        yield return null;
        leanPitchYaw.damping = damping;
    }
}
