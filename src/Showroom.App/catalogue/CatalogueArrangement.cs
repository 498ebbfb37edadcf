using System.Numerics;
using Showroom.Engine.Core;
using Showroom.Engine.UI;

namespace Showroom.App.Catalogue;

/// <summary>
/// Places the card and the start controls as one group in the catalogue screen: the controls right
/// under the card, the card as wide as the side margins allow and as tall as the height left by the
/// controls, the group a little above the middle of what stays free. A card that would reach under
/// the top-right corner (where the language picker sits) starts below it. Run every frame before the
/// layout pass, so a rotated screen or a resized window is followed at once.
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

    /// <summary>The card's width over height.</summary>
    public float aspect = 16f / 9f;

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

        var top = margin;
        var height = CardHeight(size.Y, top, inner, controlsHeight);
        if ((size.X + (height * aspect)) / 2 > size.X - corner.X && top < corner.Y)
        {
            top = corner.Y;
            height = CardHeight(size.Y, top, inner, controlsHeight);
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

    private float CardHeight(float height, float top, float width, float controlsHeight) =>
        MathF.Max(0, MathF.Min(width / aspect, height - top - margin - gap - controlsHeight));
}
