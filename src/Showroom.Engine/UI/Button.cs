using Showroom.Engine.Core;

namespace Showroom.Engine.UI;

/// <summary>Raises <see cref="onClick"/> when pressed and released over it, or submitted from the keyboard, while interactable.</summary>
public class Button : Selectable, IPointerClickHandler
{
    public SceneEvent onClick = new();

    public void OnPointerClick(PointerEvent e) => Press();

    internal override void Submit() => Press();

    private void Press()
    {
        if (IsActiveAndEnabled && IsInteractable)
        {
            onClick.Invoke();
        }
    }
}
