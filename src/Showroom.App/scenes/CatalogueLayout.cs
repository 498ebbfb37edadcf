using System.Numerics;
using Showroom.App.Catalogue;
using Showroom.Engine.Core;
using Showroom.Engine.UI;

namespace Showroom.App.Scenes;

/// <summary>
/// The catalogue screen inside the menu canvas's safe area: the card keeps its shape (taller, with
/// its texts under the picture, on a portrait screen) with an arrow on each side and the delete
/// button on its corner; the start controls sit right below it, and the
/// two are placed as one group by the screen's arrangement, so landscape and portrait screens both fit.
/// The language picker is the screen's sibling, out of the lock that follows a car change; the delete
/// confirmation covers both.
/// </summary>
public static class CatalogueLayout
{
    public const string Name = "Catalogue";

    /// <summary>Text IDs of the start controls.</summary>
    public const int StartTextId = 9;
    public const int SoonTextId = 10;

    private static readonly Vector2 ArrowSize = new(104, 104);
    private static readonly Vector2 DeleteSize = new(84, 84);

    /// <summary>
    /// Adds the screen and the picker to <paramref name="safeArea"/> as its first children, so panels
    /// added later draw over them, and the confirmation after the safe area, so that its dimming
    /// reaches the screen's edges, notch band included.
    /// </summary>
    public static Catalogue_Manager Build(SceneObject safeArea)
    {
        ArgumentNullException.ThrowIfNull(safeArea);
        var screen = UiFactory.Stretch(safeArea, Name).SceneObject;

        var catalogue = screen.AddComponent<Catalogue_Manager>();
        catalogue.canvasGroup = screen.AddComponent<CanvasGroup>();
        catalogue.startExperienceTextID = StartTextId;
        catalogue.soonTextID = SoonTextId;

        var areaRect = UiFactory.Stretch(screen, "CardArea");
        var area = areaRect.SceneObject;
        var frame = UiFactory.Stretch(area, "CardFrame").SceneObject;
        var shape = frame.AddComponent<KeepAspect>();
        shape.aspect = CarCardTemplate.Aspect;
        UiFactory.Panel(frame, "Placeholder", Brand.Slate, Vector2.Zero, Vector2.One, CarCardTemplate.CornerRadius);
        var cards = UiFactory.Stretch(frame, "Cards");
        // A card sliding in or out shows only inside the frame, rounded corners included; the arrows beside it stay whole.
        cards.SceneObject.AddComponent<RectMask>().cornerRadius = CarCardTemplate.CornerRadius;
        catalogue.entryParent = cards.Transform;
        catalogue.entryPrefab = CarCardTemplate.Build();

        catalogue.leftButtton = Arrow(frame, catalogue, "LeftButton", "<", 0, -1).SceneObject;
        catalogue.rightButtton = Arrow(frame, catalogue, "RightButton", ">", 1, 1).SceneObject;

        var (controls, buttons) = StartControlsLayout.Build(screen, catalogue);
        var arrangement = screen.AddComponent<CatalogueArrangement>();
        arrangement.cardArea = areaRect;
        arrangement.controls = controls;
        arrangement.buttons = buttons;
        arrangement.aspect = CarCardTemplate.Aspect;
        arrangement.tallPictureAspect = CarCardTemplate.TallPictureAspect;
        arrangement.tallBandHeight = CarCardTemplate.TallBandHeight;
        arrangement.frame = shape;
        arrangement.arrows = [catalogue.leftButtton.GetComponent<UiRect>()!, catalogue.rightButtton.GetComponent<UiRect>()!];
        arrangement.corner = LanguagePickerLayout.Corner;
        var picker = LanguagePickerLayout.Add(safeArea).SceneObject;
        DeleteBundleLayout.Build(safeArea.Parent ?? safeArea, frame, catalogue, DeleteSize);

        SceneObject[] order = [screen, picker];
        for (var i = 0; i < order.Length; i++)
        {
            order[i].SetSiblingIndex(i);
        }

        return catalogue;
    }

    /// <summary>A round arrow centred on one side of the card; a click steps the catalogue by <paramref name="step"/>.</summary>
    private static Button Arrow(SceneObject frame, Catalogue_Manager catalogue, string name, string glyph, float side, int step)
    {
        var button = UiFactory.Button(frame, name, glyph, Brand.Night.WithAlpha(0.85f), Brand.Ink, new Vector2(side, 0.5f), ArrowSize, fontSize: 56);
        var stepper = button.SceneObject.AddComponent<CatalogueArrow>();
        stepper.catalogue = catalogue;
        stepper.dir = step;
        button.onClick.AddPersistentListener(stepper, nameof(CatalogueArrow.Step));
        return button;
    }
}
