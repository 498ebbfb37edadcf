using Showroom.Engine.Core;
using Showroom.Engine.UI;

namespace Showroom.App.Catalogue;

/// <summary>
/// Lays its children out side by side where they fit and one above the other on narrow screens,
/// by switching between its two layout groups; checked every frame, so a rotation is followed.
/// </summary>
public sealed class RowOrColumn : Component
{
    public HorizontalLayoutGroup? row;
    public VerticalLayoutGroup? column;

    /// <summary>Narrowest width, in UI units, that still takes the children side by side.</summary>
    public float minRowWidth;

    public void Arrange()
    {
        if (row is null || column is null || GetComponent<UiRect>() is not { } rect)
        {
            return;
        }

        var wide = rect.Size.X >= minRowWidth;
        row.Enabled = wide;
        column.Enabled = !wide;
    }

    /// <summary>Each time it is shown.</summary>
    protected override void OnEnabled() => Arrange();

    /// <summary>Every frame before the layout pass.</summary>
    protected override void OnLateUpdate() => Arrange();
}
