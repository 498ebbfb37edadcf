using System.Numerics;
using Showroom.Engine.Core;
using Showroom.Engine.UI;

namespace Showroom.App.Catalogue;

/// <summary>
/// Places the card and the start controls as one group in the catalogue screen: the controls right
/// under the card, the card as wide as the side margins allow and as tall as the height left by the
/// controls, the group a little above the middle of what stays free. On a screen taller than wide
/// the card grows by a band under its picture, which holds the texts, so it fills more of the height
/// and its description reads at a larger size. A card that would reach under the top-right corner
/// (where the language picker sits) starts below it; the arrows stay at the middle of the picture.
/// Run every frame before the layout pass, so a rotated screen or a resized window is followed at once.
/// </summary>
public sealed class CatalogueArrangement : Component
{
    // Share of the free height above the group: a little less than half sits it where the eye expects the middle.
    private const float Lift = 0.4f;

    // Share of the width kept free on each side, for the arrows that sit on the card's edges.
    private const float SideShare = 0.08f;

    public UiRect? cardArea;
    public UiRect? controls;

    /// <summary>Decides between side-by-side and stacked buttons, which sets the controls' height.</summary>
    public RowOrColumn? buttons;

    /// <summary>The card's width over height, that of its picture, on a screen wider than tall.</summary>
    public float aspect = 16f / 9f;

    /// <summary>
    /// The picture's narrowest width over height on a screen taller than wide, with the band under
    /// it: the picture grows to it where the height allows, and is cropped wider (up to
    /// <see cref="aspect"/>) before the card gets narrower than the controls. 0 keeps the card's one shape.
    /// </summary>
    public float tallPictureAspect;

    /// <summary>Height, in UI units, of the band under the picture on a screen taller than wide.</summary>
    public float tallBandHeight;

    /// <summary>Keeps the card frame at the card's shape inside the card area.</summary>
    public KeepAspect? frame;

    /// <summary>The arrows on the card's sides, held at the picture's middle height.</summary>
    public List<UiRect> arrows = [];

    /// <summary>Width and height, in UI units, of the top-right corner that the card must stay out of.</summary>
    public Vector2 corner;

    /// <summary>Narrowest free band on each side, in UI units.</summary>
    public float minSide = 72;

    /// <summary>Free band above and below the group, in UI units.</summary>
    public float margin = 40;

    /// <summary>Space between the card and the controls, in UI units.</summary>
    public float gap = 64;

    public void Arrange()
    {
        if (cardArea is null || controls is null || GetComponent<UiRect>() is not { } own)
        {
            return;
        }

        var size = own.Size;
        var side = MathF.Max(size.X * SideShare, minSide);
        var inner = MathF.Max(0, size.X - (2 * side));

        // The controls' width decides row or column, and that their height.
        controls.SetStretch(side, 0, side, 0);
        buttons?.Arrange();
        var controlsHeight = controls.PreferredHeight;

        var tall = tallPictureAspect > 0 && size.X < size.Y;
        var band = tall ? tallBandHeight : 0;
        var tallest = tall ? tallPictureAspect : aspect;
        var top = margin;
        var (width, picture) = CardSize(size.Y - top - margin - gap - controlsHeight - band, inner, tallest);
        if ((size.X + width) / 2 > size.X - corner.X && top < corner.Y)
        {
            top = corner.Y;
            (width, picture) = CardSize(size.Y - top - margin - gap - controlsHeight - band, inner, tallest);
        }

        var height = picture > 0 ? picture + band : 0;
        if (frame is not null && height > 0)
        {
            frame.aspect = width / height;
        }

        // The middle of the picture, measured from the card's bottom as a share of its height.
        var middle = height > 0 ? 1 - (picture / 2 / height) : 0.5f;
        foreach (var arrow in arrows)
        {
            arrow.anchorMin = arrow.anchorMin with { Y = middle };
            arrow.anchorMax = arrow.anchorMax with { Y = middle };
        }

        var slack = MathF.Max(0, size.Y - top - margin - height - gap - controlsHeight);
        var cardTop = top + (slack * Lift);
        cardArea.SetStretch(side, size.Y - cardTop - height, side, cardTop);
        var controlsTop = cardTop + height + gap;
        controls.SetStretch(side, size.Y - controlsTop - controlsHeight, side, controlsTop);
    }

    /// <summary>Each time it is shown.</summary>
    protected override void OnEnabled() => Arrange();

    /// <summary>Every frame before the layout pass.</summary>
    protected override void OnLateUpdate() => Arrange();

    /// <summary>
    /// The card's width and its picture's height: as wide as <paramref name="width"/> allows with the
    /// picture up to <paramref name="tallest"/>, shorter (wider in shape, down to <see cref="aspect"/>)
    /// where <paramref name="height"/> is short, and narrower only past that.
    /// </summary>
    private (float Width, float Picture) CardSize(float height, float width, float tallest)
    {
        var picture = MathF.Max(0, MathF.Min(width / tallest, height));
        return (MathF.Min(width, picture * aspect), picture);
    }
}
