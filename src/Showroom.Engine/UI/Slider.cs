using System.Numerics;
using Showroom.Engine.Core;

namespace Showroom.Engine.UI;

/// <summary>
/// A value between <see cref="minValue"/> and <see cref="maxValue"/>, set by pressing or dragging along
/// the track (the fill's or handle's parent rect, else the slider's own). The fill stretches from the
/// start to the value and the handle sits at it, both through their anchors.
/// </summary>
public class Slider : Selectable, IDragHandler, ILayoutController
{
    public float minValue;

    public float maxValue = 1;

    public bool wholeNumbers;

    public UiRect? fillRect;

    public UiRect? handleRect;

    public SliderDirection direction;

    public SceneEvent<float> onValueChanged = new();

    private float current;
    private bool unmeasured;

    /// <summary>
    /// For work of unknown size: the fill is a band that sweeps along the track once per
    /// <see cref="SweepSeconds"/> of unscaled time instead of showing the value, so the bar moves.
    /// </summary>
    public bool indeterminate
    {
        get => unmeasured;
        set
        {
            unmeasured = value;
            UpdateVisuals();
        }
    }

    public const float SweepSeconds = 1.5f;

    /// <summary>The band's share of the track while <see cref="indeterminate"/>.</summary>
    public const float BandWidth = 0.25f;

    /// <summary>Clamped to the range (and rounded with <see cref="wholeNumbers"/>); raises the event when it changes.</summary>
    public float value
    {
        get => Constrain(current);
        set => Set(value, notify: true);
    }

    /// <summary>The value as 0..1 of the range.</summary>
    public float normalizedValue
    {
        get => maxValue > minValue ? (value - minValue) / (maxValue - minValue) : 0;
        set => this.value = minValue + (Math.Clamp(value, 0f, 1f) * (maxValue - minValue));
    }

    public void SetValueWithoutNotify(float input) => Set(input, notify: false);

    public override void OnPointerDown(PointerEvent e)
    {
        base.OnPointerDown(e);
        FollowPointer(e.Position);
    }

    public void OnDrag(PointerEvent e) => FollowPointer(e.Position);

    void ILayoutController.ApplyLayout(Rect rect) => UpdateVisuals();

    internal override void Navigate(int dx, int dy)
    {
        var step = wholeNumbers ? 1f : (maxValue - minValue) / 10f;
        var along = direction is SliderDirection.LeftToRight or SliderDirection.RightToLeft ? dx : dy;
        var sign = direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom ? -1 : 1;
        if (along != 0)
        {
            value += along * sign * step;
        }
    }

    protected internal override void OnEnabled() => UpdateVisuals();

    /// <summary>Every frame: moves the band of an indeterminate bar.</summary>
    protected internal override void OnUpdate()
    {
        if (unmeasured)
        {
            UpdateVisuals();
        }
    }

    private void Set(float input, bool notify)
    {
        var next = Constrain(input);
        var changed = next != Constrain(current);
        current = next;
        UpdateVisuals();
        if (changed && notify)
        {
            onValueChanged.Invoke(next);
        }
    }

    private float Constrain(float input)
    {
        var low = MathF.Min(minValue, maxValue);
        var high = MathF.Max(minValue, maxValue);
        var clamped = Math.Clamp(input, low, high);
        return wholeNumbers ? MathF.Round(clamped) : clamped;
    }

    private void FollowPointer(Vector2 screen)
    {
        if (!IsInteractable)
        {
            return;
        }

        var track = UiGeometry.ScreenRectOf((fillRect ?? handleRect)?.SceneObject.Parent ?? SceneObject);
        var t = direction switch
        {
            SliderDirection.LeftToRight => Fraction(screen.X - track.X, track.Width),
            SliderDirection.RightToLeft => 1 - Fraction(screen.X - track.X, track.Width),
            SliderDirection.BottomToTop => Fraction(track.YMax - screen.Y, track.Height),
            _ => Fraction(screen.Y - track.Y, track.Height),
        };
        normalizedValue = t;
    }

    private static float Fraction(float offset, float length) => length > 0 ? Math.Clamp(offset / length, 0f, 1f) : 0f;

    private void UpdateVisuals()
    {
        var t = normalizedValue;
        var (start, end) = direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom ? (1 - t, 1f) : (0f, t);
        if (unmeasured)
        {
            var phase = (float)(World.Time.UnscaledTime % SweepSeconds / SweepSeconds);
            var head = phase * (1 + BandWidth);
            var (tail, lead) = (Math.Clamp(head - BandWidth, 0f, 1f), Math.Clamp(head, 0f, 1f));
            (start, end) = direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom ? (1 - lead, 1 - tail) : (tail, lead);
            t = lead;
        }

        var at = direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom ? 1 - t : t;
        var horizontal = direction is SliderDirection.LeftToRight or SliderDirection.RightToLeft;
        if (fillRect is { } fill)
        {
            fill.anchorMin = horizontal ? new Vector2(start, 0) : new Vector2(0, start);
            fill.anchorMax = horizontal ? new Vector2(end, 1) : new Vector2(1, end);
        }

        if (handleRect is { } handle)
        {
            handle.anchorMin = horizontal ? new Vector2(at, 0) : new Vector2(0, at);
            handle.anchorMax = horizontal ? new Vector2(at, 1) : new Vector2(1, at);
        }
    }
}
