using Showroom.Engine.Core;

namespace Showroom.Engine.UI;

/// <summary>Sizes its own rect to the preferred size of its content (text, or a layout group's children) at the Layout phase.</summary>
public sealed class ContentSizeFitter : Component
{
    public FitMode horizontalFit;

    public FitMode verticalFit;

    internal void Fit(Rect parent)
    {
        if (GetComponent<UiRect>() is not { } rect)
        {
            return;
        }

        // Width first: wrapped text needs its width to know its height.
        if (horizontalFit == FitMode.PreferredSize)
        {
            rect.sizeDelta.X = LayoutRules.Of(SceneObject, 0).Preferred - ((rect.anchorMax.X - rect.anchorMin.X) * parent.Width);
        }

        if (verticalFit == FitMode.PreferredSize)
        {
            rect.sizeDelta.Y = LayoutRules.Of(SceneObject, 1).Preferred - ((rect.anchorMax.Y - rect.anchorMin.Y) * parent.Height);
        }
    }
}
