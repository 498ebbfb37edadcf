using System.Numerics;
using Showroom.App.Catalogue;
using Showroom.App.I18n;
using Showroom.Engine.Core;
using Showroom.Engine.Rendering;
using Showroom.Engine.Text;
using Showroom.Engine.UI;

namespace Showroom.App.Scenes;

/// <summary>
/// The start controls under the card: the start label ("start experience" or "coming soon") over
/// one button per way of seeing the car, in AR and in the virtual showroom, side by side where they
/// fit and stacked, as wide as the controls, on narrow screens. The AR button is only there while
/// the device can run AR; otherwise a short line under the buttons says why. Where the controls go
/// is the screen's arrangement.
/// </summary>
public static class StartControlsLayout
{
    public const int ArTextId = 16;
    public const int NoArTextId = 21;

    private static readonly Vector2 ButtonSize = new(560, 96);

    /// <summary>Adds the controls to <paramref name="screen"/>; returns their rect and the switch between a row and a column of buttons.</summary>
    public static (UiRect Controls, RowOrColumn Buttons) Build(SceneObject screen, Catalogue_Manager catalogue)
    {
        ArgumentNullException.ThrowIfNull(catalogue);
        var rect = UiFactory.Stretch(screen, "StartControls");
        var controls = rect.SceneObject;
        catalogue.startButton = controls.AddComponent<CanvasGroup>();
        var stack = Group(controls.AddComponent<VerticalLayoutGroup>(), expandWidth: true);

        catalogue.startButtonText = UiFactory.Label(controls, "StartLabel", "", 36, Brand.Ink, Vector2.Zero, Vector2.One, bold: true);
        catalogue.startButtonText.SceneObject.AddComponent<LayoutElement>().preferredHeight = 56;

        var row = UiFactory.Rect(controls, "Buttons", Vector2.Zero, Vector2.One).SceneObject;
        var arrangement = row.AddComponent<RowOrColumn>();
        arrangement.row = Group(row.AddComponent<HorizontalLayoutGroup>(), expandWidth: false);
        arrangement.column = Group(row.AddComponent<VerticalLayoutGroup>(), expandWidth: true);
        arrangement.minRowWidth = (2 * ButtonSize.X) + stack.spacing;

        var ar = StartButton(row, "StartAR", ArTextId, Brand.Accent, Brand.CardInk);
        ar.onClick.AddPersistentListener(catalogue, nameof(Catalogue_Manager.StartExperienceWithAR));
        catalogue.arStartControl = ar.SceneObject;
        var noAr = StartButton(row, "StartNoAR", NoArTextId, Brand.Card, Brand.CardInk);
        noAr.onClick.AddPersistentListener(catalogue, nameof(Catalogue_Manager.StartExperienceNoAR));

        catalogue.arUnavailableText = UiFactory.Label(controls, "ArUnavailable", "", 28, Brand.Muted, Vector2.Zero, Vector2.One);
        catalogue.arUnavailableText.SceneObject.AddComponent<LayoutElement>().preferredHeight = 72;
        catalogue.arUnavailableText.SceneObject.SetActive(false);
        return (rect, arrangement);
    }

    private static T Group<T>(T group, bool expandWidth)
        where T : LayoutGroup
    {
        group.spacing = 20;
        group.childAlignment = TextAlignment.MiddleCenter;
        group.childControlWidth = true;
        group.childControlHeight = true;
        group.childForceExpandWidth = expandWidth;
        group.childForceExpandHeight = false;
        return group;
    }

    /// <summary>A button of the row that shrinks on narrow screens; its label follows the language.</summary>
    private static Button StartButton(SceneObject row, string name, int textId, Color background, Color ink)
    {
        var button = UiFactory.Button(row, name, "", background, ink, Vector2.Zero, ButtonSize, fontSize: 30);
        var size = button.SceneObject.AddComponent<LayoutElement>();
        size.minWidth = 320;
        size.preferredWidth = ButtonSize.X;
        size.minHeight = size.preferredHeight = ButtonSize.Y;
        button.SceneObject.Find("Label")!.AddComponent<TranslatedObject>().id = textId;
        return button;
    }
}
