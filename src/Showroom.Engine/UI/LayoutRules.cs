/*
 * Merges what an object's components say about its size on one axis, and tells whether layout
 * should skip the object. A layout group's Measure calls back into Of for children whose size it
 * controls, so nested groups are measured from the innermost outwards.
 */
using Showroom.Engine.Core;

namespace Showroom.Engine.UI;

/// <summary>The sizes an object reports to layout: its layout source's, overridden by its layout element's.</summary>
internal static class LayoutRules
{
    public static LayoutSizes Of(SceneObject node, int axis)
    {
        var sizes = new LayoutSizes(0, 0, 0);
        var sourced = false;
        LayoutElement? element = null;
        var components = node.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var component = components[i];
            // The first enabled source in component order wins; later ones are not even measured.
            if (!sourced && component is ILayoutSource source && component.IsActiveAndEnabled)
            {
                sizes = source.Measure(axis);
                sourced = true;
            }
            else if (component is LayoutElement { IsActiveAndEnabled: true } found)
            {
                element ??= found;
            }
        }

        if (element is not null)
        {
            var min = axis == 0 ? element.minWidth : element.minHeight;
            var preferred = axis == 0 ? element.preferredWidth : element.preferredHeight;
            var flexible = axis == 0 ? element.flexibleWidth : element.flexibleHeight;
            // Zero is a real override and only negatives fall through: a source width of (0, 120,
            // 0) with minWidth 150 and the rest -1 gives (150, 120, 0), and the return then lifts
            // preferred to 150.
            sizes = new LayoutSizes(min >= 0 ? min : sizes.Min, preferred >= 0 ? preferred : sizes.Preferred, flexible >= 0 ? flexible : sizes.Flexible);
        }

        return sizes with { Preferred = MathF.Max(sizes.Preferred, sizes.Min) };
    }

    public static bool IsIgnored(SceneObject node)
    {
        var components = node.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is LayoutElement { IsActiveAndEnabled: true, ignoreLayout: true })
            {
                return true;
            }
        }

        return false;
    }
}
