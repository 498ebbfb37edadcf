using System.Numerics;
using Showroom.Engine.Core;
using Showroom.Engine.UI;

namespace Showroom.App.Menus;

/// <summary>
/// Shapes the interaction page for the screen, below the top bar: on a landscape screen a card in the
/// middle with the picture or video on the left and the description beside it; on a portrait one a
/// card the width of the screen with the picture or video above the description. A video page without a description
/// takes the whole content area either way. Runs before the layout pass, so a rotation or a resized
/// window is followed at once.
/// </summary>
public sealed class InteractionPageArrangement : Component
{
    /// <summary>Free band around the card, in UI units.</summary>
    public const float Margin = 24;

    // Gap between the media and the description, in UI units.
    private const float Gap = 32;

    // A landscape card is at least this wide where the screen allows.
    private const float WideCard = 1100;

    public Interaction_Container? panel;

    public UiRect? card;

    public UiRect? content;

    public UiRect? media;

    public UiRect? description;

    /// <summary>The top bar's height, which the card stays below, in UI units.</summary>
    public float top;

    /// <summary>True when the page stacks its media above its description.</summary>
    public bool Stacked => GetComponent<UiRect>() is { } own && own.Size.Y > own.Size.X;

    public void Arrange()
    {
        if (GetComponent<UiRect>() is not { } own || card is null || content is null || media is null || description is null)
        {
            return;
        }

        var size = own.Size;
        var stacked = size.Y > size.X;
        var width = stacked ? size.X - (2 * Margin) : Math.Clamp(size.X * 0.64f, Math.Min(WideCard, size.X - (2 * Margin)), size.X - (2 * Margin));
        card.anchorMin = card.anchorMax = new Vector2(0.5f, 0.5f);
        card.sizeDelta = new Vector2(width, size.Y - top - (2 * Margin));
        card.anchoredPosition = new Vector2(0, -top / 2);

        var video = panel?.video_player?.GetComponent<UiRect>();
        var text = panel?.description?.text ?? "";
        var box = content.Size;
        if (stacked)
        {
            // The media as wide as the card at the shape of a video, never more than half the height; all of it for a video without text.
            var share = text.Length == 0 ? 1f : Math.Min(box.X * 9f / 16f, box.Y * 0.5f) / MathF.Max(1, box.Y);
            media.SetAnchors(new Vector2(0, 1 - share), Vector2.One);
            description.SetAnchors(Vector2.Zero, new Vector2(1, 1 - share));
            description.sizeDelta = new Vector2(0, -Gap);
            description.anchoredPosition = new Vector2(0, -Gap / 2);
            if (video is not null && video.anchorMax.X > 1)
            {
                video.anchorMax = Vector2.One;
            }
        }
        else
        {
            var split = 1f / Interaction_Container.StretchedVideoWidth;
            media.SetAnchors(Vector2.Zero, new Vector2(split, 1));
            description.SetAnchors(new Vector2(split, 0), Vector2.One);
            description.sizeDelta = new Vector2(-Gap, 0);
            description.anchoredPosition = new Vector2(Gap / 2, 0);
            if (video is { SceneObject.ActiveSelf: true })
            {
                // As the page set it up: a video without text spreads over the text's side too.
                video.anchorMax = new Vector2(text.Length == 0 ? Interaction_Container.StretchedVideoWidth : 1f, 1f);
            }
        }
    }

    /// <summary>Every frame before the layout pass while the page is shown.</summary>
    protected override void OnLateUpdate() => Arrange();
}
