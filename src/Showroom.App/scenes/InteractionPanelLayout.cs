using System.Numerics;
using Showroom.App.Menus;
using Showroom.Engine.Core;
using Showroom.Engine.Rendering;
using Showroom.Engine.Text;
using Showroom.Engine.UI;
using Showroom.Engine.Video;

namespace Showroom.App.Scenes;

/// <summary>
/// The interactions panel over the studio: a dimmed backdrop that keeps clicks off the car, and a
/// card with the page's title and subtitle, its picture or video on the left and its description on
/// the right, arrows to page through, and a close button. The media area is square and the content
/// area 16:9, so a video page without a description fills the content area at the video's own shape.
/// </summary>
public static class InteractionPanelLayout
{
    private const float Inset = 48;
    private const float HeaderHeight = 200;
    private const float FooterHeight = 120;
    private static readonly Vector2 RoundButton = new(88, 88);

    public static Interaction_Container Add(SceneObject parent)
    {
        var root = UiFactory.Stretch(parent, "InteractionPanel").SceneObject;
        root.SetActive(false);
        var panel = root.AddComponent<Interaction_Container>();
        UiFactory.Panel(root, "Backdrop", new Color(0, 0, 0, 0.45f), Vector2.Zero, Vector2.One);

        var card = UiFactory.Panel(root, "Card", Brand.Night.WithAlpha(0.94f), new Vector2(0.2f, 0.08f), new Vector2(0.8f, 0.92f), cornerRadius: 28).SceneObject;
        var header = UiFactory.Rect(card, "Header", new Vector2(0, 1), Vector2.One);
        header.pivot = new Vector2(0.5f, 1);
        header.sizeDelta = new Vector2(-(2 * Inset) - RoundButton.X, HeaderHeight);
        header.anchoredPosition = new Vector2(-RoundButton.X / 2, -24);
        panel.title = Heading(header.SceneObject, "Title", new Vector2(0, 0.5f), Vector2.One, Brand.Ink, bold: true);
        panel.subtitle = Heading(header.SceneObject, "Subtitle", Vector2.Zero, new Vector2(1, 0.5f), Brand.Accent, bold: false);

        var content = UiFactory.Stretch(card, "Content");
        content.SetStretch(Inset, FooterHeight, Inset, HeaderHeight + 24);
        var media = UiFactory.Panel(content.SceneObject, "Media", new Color(0, 0, 0, 0.35f), Vector2.Zero, new Vector2(1f / Interaction_Container.StretchedVideoWidth, 1), cornerRadius: 12).SceneObject;
        panel.image = Picture(media);
        panel.video_player = Video(media);
        panel.description = UiFactory.Label(content.SceneObject, "Description", "", 30, Brand.Muted,
            new Vector2((1f / Interaction_Container.StretchedVideoWidth) + 0.03f, 0), Vector2.One, TextAlignment.UpperLeft);

        panel.close_btn = IconButton(card, "CloseButton", MenuIcons.Close(), Vector2.One, new Vector2(-Inset - (RoundButton.X / 2) + 16, -Inset - (RoundButton.Y / 2) + 16));
        panel.btnPrev = IconButton(card, "PreviousButton", MenuIcons.Chevron(left: true), new Vector2(0.5f, 0), new Vector2(-72, FooterHeight / 2));
        panel.btnNext = IconButton(card, "NextButton", MenuIcons.Chevron(left: false), new Vector2(0.5f, 0), new Vector2(72, FooterHeight / 2));
        return panel;
    }

    private static Text Heading(SceneObject parent, string name, Vector2 anchorMin, Vector2 anchorMax, Color color, bool bold)
    {
        var text = UiFactory.Label(parent, name, "", 40, color, anchorMin, anchorMax, TextAlignment.MiddleLeft, bold);
        text.wrap = false;
        return text;
    }

    private static Image Picture(SceneObject media)
    {
        var image = UiFactory.Stretch(media, "Image").SceneObject.AddComponent<Image>();
        // A picture fills its frame whatever the frame's shape: cropped, never letterboxed.
        image.cropToFill = true;
        image.raycastTarget = false;
        return image;
    }

    private static VideoPlayer Video(SceneObject media)
    {
        var screen = UiFactory.Stretch(media, "Video").SceneObject;
        var picture = screen.AddComponent<RawImage>();
        picture.raycastTarget = false;
        var player = screen.AddComponent<VideoPlayer>();
        player.targetImage = picture;
        player.isLooping = true;
        return player;
    }

    private static Button IconButton(SceneObject parent, string name, Sprite icon, Vector2 anchor, Vector2 position)
    {
        var plate = UiFactory.Box(parent, name, Brand.Slate, anchor, RoundButton, RoundButton.X / 2);
        plate.GetComponent<UiRect>()!.anchoredPosition = position;
        var mark = UiFactory.Box(plate.SceneObject, "Icon", Brand.Ink, new Vector2(0.5f, 0.5f), RoundButton * 0.62f);
        mark.sprite = icon;
        mark.raycastTarget = false;
        var button = plate.SceneObject.AddComponent<Button>();
        button.targetGraphic = plate;
        button.highlightedColor = new Color(1.35f, 1.35f, 1.35f, 1f);
        return button;
    }
}
