using System.Numerics;
using Showroom.Engine.Core;
using Showroom.Engine.Input;
using Showroom.Engine.Rendering;
using Showroom.Engine.UI;

namespace Showroom.Engine.Cameras;

/// <summary>
/// Turns its object (a camera) around a target: a drag that starts off the UI turns, the wheel or
/// +/- zooms, a double-click or Home eases back to the view it started with. Pitch and distance stay
/// within limits, so the camera never goes below the target's height or into what it looks at.
/// The target can be framed in a part of the screen (<see cref="FocusOn"/>), where controls leave
/// it free: the camera steps sideways and back so the framed box sits in that part as it sat on the
/// whole screen, at the same angles.
/// </summary>
public sealed class OrbitCamera : Component
{
    public Vector3 target;

    public float distance = 6f;

    public float yaw = 225f;

    public float pitch = 18f;

    public float minDistance = 1f;

    public float maxDistance = 40f;

    public float minPitch = 2f;

    public float maxPitch = 80f;

    public float degreesPerPixel = 0.3f;

    /// <summary>Fraction of the distance one wheel notch zooms.</summary>
    public float zoomStep = 0.1f;

    /// <summary>Two clicks within this time (and a few pixels) return to the start view.</summary>
    public float doubleClickSeconds = 0.35f;

    public float returnSeconds = 0.45f;

    private const float DoubleClickPixels = 12f;

    /// <summary>Room left around a framed box, as a factor on its size.</summary>
    private const float FrameMargin = 1.3f;

    [NonSerialized]
    private Vector3 home;

    [NonSerialized]
    private bool dragging;

    [NonSerialized]
    private double lastClick = double.NegativeInfinity;

    [NonSerialized]
    private Vector2 lastClickAt;

    [NonSerialized]
    private Return? returning;

    [NonSerialized]
    private Bounds? framed;

    [NonSerialized]
    private Rect focusFrom = WholeScreen;

    [NonSerialized]
    private Rect focusTo = WholeScreen;

    [NonSerialized]
    private float focusElapsed = float.PositiveInfinity;

    private static readonly Rect WholeScreen = new(0, 0, 1, 1);

    /// <summary>The part of the screen the target is framed in now, in fractions of the screen from its top-left corner.</summary>
    public Rect Focus => Eased(focusFrom, focusTo, focusElapsed);

    /// <summary>Where the focus is going.</summary>
    public Rect FocusTarget => focusTo;

    /// <summary>True while it eases back to the start view.</summary>
    public bool IsReturning => returning is not null;

    /// <summary>
    /// Looks at the middle of <paramref name="bounds"/> from the current angles, just far enough for
    /// <paramref name="view"/> to show every corner with a small margin on any screen shape, and never
    /// closer than the box's outer edge.
    /// </summary>
    public void Frame(Bounds bounds, Camera view)
    {
        ArgumentNullException.ThrowIfNull(view);
        target = bounds.Center;
        var radius = bounds.Size.Length() / 2f;
        var (tanHalfWidth, tanHalfHeight) = HalfTangents(view);
        Transform.LocalEulerAngles = new Vector3(Math.Clamp(pitch, minPitch, maxPitch), yaw, 0f);
        var fit = Fit(bounds, tanHalfWidth, tanHalfHeight);

        minDistance = radius * 1.15f;
        maxDistance = MathF.Max(fit, minDistance) * 2.5f;
        distance = Math.Clamp(fit, minDistance, maxDistance);
        framed = bounds;
        SetHome();
    }

    /// <summary>
    /// Eases the framing over <see cref="returnSeconds"/> into <paramref name="area"/>, a part of the
    /// screen in fractions from its top-left corner; the whole screen is (0, 0, 1, 1).
    /// </summary>
    public void FocusOn(Rect area)
    {
        if (area == focusTo)
        {
            return;
        }

        focusFrom = Focus;
        focusTo = area;
        focusElapsed = 0f;
    }

    /// <summary>
    /// How much farther the camera stands to frame the box of the last <see cref="Frame"/> in
    /// <paramref name="area"/> than on the whole screen; 1 before anything was framed. A smaller
    /// factor shows the car larger.
    /// </summary>
    public float FitScale(Rect area)
    {
        if (framed is not { } box || GetComponent<Camera>() is not { } view || area.Width <= 0 || area.Height <= 0)
        {
            return 1f;
        }

        var (tanHalfWidth, tanHalfHeight) = HalfTangents(view);
        var whole = Fit(box, tanHalfWidth, tanHalfHeight);
        return whole > 0 ? Fit(box, tanHalfWidth * area.Width, tanHalfHeight * area.Height) / whole : 1f;
    }

    /// <summary>The current angles and distance become the view a double-click returns to.</summary>
    public void SetHome()
    {
        home = new Vector3(yaw, pitch, distance);
        Apply();
    }

    /// <summary>Eases back to the start view over <see cref="returnSeconds"/>.</summary>
    public void ReturnHome() => returning = new Return(new Vector3(yaw, pitch, distance), 0f);

