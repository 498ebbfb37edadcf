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
/// shape), a shaded band at the bottom with the icon, the car's name and its description below it,
/// and the four slide states.
/// Detached, so it is never drawn itself; each card is a copy that fills its parent.
/// </summary>
public static class CarCardTemplate
{
    /// <summary>The card's width over height, that of the catalogue pictures.</summary>
    public const float Aspect = 16f / 9f;

    public const float CornerRadius = 28;

    /// <summary>Share of the card's height the band with the texts takes at the bottom.</summary>
    public const float BandHeight = 0.3f;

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
        UiFactory.Panel(root, "Band", Brand.Shade, Vector2.Zero, new Vector2(1, BandHeight), CornerRadius);

        // A square on a card of known shape: its anchors are as wide as they are tall in units.
        const float iconHeight = 0.22f;
        entry.icon = UiFactory.Panel(root, "Icon", Color.White, new Vector2(0.025f, 0.03f), new Vector2(0.025f + (iconHeight / Aspect), 0.03f + iconHeight), cornerRadius: 16);
        entry.icon.preserveAspect = true;
        const float textLeft = 0.2f;
        entry.carName = UiFactory.Label(root, "Name", "", 44, Brand.Ink, new Vector2(textLeft, 0.16f), new Vector2(0.97f, 0.27f), TextAlignment.LowerLeft, bold: true);
        entry.carName.wrap = false;
        entry.carName.overflow = TextOverflow.Ellipsis;
        entry.description = UiFactory.Label(root, "Description", "", 26, Brand.Muted, new Vector2(textLeft, 0.025f), new Vector2(0.97f, 0.155f), TextAlignment.UpperLeft);
        entry.description.autoSize = true;
        entry.description.minSize = 18;
        entry.description.maxSize = 26;
        entry.description.overflow = TextOverflow.Ellipsis;
        return entry;
    }
}
