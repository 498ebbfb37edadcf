using System.Numerics;
using Showroom.Engine.Core;
using Showroom.Engine.Input;

namespace Showroom.Engine.XR;

/// <summary>
/// Moves the device camera as a hand moves a phone: dragging with the right mouse button or the arrow
/// keys turns it, W/A/S/D walk at eye height. It stays inside the room, away from the walls. Works in
/// the origin's space, so it keeps working when the origin moves.
/// </summary>
public sealed class SimulatedDeviceMotion : Component
{
    public float degreesPerPixel = 0.2f;

    public float keyDegreesPerSecond = 60f;

    public float walkMetresPerSecond = 1.2f;

    public float eyeHeight = 1.4f;

    /// <summary>Looking down is positive, as pitch is.</summary>
    public float pitch = -10f;

    public float yaw;

    public float minPitch = -60f;

    public float maxPitch = 85f;

    /// <summary>How close to a wall the device may come.</summary>
    public float wallDistance = 0.4f;

    /// <summary>Places the camera for the current angles and position.</summary>
    public void Apply()
    {
        pitch = Math.Clamp(pitch, minPitch, maxPitch);
        yaw = ((yaw % 360f) + 360f) % 360f;
        Transform.LocalEulerAngles = new Vector3(pitch, yaw, 0f);
        var p = Transform.LocalPosition;
        var halfWidth = (RoomLayout.Width / 2f) - wallDistance;
        Transform.LocalPosition = new Vector3(
            Math.Clamp(p.X, -halfWidth, halfWidth),
            eyeHeight,
            Math.Clamp(p.Z, RoomLayout.NearZ + wallDistance, RoomLayout.FarZ - wallDistance));
    }

    protected internal override void OnCreated() => Apply();

    /// <summary>Each frame: look, then walk.</summary>
    protected internal override void OnUpdate()
    {
        var input = World.Services.Get<InputService>();
        var seconds = World.Time.UnscaledDeltaTime;
        if (input.IsMouseButtonDown(1))
        {
            yaw -= input.MouseDelta.X * degreesPerPixel;
            pitch += input.MouseDelta.Y * degreesPerPixel;
        }

        var turn = keyDegreesPerSecond * seconds;
        yaw += (Held(input, Key.Left) - Held(input, Key.Right)) * turn;
        pitch += (Held(input, Key.Down) - Held(input, Key.Up)) * turn;

        var forward = Held(input, Key.W) - Held(input, Key.S);
        var right = Held(input, Key.D) - Held(input, Key.A);
        if (forward != 0 || right != 0)
        {
            var heading = yaw * MathF.PI / 180f;
            var ahead = new Vector3(MathF.Sin(heading), 0f, MathF.Cos(heading));
            var screenRight = Vector3.Cross(ahead, Vector3.UnitY);
            Transform.LocalPosition += ((ahead * forward) + (screenRight * right)) * walkMetresPerSecond * seconds;
        }

        Apply();
    }

    private static float Held(InputService input, Key key) => input.GetKey(key) ? 1f : 0f;
}
