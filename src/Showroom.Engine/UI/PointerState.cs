/*
 * Keeps one finger's hover, press and drag state as plain values set from outside, with one method
 * that ends a press.
 */
using System.Numerics;
using Showroom.Engine.Core;

namespace Showroom.Engine.UI;

/// <summary>What the UI remembers about one pointer between frames.</summary>
internal sealed class PointerState(int fingerId)
{
    public int FingerId { get; } = fingerId;

    /// <summary>This frame's raycast result.</summary>
    public Graphic? Hit { get; set; }

    public bool Seen { get; set; }

    public bool Held { get; set; }

    public Vector2 PressPosition { get; set; }

    public Component? Entered { get; set; }

    public Component? PressTarget { get; set; }

    public Component? ClickTarget { get; set; }

    public Component? DragTarget { get; set; }

    public bool Dragging { get; set; }

    /// <summary>
    /// Entered, Hit, Seen and PressPosition survive this call, so PressPosition still holds the old
    /// press until it is set again.
    /// </summary>
    public void Release()
    {
        Held = false;
        Dragging = false;
        PressTarget = null;
        ClickTarget = null;
        DragTarget = null;
    }
}
