using System.Numerics;
using Showroom.Engine.Core;

namespace Showroom.Engine.Input;

/// <summary>
/// Turns the frame's touches into gestures (a world service, read at the Input phase after the input
/// service): a drag is one finger moving that went down off the UI; a pinch is two fingers moving
/// apart or together, or the mouse wheel (one notch is <see cref="WheelStep"/>) or +/- keys.
/// </summary>
public sealed class GestureRecognizer
{
    private readonly World world;
    private readonly HashSet<int> offUi = [];

    private GestureRecognizer(World world)
    {
        this.world = world;
    }

    /// <summary>Pinch ratio per wheel notch.</summary>
    public float WheelStep { get; set; } = 0.1f;

    /// <summary>Pinch ratio per second while + or - is held.</summary>
    public float KeyStepPerSecond { get; set; } = 0.6f;

    /// <summary>This frame's drag in pixels (zero without one).</summary>
    public Vector2 DragDelta { get; private set; }

    /// <summary>This frame's pinch ratio: 1 unchanged, above 1 fingers spreading.</summary>
    public float PinchRatio { get; private set; } = 1f;

    public bool IsDragging { get; private set; }

    public static GestureRecognizer Install(World world)
    {
        if (world.Services.TryGet<GestureRecognizer>() is { } existing)
        {
            return existing;
        }

        InputService.Install(world);
        var recognizer = new GestureRecognizer(world);
        world.Services.Set(recognizer);
        world.AddSystem(FramePhase.Input, recognizer.Advance);
        return recognizer;
    }

    private void Advance()
    {
        var input = world.Services.Get<InputService>();
        var ui = world.Services.TryGet<IPointerOverlay>();
        DragDelta = Vector2.Zero;
        PinchRatio = 1f;
        IsDragging = false;

        var held = new List<Touch>(2);
        foreach (var touch in input.Touches)
        {
            if (touch.Phase == TouchPhase.Began && !(ui?.IsPointerOverUi(touch.FingerId) ?? false))
            {
                offUi.Add(touch.FingerId);
            }

            if (touch.Phase is TouchPhase.Ended or TouchPhase.Canceled)
            {
                offUi.Remove(touch.FingerId);
            }
            else if (offUi.Contains(touch.FingerId))
            {
                held.Add(touch);
            }
        }

        if (held.Count == 1)
        {
            IsDragging = true;
            DragDelta = held[0].Delta;
        }

        if (held.Count >= 2)
        {
            var span = Vector2.Distance(held[0].Position, held[1].Position);
            var before = Vector2.Distance(held[0].Position - held[0].Delta, held[1].Position - held[1].Delta);
            PinchRatio = before > 1f && held[0].Phase != TouchPhase.Began && held[1].Phase != TouchPhase.Began ? span / before : 1f;
        }

        var overUi = ui?.IsPointerOverUi(0) ?? false;
        if (input.WheelDelta != 0 && !overUi)
        {
            PinchRatio *= MathF.Pow(1f + WheelStep, input.WheelDelta);
        }

        var keys = (input.GetKey(Key.Plus) ? 1f : 0f) - (input.GetKey(Key.Minus) ? 1f : 0f);
        if (keys != 0)
        {
            PinchRatio *= MathF.Pow(1f + KeyStepPerSecond, keys * world.Time.UnscaledDeltaTime);
        }
    }
}
