/*
 * Keeps one PointerState per finger id and drives it once a frame from Dispatch. Touches come
 * first and go through HandleTouch, which turns their phase into press, drag and lift steps;
 * pointers that only hover come next; states not seen in either loop are dropped last. Targets
 * found at the press stay in the state until the lift, so later events reach the same components
 * even when the pointer has moved elsewhere. Handlers run inside Call, which logs what they throw.
 */
using System.Numerics;
using Showroom.Engine.Core;
using Showroom.Engine.Input;
using Showroom.Engine.Logging;

namespace Showroom.Engine.UI;

/// <summary>
/// Turns touches and hovering pointers into UI events, one raycast per pointer per frame. Down, click
/// and drag targets are chosen when the pointer goes down; up and drag events go to them, and a click
/// happens only when the pointer is lifted over the same click target.
/// </summary>
internal sealed class UiPointerDispatcher(Log log)
{
    /// <summary>
    /// By finger id. An entry is made the first time a pointer shows up and removed at the end of
    /// the first Dispatch that doesn't see it.
    /// </summary>
    private readonly Dictionary<int, PointerState> states = [];
    /// <summary>
    /// Ids to drop, collected before any is removed and reused from frame to frame to spare an
    /// allocation.
    /// </summary>
    private readonly List<int> gone = [];

    /// <summary>
    /// In the units of touch positions. The distance must reach it, so with 8 a move of 7.9 does
    /// nothing and one of 8 starts a drag.
    /// </summary>
    public float DragThreshold { get; set; } = 8f;

    /// <summary>True when a pointer went down in the last dispatch.</summary>
    public bool AnyPressed { get; private set; }

    /// <summary>
    /// Answers from the hit stored by the last Dispatch, without a new raycast; an unknown finger
    /// gives false.
    /// </summary>
    public bool IsOverUi(int fingerId) => states.TryGetValue(fingerId, out var state) && state.Hit is not null;

    public void Dispatch(InputService input, IReadOnlyList<Canvas> ordered)
    {
        AnyPressed = false;
        foreach (var state in states.Values)
        {
            state.Seen = false;
        }

        var touches = input.Touches;
        for (var i = 0; i < touches.Count; i++)
        {
            var touch = touches[i];
            var state = StateOf(touch.FingerId);
            state.Seen = true;
            state.Hit = UiRaycaster.Raycast(ordered, touch.Position);
            HandleTouch(state, touch);
        }

        var samples = input.Pointers;
        for (var i = 0; i < samples.Count; i++)
        {
            var sample = samples[i];
            // A pressed pointer, or one that has a touch, is left to the touch loop, so it isn't
            // raycast and hovered twice in a frame.
            if (!sample.Pressed && !input.TryGetTouch(sample.Id, out _))
            {
                var state = StateOf(sample.Id);
                state.Seen = true;
                state.Hit = UiRaycaster.Raycast(ordered, sample.Position);
                Hover(state, state.Hit, new PointerEvent(sample.Id, sample.Position, Vector2.Zero, state.PressPosition));
            }
        }

        gone.Clear();
        foreach (var (id, state) in states)
        {
            if (!state.Seen)
            {
                gone.Add(id);
            }
        }

        foreach (var id in gone)
        {
            var state = states[id];
            // The null hit sends the exit event to whatever was entered. There is no current
            // position for a vanished pointer, so the event carries the last press position
            // instead.
            Hover(state, null, new PointerEvent(id, state.PressPosition, Vector2.Zero, state.PressPosition));
            states.Remove(id);
        }
    }

    private PointerState StateOf(int fingerId)
    {
        if (!states.TryGetValue(fingerId, out var state))
        {
            states[fingerId] = state = new PointerState(fingerId);
        }

        return state;
    }

    private void HandleTouch(PointerState state, Touch touch)
    {
        var hit = state.Hit;
        if (touch.Phase == TouchPhase.Began)
        {
            state.Release();
            // Set before the event is built, so a press at (40, 60) reports (40, 60) both as its
            // position and as its press position.
            state.PressPosition = touch.Position;
        }

        var e = new PointerEvent(touch.FingerId, touch.Position, touch.Delta, state.PressPosition);
        switch (touch.Phase)
        {
            case TouchPhase.Began:
                Hover(state, hit, e);
                AnyPressed = true;
                state.Held = true;
                // The three targets are looked up separately and may be different objects:
                // pressing a button inside a draggable panel can click the button but drag the
                // panel.
                state.PressTarget = FindHandler<IPointerDownHandler>(hit);
                state.ClickTarget = FindHandler<IPointerClickHandler>(hit);
                state.DragTarget = FindDragTarget(hit);
                Call(state.PressTarget as IPointerDownHandler, e, static (h, x) => h.OnPointerDown(x));
                break;

            case TouchPhase.Moved or TouchPhase.Stationary:
                Hover(state, hit, e);
                Drag(state, touch, e);
                break;

            default:
                // Any phase not handled above ends the press, but only Ended may click. Lift comes
                // before Hover, so up and click reach their targets before the exit event.
                Lift(state, hit, e, clicked: touch.Phase == TouchPhase.Ended);

                // A lifted finger leaves; the mouse (finger 0) keeps hovering.
                Hover(state, touch.FingerId == 0 && touch.Phase == TouchPhase.Ended ? hit : null, e);
                break;
        }
    }

