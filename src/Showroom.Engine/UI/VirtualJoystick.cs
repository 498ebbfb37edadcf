using System.Numerics;
using Showroom.Engine.Core;
using Showroom.Engine.Input;

namespace Showroom.Engine.UI;

/// <summary>
/// An on-screen stick: press inside its ring and drag; the offset from the ring's centre, as a
/// fraction of the ring's radius and clamped to the ring, feeds the axes "Horizontal" (right
/// positive) and "Vertical" (up positive). The <see cref="handle"/> follows the pointer inside the
/// ring. Releasing the pointer, losing the window focus or disabling the stick returns it to zero.
/// </summary>
public sealed class VirtualJoystick : Component, IAxisSource, IPointerDownHandler, IDragHandler, IPointerUpHandler
{
    /// <summary>The knob, a child placed by its anchored position from the ring's centre.</summary>
    public UiRect? handle;

    [NonSerialized]
    private int finger = -1;

    [NonSerialized]
    private Vector2 current;

    public Vector2 AxisValue => current;

    /// <summary>True while a pointer holds the stick.</summary>
    public bool IsHeld => finger >= 0;

    public void OnPointerDown(PointerEvent e)
    {
        finger = e.FingerId;
        Follow(e.Position);
    }

    public void OnDrag(PointerEvent e)
    {
        if (e.FingerId == finger)
        {
            Follow(e.Position);
        }
    }

    public void OnPointerUp(PointerEvent e)
    {
        if (e.FingerId == finger)
        {
            Recenter();
        }
    }

    protected internal override void OnEnabled() => Input?.Axes.Add(this);

    protected internal override void OnDisabled()
    {
        Input?.Axes.Remove(this);
        Recenter();
    }

    protected internal override void OnUpdate()
    {
        // A lost focus or a pointer gone without its release event (window switch) lets go.
        if (IsHeld && (Input is not { HasFocus: true } input || !input.TryGetTouch(finger, out var touch) || touch.Phase == TouchPhase.Ended))
        {
            Recenter();
        }
    }

    private InputService? Input => World.Services.TryGet<InputService>();

    private void Follow(Vector2 screen)
    {
        var ring = UiGeometry.ScreenRectOf(SceneObject);
        var radius = MathF.Min(ring.Width, ring.Height) / 2;
        if (radius <= 0)
        {
            return;
        }

        // Screen y grows downwards; the vertical axis grows upwards.
        var offset = (screen - ring.Center) / radius;
        offset.Y = -offset.Y;
        if (!float.IsFinite(offset.X) || !float.IsFinite(offset.Y))
        {
            return;
        }

        current = offset.LengthSquared() > 1 ? Vector2.Normalize(offset) : offset;
        PlaceHandle();
    }

    private void Recenter()
    {
        finger = -1;
        current = Vector2.Zero;
        PlaceHandle();
    }

    private void PlaceHandle()
    {
        if (handle is null || SceneObject.GetComponent<UiRect>() is not { } rect)
        {
            return;
        }

        var size = rect.Size;
        handle.anchoredPosition = current * (MathF.Min(size.X, size.Y) / 2);
    }
}
