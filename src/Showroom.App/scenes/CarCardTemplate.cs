using System.Numerics;
using Showroom.App.Catalogue;
using Showroom.Engine.Animation;
using Showroom.Engine.Core;
using Showroom.Engine.Rendering;
using Showroom.Engine.Text;
using Showroom.Engine.UI;

namespace Showroom.App.Scenes;

/// <summary>
/// The catalogue's card template: the car's background filling the card (cropped to the card's
/// shape), a shaded band at the bottom with the icon and the car's name, and the four slide states.
/// Detached, so it is never drawn itself; each card is a copy that fills its parent.
/// </summary>
public static class CarCardTemplate
{
    /// <summary>The card's width over height, that of the catalogue pictures.</summary>
    public const float Aspect = 16f / 9f;

    public const float CornerRadius = 28;

    public static CarMenuEntry Build()
    {
        var root = new SceneObject("CarMenuEntry");
        UiFactory.Place(root.AddComponent<UiRect>(), Vector2.Zero, Vector2.One);
        // The card only shows; the arrows and buttons around it must get every touch.
        root.AddComponent<CanvasGroup>().blocksRaycasts = false;
        var animator = root.AddComponent<Animator>();
        CardClips.AddStates(animator);

        var entry = root.AddComponent<CarMenuEntry>();
        entry.anim = animator;
        entry.bgAspect = Aspect;
        entry.bg = UiFactory.Panel(root, "Background", Color.White, Vector2.Zero, Vector2.One, CornerRadius);
        UiFactory.Panel(root, "Band", Brand.Shade, Vector2.Zero, new Vector2(1, 0.24f), CornerRadius);

        // A square on a card of known shape: its anchors are as wide as they are tall in units.
        const float iconHeight = 0.18f;
        entry.icon = UiFactory.Panel(root, "Icon", Color.White, new Vector2(0.025f, 0.03f), new Vector2(0.025f + (iconHeight / Aspect), 0.03f + iconHeight));
        entry.icon.preserveAspect = true;
        entry.carName = UiFactory.Label(root, "Name", "", 44, Brand.Ink, new Vector2(0.15f, 0.02f), new Vector2(0.97f, 0.22f), TextAlignment.MiddleLeft, bold: true);
        return entry;
    }
}