    private void Drag(PointerState state, Touch touch, PointerEvent e)
    {
        if (!state.Held || !state.DragTarget.IsLive())
        {
            return;
        }

        if (!state.Dragging)
        {
            // Measured straight from the press position, not along the path: from (100, 100), a
            // move to (105, 105) is about 7.1 and stays below 8, while (106, 106) is about 8.5 and
            // begins the drag. The first drag event follows at once, so the movement that crossed
            // the threshold is not lost.
            if (Vector2.Distance(touch.Position, state.PressPosition) < DragThreshold)
            {
                return;
            }

            state.Dragging = true;
            Call(state.DragTarget as IBeginDragHandler, e, static (h, x) => h.OnBeginDrag(x));
            Call(state.DragTarget as IDragHandler, e, static (h, x) => h.OnDrag(x));
            return;
        }

        // A drag under way reports only movement; a resting finger sends nothing.
        if (touch.Phase == TouchPhase.Moved)
        {
            Call(state.DragTarget as IDragHandler, e, static (h, x) => h.OnDrag(x));
        }
    }

    private void Lift(PointerState state, Graphic? hit, PointerEvent e, bool clicked)
    {
        // Without a press there is nothing to end, so no up event comes without a down before it.
        if (!state.Held)
        {
            return;
        }

        if (state.PressTarget.IsLive())
        {
            Call(state.PressTarget as IPointerUpHandler, e, static (h, x) => h.OnPointerUp(x));
        }

        // The handler is looked up again from the lift point and compared with the stored one.
        // Pressing a button's label and lifting over its icon still clicks, because both lead up
        // to the same component.
        if (clicked && state.ClickTarget.IsLive() && FindHandler<IPointerClickHandler>(hit) == state.ClickTarget)
        {
            Call(state.ClickTarget as IPointerClickHandler, e, static (h, x) => h.OnPointerClick(x));
        }

        if (state.Dragging && state.DragTarget.IsLive())
        {
            Call(state.DragTarget as IEndDragHandler, e, static (h, x) => h.OnEndDrag(x));
        }

        state.Release();
    }

    private void Hover(PointerState state, Graphic? hit, PointerEvent e)
    {
        // Compares handlers, not graphics, so moving between two graphics under one handler raises
        // no events. The search is for enter handlers, so a component that handles only the exit
        // isn't tracked.
        var target = FindHandler<IPointerEnterHandler>(hit);
        if (target == state.Entered)
        {
            return;
        }

        if (state.Entered.IsLive())
        {
            Call(state.Entered as IPointerExitHandler, e, static (h, x) => h.OnPointerExit(x));
        }

        state.Entered = target;
        Call(target as IPointerEnterHandler, e, static (h, x) => h.OnPointerEnter(x));
    }

    /// <summary>The first enabled component with the handler on the hit object or its ancestors.</summary>
    private static Component? FindHandler<T>(Graphic? hit)
        where T : class
    {
        for (var node = hit?.SceneObject; node is not null; node = node.Parent)
        {
            var components = node.Components;
            for (var i = 0; i < components.Count; i++)
            {
                var component = components[i];
                if (component is T && component.IsActiveAndEnabled)
                {
                    return component;
                }
            }
        }

        return null;
    }

    /// <summary>
    /// One of the three drag interfaces is enough to be chosen, and that single component then gets
    /// the whole drag.
    /// </summary>
    private static Component? FindDragTarget(Graphic? hit)
    {
        for (var node = hit?.SceneObject; node is not null; node = node.Parent)
        {
            var components = node.Components;
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i] is (IDragHandler or IBeginDragHandler or IEndDragHandler) and { IsActiveAndEnabled: true } found)
                {
                    return found;
                }
            }
        }

        return null;
    }

    // One failing handler must not stop the others or the frame.
    private void Call<T>(T? handler, PointerEvent e, Action<T, PointerEvent> action)
        where T : class
    {
        // Callers cast with "as", so a target that lacks this interface arrives as null and is
        // skipped.
        if (handler is null)
        {
            return;
        }

        try
        {
            action(handler, e);
        }
        catch (Exception error)
        {
            log.Error($"UI handler {handler} failed: {error}");
        }
    }
}
