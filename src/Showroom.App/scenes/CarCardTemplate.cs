using System.Numerics;
using Showroom.App.Catalogue;
using Showroom.Engine.Animation;
using Showroom.Engine.Core;
using Showroom.Engine.Rendering;
using Showroom.Engine.Text;
using Showroom.Engine.UI;

namespace Showroom.App.Scenes;

/// <summary>
/// The catalogue's card template: the car's background (cropped to the space it is given), a band
/// with the icon, the car's name and its description, placed for the card's shape by its layout,
/// and the four slide states. Detached, so it is never drawn itself; each card is a copy that fills
/// its parent.
/// </summary>
public static class CarCardTemplate
{
    /// <summary>The card's width over height on a landscape screen, that of the catalogue pictures.</summary>
    public const float Aspect = 16f / 9f;

    /// <summary>
    /// The picture's narrowest width over height across the top of the taller card of a portrait
    /// screen: as tall as the demo pictures allow before a car's nose or tail is cropped.
    /// </summary>
    public const float TallPictureAspect = 1.4f;

    /// <summary>Height, in UI units, of the band under the picture on a taller card: the icon's row and three lines of description.</summary>
    public const float TallBandHeight = TallPadding + TallIcon + (TallPadding / 2) + 160 + TallPadding;

    public const float CornerRadius = 28;

    private const float TallPadding = 40;
    private const float TallIcon = 144;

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
        entry.bg = UiFactory.Panel(root, "Background", Color.White, Vector2.Zero, Vector2.One, CornerRadius);
        entry.bg.cropToFill = true;
        var band = UiFactory.Panel(root, "Band", Brand.Shade, Vector2.Zero, Vector2.One, CornerRadius);

        entry.icon = UiFactory.Panel(root, "Icon", Color.White, Vector2.Zero, Vector2.One, cornerRadius: 16);
        entry.icon.preserveAspect = true;
        entry.carName = UiFactory.Label(root, "Name", "", 44, Brand.Ink, Vector2.Zero, Vector2.One, TextAlignment.LowerLeft, bold: true);
        entry.carName.wrap = false;
        entry.description = UiFactory.Label(root, "Description", "", 28, Brand.Muted, Vector2.Zero, Vector2.One, TextAlignment.UpperLeft);

        var layout = root.AddComponent<CarCardLayout>();
        layout.picture = entry.bg;
        layout.band = band;
        layout.icon = entry.icon;
        layout.carName = entry.carName;
        layout.description = entry.description;
        layout.wideAspect = Aspect;
        layout.tallBandHeight = TallBandHeight;
        layout.tallPadding = TallPadding;
        layout.tallIcon = TallIcon;
        layout.cornerRadius = CornerRadius;
        layout.wideBandColor = Brand.Shade;
        layout.tallBandColor = Brand.Slate;
        layout.Arrange();
        return entry;
    }
}
