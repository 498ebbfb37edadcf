/*
 * Holds an on/off state whose changes all pass through Set, which applies the group's rule,
 * updates the graphic and raises the event. Clicks and submits reach it through Flip, which
 * ignores them while the toggle is disabled or not interactable. Only an enabled toggle is
 * registered with its group; the group reference and the state both survive disabling.
 */
using Showroom.Engine.Core;

namespace Showroom.Engine.UI;

/// <summary>
/// An on/off control: clicking or submitting flips it, <see cref="graphic"/> is enabled only while on.
/// In a <see cref="ToggleGroup"/> turning one on turns the others off, and unless the group allows
/// switching off, the last one on stays on.
/// </summary>
public class Toggle : Selectable, IPointerClickHandler
{
    public Graphic? graphic;

    public SceneEvent<bool> onValueChanged = new();

    private bool on;

    private ToggleGroup? toggleGroup;

    public bool isOn
    {
        get => on;
        set => Set(value, notify: true);
    }

    public ToggleGroup? group
    {
        get => toggleGroup;
        set
        {
            if (toggleGroup == value)
            {
                return;
            }

            // A disabled toggle only stores the group here; OnEnabled registers it later.
            if (IsActiveAndEnabled)
            {
                toggleGroup?.Unregister(this);
                value?.Register(this);
            }

            toggleGroup = value;
            // Joining while on turns the new group's other toggles off, so the field must already
            // hold the new group.
            if (on && IsActiveAndEnabled)
            {
                toggleGroup?.NotifyOn(this);
            }
        }
    }

    public void SetIsOnWithoutNotify(bool value) => Set(value, notify: false);

    public void OnPointerClick(PointerEvent e) => Flip();

    internal override void Submit() => Flip();

    protected internal override void OnEnabled()
    {
        toggleGroup?.Register(this);
        ShowGraphic();
    }

    protected internal override void OnDisabled()
    {
        base.OnDisabled();
        toggleGroup?.Unregister(this);
    }

    private void Flip()
    {
        if (IsActiveAndEnabled && IsInteractable)
        {
            isOn = !on;
        }
    }

    private void Set(bool value, bool notify)
    {
        // IsOnlyOneOn is false for an unregistered toggle, so a disabled one can still be turned
        // off.
        if (!value && on && toggleGroup is { allowSwitchOff: false } held && held.IsOnlyOneOn(this))
        {
            return;
        }

        if (value == on)
        {
            ShowGraphic();
            return;
        }

        // Must be set before NotifyOn. If A is on and B is turned on, A's own Set(false) asks
        // whether A is the only one on; it goes off only because B already counts as on.
        on = value;
        ShowGraphic();
        if (on && IsActiveAndEnabled)
        {
            toggleGroup?.NotifyOn(this, notify);
        }

        if (notify)
        {
            onValueChanged.Invoke(on);
        }
    }

    private void ShowGraphic()
    {
        if (graphic is not null)
        {
            graphic.Enabled = on;
        }
    }
}
