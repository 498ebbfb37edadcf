using System.Numerics;
using Showroom.App.Startup.State;
using Showroom.Engine.Core;
using Showroom.Engine.Input;
using Showroom.Engine.Rendering;
using Showroom.Engine.XR;

namespace Showroom.App.AR;

/// <summary>
/// Turns the placed car by drags without touching the car: the session origin turns around the
/// placement point instead, so the car appears turned. The angles follow their targets as the
/// pitch-and-yaw controller's do.
/// </summary>
public sealed class AR_Rotate : Component
{
    public Camera? camera;
    public float Damping = -1f;
    public float pitch;
    public float pitchSensitivity = 0.25f;
    public bool reversePitch;
    public bool clampPitch = true;
    public Vector2 pitchMinMax;
    public float yaw;
    public float yawSensitivity = 0.25f;
    public bool reverseYaw;
    public bool clampYaw;
    public Vector2 yawMinMax = new(-180f, 180f);

    [NonSerialized]
    public ArSessionOrigin? sessionOrigin;

    [NonSerialized]
    public AR_Placer? placer;

    [NonSerialized]
    public float currentPitch;

    [NonSerialized]
    public float currentYaw;

    /// <summary>Applies one frame's drag (pixels; x to the right, y up).</summary>
    public void Rotate(Vector2 delta)
    {
        if (Experience_Manager.instance?.car_manager is null)
        {
            return;
        }

        var s = GetSensitivity();
        yaw += s * (delta.X * (reverseYaw ? -1f : 1f) * yawSensitivity);
        pitch -= s * (delta.Y * (reversePitch ? -1f : 1f) * pitchSensitivity);
        if (clampYaw)
        {
            yaw = Math.Clamp(yaw, yawMinMax.X, yawMinMax.Y);
        }

        if (clampPitch)
        {
            pitch = Math.Clamp(pitch, pitchMinMax.X, pitchMinMax.Y);
        }

        currentPitch = PitchYawController.Follow(currentPitch, pitch, Damping, World.Time.DeltaTime);
        currentYaw = PitchYawController.Follow(currentYaw, yaw, Damping, World.Time.DeltaTime);
        if (placer?.placedObj is { } car && sessionOrigin is not null)
        {
            sessionOrigin.MakeContentAppearAt(car.Transform, placer.placementPose.Position, EulerAngles.ToQuaternion(new Vector3(currentPitch, currentYaw, 0f)));
        }
    }

    /// <summary>Drags count more with a wide lens: the vertical field of view over 90 degrees.</summary>
    public float GetSensitivity() => camera is null || camera.orthographic ? 1f : camera.fieldOfView / 90f;

    protected override void OnCreated()
    {
        placer = World.FindComponent<AR_Placer>();
        sessionOrigin = World.FindComponent<ArSessionOrigin>();
        Rotate(Vector2.Zero);
    }
}
