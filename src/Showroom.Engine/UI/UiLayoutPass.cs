/*
 * Walks the tree of each enabled canvas from the root down, passing every node the rectangle its
 * parent was given. Visit first looks through a node's components, running size fitters on the
 * way, then places the node, then lets its layout controllers act, and only then goes on to the
 * children. Children are placed from values the earlier steps may have written, so swapping steps
 * would lay them out with old numbers.
 */
using Showroom.Engine.Core;

namespace Showroom.Engine.UI;

/// <summary>
/// Top-down over every canvas: size fitters size their own rect, then layout controllers (groups,
/// sliders) write their children's rects before the children are visited, so one pass settles a frame.
/// </summary>
internal static class UiLayoutPass
{
    public static void Run(IReadOnlyList<Canvas> ordered)
    {
        for (var i = 0; i < ordered.Count; i++)
        {
            var canvas = ordered[i];
            if (canvas.IsActiveAndEnabled)
            {
                var size = canvas.Size;
                Visit(canvas.SceneObject, new Rect(0, 0, size.X, size.Y), isRoot: true);
            }
        }
    }

    private static void Visit(SceneObject node, Rect parentRect, bool isRoot)
    {
        if (!node.ActiveSelf)
        {
            return;
        }

        var components = node.Components;
        UiRect? uiRect = null;
        for (var i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                // A canvas below the root ends this branch, since Run lays out each listed canvas
                // from its own size.
                case Canvas when !isRoot:
                    return;
                case UiRect rect when uiRect is null:
                    uiRect = rect;
                    break;
                case ContentSizeFitter { IsActiveAndEnabled: true } fitter:
                    fitter.Fit(parentRect);
                    break;
            }
        }

        // Placed after the loop, so a size a fitter has just set already counts here.
        var own = isRoot ? parentRect : UiGeometry.Place(uiRect, parentRect);
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is ILayoutController controller and Component { IsActiveAndEnabled: true })
            {
                controller.ApplyLayout(own);
            }
        }

        var children = node.Children;
        for (var i = 0; i < children.Count; i++)
        {
            Visit(children[i], own, isRoot: false);
        }
    }
}
