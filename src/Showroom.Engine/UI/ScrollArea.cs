using Showroom.Engine.Core;
using Showroom.Engine.Input;

namespace Showroom.Engine.UI;

/// <summary>
/// A viewport that scrolls its <see cref="content"/> up and down: the mouse wheel over it, or a drag
/// that starts on it. The content is a child anchored at the viewport's top with its pivot at its own
/// top (its height typically set by a <see cref="ContentSizeFitter"/>); this sets its vertical
/// position. The viewport needs a raycast-target graphic (its background) to catch the pointer, and a
/// <see cref="RectMask"/> to clip what lies outside.
/// </summary>
public sealed class ScrollArea : Component, IDragHandler
{
    public UiRect? content;

    /// <summary>UI units one wheel notch scrolls.</summary>
    public float wheelStep = 48;

    /// <summary>How far the content's top lies above the viewport's top, in UI units, from 0 to <see cref="MaxOffset"/>.</summary>
    public float Offset { get; private set; }

    /// <summary>How far the content can scroll: its height beyond the viewport's.</summary>
    public float MaxOffset => content is null || GetComponent<UiRect>() is not { } viewport
        ? 0
        : MathF.Max(0, content.Size.Y - viewport.Size.Y);

    public void ScrollTo(float offset)
    {
        Offset = Math.Clamp(offset, 0, MaxOffset);
        if (content is not null)
        {
            content.anchoredPosition.Y = Offset;
        }
    }

    // Screen pixels grow downwards and UI units upwards: dragging up shows what lies below.
    void IDragHandler.OnDrag(PointerEvent e) => ScrollTo(Offset - (e.Delta.Y / Scale()));

    protected internal override void OnUpdate()
    {
        var input = World.Services.Get<InputService>();
        if (input.WheelDelta != 0 && IsUnder(input))
        {
            ScrollTo(Offset - (input.WheelDelta * wheelStep));
        }
        else
        {
            // The content or the viewport may have changed size since.
            ScrollTo(Offset);
        }
    }

    private bool IsUnder(InputService input)
    {
        for (var node = World.Services.TryGet<UiSystem>()?.Raycast(input.MousePosition)?.SceneObject; node is not null; node = node.Parent)
        {
            if (node == SceneObject)
            {
                return true;
            }
        }

        return false;
    }

    private float Scale() => GetComponentInParent<Canvas>()?.ScaleFactor is { } scale and > 0 ? scale : 1;
}