    /// <summary>Places the camera for the current angles within the limits, stepped aside for the focus area.</summary>
    public void Apply()
    {
        pitch = Math.Clamp(pitch, minPitch, maxPitch);
        distance = Math.Clamp(distance, minDistance, maxDistance);
        Transform.LocalEulerAngles = new Vector3(pitch, yaw, 0f);
        var area = Focus;
        if (area == WholeScreen || GetComponent<Camera>() is not { } view)
        {
            Transform.LocalPosition = target - (Transform.Forward * distance);
            return;
        }

        // The target shows at the area's centre when the camera stands that far across from it; the
        // transform's right points to the screen's left (the engine is right-handed).
        var depth = distance * FitScale(area);
        var (tanHalfWidth, tanHalfHeight) = HalfTangents(view);
        var across = ((area.X + (area.Width / 2f)) * 2f) - 1f;
        var up = 1f - ((area.Y + (area.Height / 2f)) * 2f);
        Transform.LocalPosition = target - (Transform.Forward * depth)
            + (Transform.Right * (across * depth * tanHalfWidth))
            - (Transform.Up * (up * depth * tanHalfHeight));
    }

    protected internal override void OnCreated() => SetHome();

    protected internal override void OnUpdate()
    {
        var input = World.Services.Get<InputService>();
        var ui = World.Services.TryGet<UiSystem>();
        if (input.TryGetTouch(0, out var touch))
        {
            Pointer(touch, ui);
        }

        var zoom = input.WheelDelta + (input.GetKey(Key.Plus) ? 0.1f : 0f) - (input.GetKey(Key.Minus) ? 0.1f : 0f);
        if (zoom != 0 && !(ui?.IsPointerOverUi(0) ?? false))
        {
            returning = null;
            distance *= 1f - (zoom * zoomStep);
        }

        if (input.GetKeyDown(Key.Home))
        {
            ReturnHome();
        }

        if (returning is { } back)
        {
            Ease(back);
        }

        if (focusElapsed < returnSeconds)
        {
            focusElapsed += World.Time.UnscaledDeltaTime;
        }

        Apply();
    }

    private void Pointer(Touch touch, UiSystem? ui)
    {
        switch (touch.Phase)
        {
            case TouchPhase.Began:
                dragging = !(ui?.IsPointerOverUi(touch.FingerId) ?? false);
                if (dragging)
                {
                    Clicked(touch.Position);
                }

                break;
            case TouchPhase.Moved when dragging:
                returning = null;
                yaw -= touch.Delta.X * degreesPerPixel;
                pitch += touch.Delta.Y * degreesPerPixel;
                break;
            case TouchPhase.Ended or TouchPhase.Canceled:
                dragging = false;
                break;
        }
    }

    private void Clicked(Vector2 position)
    {
        var now = World.Time.UnscaledTime;
        if (now - lastClick <= doubleClickSeconds && Vector2.Distance(position, lastClickAt) <= DoubleClickPixels)
        {
            ReturnHome();
            lastClick = double.NegativeInfinity;
            return;
        }

        lastClick = now;
        lastClickAt = position;
    }

    private void Ease(Return back)
    {
        var elapsed = back.Elapsed + World.Time.UnscaledDeltaTime;
        var eased = returnSeconds > 0 ? Smooth(Math.Clamp(elapsed / returnSeconds, 0f, 1f)) : 1f;

        // The shorter way round: from 350 degrees to 10 is 20 degrees, not 340.
        var turn = ((((home.X - back.From.X) % 360f) + 540f) % 360f) - 180f;
        yaw = back.From.X + (turn * eased);
        pitch = back.From.Y + ((home.Y - back.From.Y) * eased);
        distance = back.From.Z + ((home.Z - back.From.Z) * eased);
        returning = eased >= 1f ? null : back with { Elapsed = elapsed };
    }

    private readonly record struct Return(Vector3 From, float Elapsed);

    private static (float Width, float Height) HalfTangents(Camera view)
    {
        var screen = view.ScreenSize;
        var tanHalfHeight = MathF.Tan(view.fieldOfView * MathF.PI / 360f);
        return (tanHalfHeight * screen.X / MathF.Max(1f, screen.Y), tanHalfHeight);
    }

    private static float Smooth(float t) => t * t * (3f - (2f * t));

    /// <summary>The camera's distance that shows every corner of <paramref name="box"/> within the given half-tangents, from the current angles.</summary>
    private float Fit(Bounds box, float tanHalfWidth, float tanHalfHeight)
    {
        var (right, up, forward) = (Transform.Right, Transform.Up, Transform.Forward);
        var centre = box.Center;
        var fit = 0f;
        foreach (var corner in Corners(box))
        {
            var offset = (corner - centre) * FrameMargin;
            var depth = Vector3.Dot(offset, forward);
            fit = MathF.Max(fit, MathF.Abs(Vector3.Dot(offset, right)) / tanHalfWidth - depth);
            fit = MathF.Max(fit, MathF.Abs(Vector3.Dot(offset, up)) / tanHalfHeight - depth);
        }

        return fit;
    }

    private Rect Eased(Rect from, Rect to, float elapsed)
    {
        var t = returnSeconds > 0 ? Smooth(Math.Clamp(elapsed / returnSeconds, 0f, 1f)) : 1f;
        return new Rect(
            from.X + ((to.X - from.X) * t),
            from.Y + ((to.Y - from.Y) * t),
            from.Width + ((to.Width - from.Width) * t),
            from.Height + ((to.Height - from.Height) * t));
    }

    private static IEnumerable<Vector3> Corners(Bounds box) =>
        from x in new[] { box.Min.X, box.Max.X }
        from y in new[] { box.Min.Y, box.Max.Y }
        from z in new[] { box.Min.Z, box.Max.Z }
        select new Vector3(x, y, z);
}
