/*
 * Wires deletion as a two-step action: the corner button only opens the confirmation, and the
 * popup's confirm button is what calls the catalogue's ClearCurrentBundle. Opening and closing run
 * through ShowHideObjects components that Switch puts on the buttons. At the end the catalogue
 * receives the corner button, the panel and the popup.
 */
using System.Numerics;
using Showroom.App.Catalogue;
using Showroom.App.I18n;
using Showroom.Engine.Core;
using Showroom.Engine.Rendering;
using Showroom.Engine.UI;

namespace Showroom.App.Scenes;

/// <summary>
/// The delete controls: a round button on the card's corner, shown while the car's content is on
/// the device, and a confirmation popup over a dimmed screen that deletes it or goes back.
/// </summary>
public static class DeleteBundleLayout
{
    public const int QuestionTextId = 38;
    /// <summary>
    /// Same ID as the country panel's confirm label, so both show the same text.
    /// </summary>
    public const int ConfirmTextId = 3;
    public const int BackTextId = 15;

    private static readonly Vector2 PopupSize = new(860, 440);
    private static readonly Vector2 ButtonSize = new(300, 88);

    /// <summary>The button goes on <paramref name="frame"/>'s corner, the confirmation panel under <paramref name="overlayParent"/>.</summary>
    public static void Build(SceneObject overlayParent, SceneObject frame, Catalogue_Manager catalogue, Vector2 deleteSize)
    {
        ArgumentNullException.ThrowIfNull(catalogue);
        var delete = UiFactory.Button(frame, "DeleteButton", "\u00D7", Brand.Night.WithAlpha(0.85f), Brand.Ink, Vector2.One, deleteSize, fontSize: 52);
        // Anchored at the frame's top right corner, so the negative offset pulls the button
        // inwards: a size of 84 moves it 63 units left and down.
        delete.GetComponent<UiRect>()!.anchoredPosition = -deleteSize * 0.75f;

        var panel = UiFactory.Panel(overlayParent, "DeletePanel", Brand.Shade, Vector2.Zero, Vector2.One).SceneObject;
        var popup = UiFactory.Box(panel, "DeletePopup", Brand.Card, new Vector2(0.5f, 0.5f), PopupSize, cornerRadius: 28).SceneObject;
        UiFactory.Label(popup, "Question", "", 34, Brand.CardInk, new Vector2(0.07f, 0.42f), new Vector2(0.93f, 0.92f))
            .SceneObject.AddComponent<TranslatedObject>().id = QuestionTextId;

        // The button anchors are 0.46 of the popup's 860 units apart, about 396, which leaves some
        // 96 units between two buttons 300 wide.
        var confirm = PopupButton(popup, "Confirm", ConfirmTextId, new Vector2(0.73f, 0.2f), Brand.Accent);
        confirm.onClick.AddPersistentListener(catalogue, nameof(Catalogue_Manager.ClearCurrentBundle));
        var back = PopupButton(popup, "Back", BackTextId, new Vector2(0.27f, 0.2f), Brand.Slate);
        // PopupButton gives labels the dark card ink, which would hardly show on this button's
        // dark slate, so the label is recoloured.
        back.SceneObject.Find("Label")!.GetComponent<Text>()!.color = Brand.Ink;

        Switch(delete, show: [panel, popup], hide: []);
        // Hiding the panel is enough, because the popup is its child. Confirm thus has two click
        // listeners, the deletion and this one.
        Switch(confirm, show: [], hide: [panel]);
        Switch(back, show: [], hide: [panel]);

        catalogue.deleteBundleButton = delete.SceneObject;
        catalogue.deletebundlePanel = panel;
        catalogue.deletebundlePopup = popup;
    }

    private static Button PopupButton(SceneObject popup, string name, int textId, Vector2 anchor, Color background)
    {
        var button = UiFactory.Button(popup, name, "", background, Brand.CardInk, anchor, ButtonSize);
        button.SceneObject.Find("Label")!.AddComponent<TranslatedObject>().id = textId;
        return button;
    }

    private static void Switch(Button button, List<SceneObject> show, List<SceneObject> hide)
    {
        // Each button gets a component of its own, so the three keep separate show and hide lists.
        var panels = button.SceneObject.AddComponent<ShowHideObjects>();
        panels.show = show;
        panels.hide = hide;
        button.onClick.AddPersistentListener(panels, nameof(ShowHideObjects.Apply));
    }
}
