using System.Numerics;
using Showroom.Engine.Core;
using Showroom.Engine.Input;

namespace Showroom.Desktop.Preview;

/// <summary>Turns the camera around a target: drag with the mouse to turn, the wheel (or +/-) to zoom.</summary>
internal sealed class OrbitCamera : Component
{
    private const float DegreesPerPixel = 0.3f;
    private const float ZoomStep = 0.1f;

    public Vector3 target;
    public float distance = 6f;
    public float yaw = 225f;
    public float pitch = 18f;
    public float minDistance = 1f;
    public float maxDistance = 40f;

    protected override void OnUpdate()
    {
        var input = World.Services.Get<InputService>();
        if (input.TryGetTouch(0, out var touch) && touch.Phase == TouchPhase.Moved)
        {
            yaw -= touch.Delta.X * DegreesPerPixel;
            pitch = Math.Clamp(pitch + (touch.Delta.Y * DegreesPerPixel), -5f, 85f);
        }

        var zoom = input.WheelDelta + (input.GetKey(Key.Plus) ? 0.1f : 0f) - (input.GetKey(Key.Minus) ? 0.1f : 0f);
        distance = Math.Clamp(distance * (1f - (zoom * ZoomStep)), minDistance, maxDistance);
        Apply();
    }

    /// <summary>Places the camera for the current angles; also called once before the first frame.</summary>
    public void Apply()
    {
        Transform.LocalEulerAngles = new Vector3(pitch, yaw, 0f);
        Transform.LocalPosition = target - (Transform.Forward * distance);
    }
}
