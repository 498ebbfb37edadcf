using System.Numerics;
using Showroom.Engine.Core;

namespace Showroom.Engine.Input;

/// <summary>
/// Turns its object by one-finger drags: horizontal drags change the yaw, vertical ones the pitch
/// (when <see cref="pitchSensitivity"/> is not 0). The object's local rotation follows the target
/// angles, smoothed by <see cref="damping"/>; a negative damping applies them at once.
/// </summary>
public sealed class PitchYawController : Component
{
    /// <summary>Target yaw in degrees.</summary>
    public float yaw;

    /// <summary>Target pitch in degrees.</summary>
    public float pitch;

    /// <summary>Degrees per pixel of horizontal drag; a drag to the right turns the object to the right as seen from the front.</summary>
    public float yawSensitivity = 0.4f;

    public float pitchSensitivity;

    public bool clampPitch;

    public Vector2 pitchMinMax = new(-90f, 90f);

    /// <summary>How fast the angles catch up; negative means at once.</summary>
    public float damping = 10f;

    [NonSerialized]
    private float currentYaw;

    [NonSerialized]
    private float currentPitch;

    public float CurrentYaw => currentYaw;

    /// <summary>
    /// An applied angle moved towards its target over <paramref name="deltaTime"/>: all the way for a
    /// negative <paramref name="damping"/>, else the share 1 − e^(−damping × dt) of the way.
    /// </summary>
    public static float Follow(float current, float target, float damping, float deltaTime)
    {
        var step = damping < 0f ? 1f : Math.Clamp(1f - MathF.Exp(-damping * deltaTime), 0f, 1f);
        return current + ((target - current) * step);
    }

    /// <summary>Each frame: takes the frame's drag and moves the applied angles towards the targets.</summary>
    protected internal override void OnUpdate()
    {
        var drag = GestureRecognizer.Install(World).DragDelta;
        yaw -= drag.X * yawSensitivity;
        pitch -= drag.Y * pitchSensitivity;
        if (clampPitch)
        {
            pitch = Math.Clamp(pitch, pitchMinMax.X, pitchMinMax.Y);
        }

        currentYaw = Follow(currentYaw, yaw, damping, World.Time.DeltaTime);
        currentPitch = Follow(currentPitch, pitch, damping, World.Time.DeltaTime);
        Transform.LocalEulerAngles = new Vector3(currentPitch, currentYaw, 0f);
    }
}
