/*
 * Builds the popup's canvas: a full-screen background button, and over it a box with title,
 * description and a row for buttons. The row starts empty; the controller receives its transform
 * together with a detached button template to copy. The caller activates the returned root once
 * these references are set.
 */
using System.Numerics;
using Showroom.App.Startup.Popup;
using Showroom.Engine.Core;
using Showroom.Engine.Text;
using Showroom.Engine.UI;

namespace Showroom.App.Scenes;

/// <summary>The popup: a dimmed full-screen background that can act as a button, and a centred box.</summary>
public static class PopupLayout
{
    private static readonly Vector2 ButtonSize = new(380, 88);
    private const float MinButtonWidth = 220;

    public static SceneObject Build(World world)
    {
        var root = UiFactory.Canvas(world, "Popup", sortOrder: 100);
        var controller = root.AddComponent<Popup_Controller>();
        var panel = UiFactory.Stretch(root, "Panel").SceneObject;

        // Created before the box, so the box draws over it.
        var background = UiFactory.Panel(panel, "Background", Brand.Shade, Vector2.Zero, Vector2.One);
        var box = UiFactory.Box(panel, "Box", Brand.Card, new Vector2(0.5f, 0.5f), new Vector2(860, 560), cornerRadius: 28).SceneObject;
        // In the 860 by 560 box the row is 791.2 wide and 112 high, enough for the 88-high
        // buttons.
        var row = UiFactory.Rect(box, "Buttons", new Vector2(0.04f, 0.06f), new Vector2(0.96f, 0.26f));
        var layout = row.SceneObject.AddComponent<HorizontalLayoutGroup>();
        layout.spacing = 24;
        layout.childAlignment = TextAlignment.MiddleCenter;
        // Without forced expansion a lone button stays 380 wide in the middle of the row.
        layout.childForceExpandWidth = false;
        layout.childForceExpandHeight = false;

        // Buttons take their preferred width when the row has room and shrink towards their minimum when it has not.
        layout.childControlWidth = true;

        controller.panel = panel;
        controller.bgButton = background.SceneObject.AddComponent<Button>();
        controller.title = UiFactory.Label(box, "Title", "", 44, Brand.CardInk, new Vector2(0.06f, 0.74f), new Vector2(0.94f, 0.94f), bold: true);
        controller.description = UiFactory.Label(box, "Description", "", 32, Brand.CardInk, new Vector2(0.06f, 0.30f), new Vector2(0.94f, 0.74f));
        controller.buttonParent = row.Transform;
        controller.buttonPrefab = ButtonTemplate();
        return root;
    }

    /// <summary>Detached, so it is never drawn itself; each popup button is a copy.</summary>
    private static PopupButton ButtonTemplate()
    {
        var root = new SceneObject("PopupButton");
        root.AddComponent<UiRect>().sizeDelta = ButtonSize;
        var image = root.AddComponent<Image>();
        image.color = Brand.Mist;
        image.cornerRadius = ButtonSize.Y / 2;
        var size = root.AddComponent<LayoutElement>();
        // Two buttons fit at full width: 2 * 380 + 24 = 784 of 791.2. Three share (791.2 - 48) /
        // 3, about 247 each, still above this minimum; four would need 952 even at the minimum and
        // overflow the row.
        size.minWidth = MinButtonWidth;
        size.preferredWidth = ButtonSize.X;
        size.preferredHeight = ButtonSize.Y;
        var button = root.AddComponent<Button>();
        button.targetGraphic = image;
        // Copies carry these references along, so the button and label must be children or
        // components of this root.
        var popupButton = root.AddComponent<PopupButton>();
        popupButton.button = button;
        popupButton.message = UiFactory.ButtonLabel(root, "", 32, Brand.CardInk, UiFactory.LabelInset(ButtonSize));
        return popupButton;
    }
}
