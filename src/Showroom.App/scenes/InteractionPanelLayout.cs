using System.Numerics;
using Showroom.App.Menus;
using Showroom.Engine.Core;
using Showroom.Engine.Rendering;
using Showroom.Engine.Text;
using Showroom.Engine.UI;
using Showroom.Engine.Video;

namespace Showroom.App.Scenes;

/// <summary>
/// The interactions panel over the studio: a dimmed backdrop that keeps clicks off the car and the
/// menu, and an opaque card with the page's title and subtitle, its picture or video and its
/// description, arrows to page through, and a close button. Where the media and the description go
/// on each screen shape is the page's arrangement.
/// </summary>
public static class InteractionPanelLayout
{
    private const float Inset = 48;
    private const float HeaderHeight = 200;
    private const float FooterHeight = 120;
    private const float MediaCornerRadius = 16;
    private static readonly Vector2 RoundButton = new(88, 88);

    public static Interaction_Container Add(SceneObject parent)
    {
        var root = UiFactory.Stretch(parent, "InteractionPanel").SceneObject;
        root.SetActive(false);
        var panel = root.AddComponent<Interaction_Container>();
        UiFactory.Panel(root, "Backdrop", new Color(0, 0, 0, 0.45f), Vector2.Zero, Vector2.One);

        var card = UiFactory.Panel(root, "Card", Brand.Night, new Vector2(0.2f, 0.08f), new Vector2(0.8f, 0.92f), cornerRadius: 28).SceneObject;
        var header = UiFactory.Rect(card, "Header", new Vector2(0, 1), Vector2.One);
        header.pivot = new Vector2(0.5f, 1);
        header.sizeDelta = new Vector2(-(2 * Inset) - RoundButton.X, HeaderHeight);
        header.anchoredPosition = new Vector2(-RoundButton.X / 2, -24);
        panel.title = Heading(header.SceneObject, "Title", new Vector2(0, 0.5f), Vector2.One, Brand.Ink, bold: true);
        panel.subtitle = Heading(header.SceneObject, "Subtitle", Vector2.Zero, new Vector2(1, 0.5f), Brand.Accent, bold: false);

        var content = UiFactory.Stretch(card, "Content");
        content.SetStretch(Inset, FooterHeight, Inset, HeaderHeight + 24);
        var media = UiFactory.Rect(content.SceneObject, "Media", Vector2.Zero, new Vector2(1f / Interaction_Container.StretchedVideoWidth, 1)).SceneObject;
        panel.image = Picture(media);
        panel.video_player = Video(media);
        panel.description = Description(content.SceneObject);

        panel.close_btn = IconButton(card, "CloseButton", MenuIcons.Close(panel), Vector2.One, new Vector2(-Inset - (RoundButton.X / 2) + 16, -Inset - (RoundButton.Y / 2) + 16));
        panel.btnPrev = IconButton(card, "PreviousButton", MenuIcons.Chevron(panel, left: true), new Vector2(0.5f, 0), new Vector2(-72, FooterHeight / 2));
        panel.btnNext = IconButton(card, "NextButton", MenuIcons.Chevron(panel, left: false), new Vector2(0.5f, 0), new Vector2(72, FooterHeight / 2));

        var arrangement = root.AddComponent<InteractionPageArrangement>();
        arrangement.panel = panel;
        arrangement.card = card.GetComponent<UiRect>();
        arrangement.content = content;
        arrangement.media = media.GetComponent<UiRect>();
        arrangement.description = panel.description.SceneObject.Parent!.GetComponent<UiRect>();
        arrangement.top = ExperienceLayout.BarHeight;
        return panel;
    }

    /// <summary>
    /// The description in a viewport that scrolls it (wheel or drag) when it is longer than the room
    /// the page has: the text as tall as its lines, at the top of the viewport, cut off at its edges.
    /// </summary>
    private static Text Description(SceneObject content)
    {
        var viewport = UiFactory.Panel(content, "DescriptionArea", new Color(0, 0, 0, 0), Vector2.Zero, Vector2.One);
        viewport.SceneObject.AddComponent<RectMask>();
        var scroll = viewport.SceneObject.AddComponent<ScrollArea>();
        var text = UiFactory.Label(viewport.SceneObject, "Description", "", 30, Brand.Muted, new Vector2(0, 1), Vector2.One, TextAlignment.UpperLeft);
        text.overflow = TextOverflow.Visible;
        var column = text.GetComponent<UiRect>()!;
        column.pivot = new Vector2(0.5f, 1);
        text.SceneObject.AddComponent<ContentSizeFitter>().verticalFit = FitMode.PreferredSize;
        scroll.content = column;
        return text;
    }

    private static Text Heading(SceneObject parent, string name, Vector2 anchorMin, Vector2 anchorMax, Color color, bool bold)
    {
        var text = UiFactory.Label(parent, name, "", 40, color, anchorMin, anchorMax, TextAlignment.MiddleLeft, bold);
        // Title and subtitle each have only half the header, 100 units, so they stay on one line.
        text.wrap = false;
        return text;
    }

    private static Image Picture(SceneObject media)
    {
        var image = UiFactory.Stretch(media, "Image").SceneObject.AddComponent<Image>();
        // A picture fills its frame whatever the frame's shape: cropped, never letterboxed.
        image.cropToFill = true;
        image.cornerRadius = MediaCornerRadius;
        image.raycastTarget = false;
        return image;
    }

    private static VideoPlayer Video(SceneObject media)
    {
        var screen = UiFactory.Stretch(media, "Video").SceneObject;
        var picture = screen.AddComponent<RawImage>();
        picture.cornerRadius = MediaCornerRadius;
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
        // The icon lies over the plate that carries the button, so it must let touches through to
        // it.
        mark.raycastTarget = false;
        var button = plate.SceneObject.AddComponent<Button>();
        button.targetGraphic = plate;
        button.highlightedColor = new Color(1.35f, 1.35f, 1.35f, 1f);
        return button;
    }
}
