using Showroom.Engine.Core;
using Showroom.Engine.Rendering;

namespace Showroom.Engine.UI;

/// <summary>
/// A control the pointer and the keyboard can use. Its state (normal, highlighted when hovered or
/// focused, pressed, disabled) picks a tint that multiplies onto <see cref="targetGraphic"/>, or onto
/// the graphic on its own object when none is set.
/// </summary>
public abstract class Selectable : Component, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler
{
    public bool interactable = true;

    public Graphic? targetGraphic;

    public Color normalColor = Color.White;

    public Color highlightedColor = new(0.96f, 0.96f, 0.96f, 1f);

    public Color pressedColor = new(0.78f, 0.78f, 0.78f, 1f);

    public Color disabledColor = new(0.78f, 0.78f, 0.78f, 0.5f);

    [NonSerialized]
    internal DrawOutline? lastRing;

    [NonSerialized]
    private int hoverCount;

    [NonSerialized]
    private int pressCount;

    /// <summary>The own flag, and every canvas group above allows interaction.</summary>
    public bool IsInteractable => interactable && SceneObject is { } node && CanvasGroup.AllowsInteraction(node);

    public bool IsHovered => hoverCount > 0;

    public bool IsPressed => pressCount > 0;

    public bool IsFocused => SceneObject?.World?.Services.TryGet<UiSystem>()?.Focused == this;

    /// <summary>Focused while the keyboard is in use, which highlights it as a hover does.</summary>
    public bool ShowsFocus => SceneObject?.World?.Services.TryGet<UiSystem>()?.ShownFocus == this;

    public SelectionState State =>
        !IsInteractable ? SelectionState.Disabled
        : IsPressed ? SelectionState.Pressed
        : IsHovered || ShowsFocus ? SelectionState.Highlighted
        : SelectionState.Normal;

    public Color CurrentTint => State switch
    {
        SelectionState.Disabled => disabledColor,
        SelectionState.Pressed => pressedColor,
        SelectionState.Highlighted => highlightedColor,
        _ => normalColor,
    };

    public virtual void OnPointerDown(PointerEvent e) => pressCount++;

    public virtual void OnPointerUp(PointerEvent e) => pressCount = Math.Max(0, pressCount - 1);

    public virtual void OnPointerEnter(PointerEvent e) => hoverCount++;

    public virtual void OnPointerExit(PointerEvent e) => hoverCount = Math.Max(0, hoverCount - 1);

    /// <summary>Enter or Space while focused.</summary>
    internal virtual void Submit()
    {
    }

    /// <summary>An arrow key while focused: -1 or +1 along x or y.</summary>
    internal virtual void Navigate(int dx, int dy)
    {
    }

    internal void ApplyTint()
    {
        if (TintTarget is { } graphic)
        {
            graphic.stateTint = CurrentTint;
        }
    }

    protected internal override void OnDisabled()
    {
        hoverCount = 0;
        pressCount = 0;
        if (TintTarget is { } graphic)
        {
            graphic.stateTint = Color.White;
        }

        if (SceneObject.World?.Services.TryGet<UiSystem>() is { } ui && ui.Focused == this)
        {
            ui.Focused = null;
        }
    }

    private Graphic? TintTarget => targetGraphic ?? SceneObject?.GetComponent<Graphic>();
}
