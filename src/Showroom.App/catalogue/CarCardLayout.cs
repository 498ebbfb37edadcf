using System.Numerics;
using Showroom.Engine.Core;
using Showroom.Engine.Rendering;
using Showroom.Engine.Text;
using Showroom.Engine.UI;

namespace Showroom.App.Catalogue;

/// <summary>
/// Places the card's parts for the shape the card is given. A card of its pictures' shape (landscape
/// screens) shows the picture whole with the band of texts lying over its lower part. A taller card
/// (portrait screens) shows the picture across its top and a band of fixed height below it, where
/// the icon and the name share a row and the description runs the card's width under them in a
/// larger size.
/// Run every frame, so a rotated screen or a resized window is followed at once.
/// </summary>
public sealed class CarCardLayout : Component
{
    // Placement on a wide card, as shares of its width and height.
    private const float WideBand = 0.3f;
    private const float WideIconHeight = 0.22f;
    private const float WideTextLeft = 0.2f;

    public Image? picture;
    public Image? band;
    public Image? icon;
    public Text? carName;
    public Text? description;

    /// <summary>Width over height of the card on a landscape screen, that of its pictures.</summary>
    public float wideAspect = 16f / 9f;

    /// <summary>Height, in UI units, of the band under the picture on a taller card; the picture takes the rest.</summary>
    public float tallBandHeight = 404;

    /// <summary>Free space, in UI units, around the parts of the band on a taller card.</summary>
    public float tallPadding = 40;

    /// <summary>Side, in UI units, of the icon on a taller card; the name stands beside it.</summary>
    public float tallIcon = 144;

    public float cornerRadius;

    /// <summary>Band colours: over the picture on a wide card, under it on a taller one.</summary>
    public Color wideBandColor;
    public Color tallBandColor;

    /// <summary>Largest sizes of the name and the description on a wide and on a taller card.</summary>
    public int wideNameSize = 44;
    public int tallNameSize = 60;
    public int wideDescriptionSize = 28;
    public int tallDescriptionSize = 42;

    /// <summary>True when the card is taller than its pictures' shape, so the texts go below the picture.</summary>
    public bool IsTall => GetComponent<UiRect>() is { Size: var size } && size.Y > 0 && size.X / size.Y < wideAspect * 0.98f;

    public void Arrange()
    {
        if (GetComponent<UiRect>() is not { } own || picture is null || band is null || icon is null || carName is null || description is null)
        {
            return;
        }

        var size = own.Size;
        if (IsTall)
        {
            ArrangeTall(size);
        }
        else
        {
            ArrangeWide();
        }
    }

    /// <summary>Each time it is shown.</summary>
    protected override void OnEnabled() => Arrange();

    /// <summary>Every frame before the layout pass.</summary>
    protected override void OnLateUpdate() => Arrange();

    private void ArrangeWide()
    {
        Anchor(picture!, Vector2.Zero, Vector2.One);
        picture!.cornerRadius = cornerRadius;
        Anchor(band!, Vector2.Zero, new Vector2(1, WideBand));
        band!.color = wideBandColor;
        band.cornerRadius = cornerRadius;

        // A square on a card of known shape: its anchors are as wide as they are tall in units.
        Anchor(icon!, new Vector2(0.025f, 0.03f), new Vector2(0.025f + (WideIconHeight / wideAspect), 0.03f + WideIconHeight));
        Anchor(carName!, new Vector2(WideTextLeft, 0.16f), new Vector2(0.97f, 0.27f));
        carName!.alignment = TextAlignment.LowerLeft;
        Sizes(carName, wideNameSize);
        Anchor(description!, new Vector2(WideTextLeft, 0.025f), new Vector2(0.97f, 0.155f));
        Sizes(description!, wideDescriptionSize);
    }

    private void ArrangeTall(Vector2 size)
    {
        var pictureHeight = MathF.Max(0, size.Y - tallBandHeight);
        var (pad, side) = (tallPadding, tallIcon);

        // The card's mask rounds the outer corners; the picture and the band meet square.
        Stretch(picture!, 0, size.Y - pictureHeight, 0, 0);
        picture!.cornerRadius = 0;
        Stretch(band!, 0, 0, 0, pictureHeight);
        band!.color = tallBandColor;
        band.cornerRadius = 0;
        carName!.alignment = TextAlignment.MiddleLeft;
        Sizes(carName, tallNameSize);
        Sizes(description!, tallDescriptionSize);

        // The icon's row and the description under it stand in the middle of the band, however many lines the description takes.
        var rowTop = pictureHeight + pad;
        var textTop = rowTop + side + (pad / 2);
        Stretch(description!, pad, pad, pad, textTop);
        var room = size.Y - pad - textTop;
        var used = description!.Layout is { Lines.Count: > 0 } layout ? layout.TotalHeight : room;
        var shift = MathF.Max(0, (room - used) / 2);
        rowTop += shift;
        Stretch(description, pad, pad + shift, pad, textTop + shift);
        var rowBottom = MathF.Max(0, size.Y - rowTop - side);
        Stretch(icon!, pad, rowBottom, size.X - pad - side, rowTop);
        Stretch(carName, pad + side + pad, rowBottom, pad, rowTop);
    }

    private static void Sizes(Text text, int largest)
    {
        text.maxSize = largest;
        text.fontSize = largest;
    }

    private static void Anchor(Component part, Vector2 min, Vector2 max) => part.GetComponent<UiRect>()!.SetAnchors(min, max);

    private static void Stretch(Component part, float left, float bottom, float right, float top) =>
        part.GetComponent<UiRect>()!.SetStretch(left, bottom, right, top);
}
