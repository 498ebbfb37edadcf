using Showroom.Engine.Core;

namespace Showroom.Engine.UI;

/// <summary>
/// Top-down over every canvas: size fitters size their own rect, then layout controllers (groups,
/// sliders) write their children's rects before the children are visited, so one pass settles a frame.
/// </summary>
internal sealed class UiLayoutPass : UiTreeWalk<UiLayoutPass.Nothing>
{
    public void Run(IReadOnlyList<Canvas> ordered)
    {
        for (var i = 0; i < ordered.Count; i++)
        {
            if (ordered[i].IsActiveAndEnabled)
            {
                Walk(ordered[i], default);
            }
        }
    }

    protected override void Inspect(Component component, Rect parentRect, ref Nothing state)
    {
        if (component is ContentSizeFitter { IsActiveAndEnabled: true } fitter)
        {
            fitter.Fit(parentRect);
        }
    }

    protected override bool Enter(SceneObject node, Rect own, ref Nothing state)
    {
        var components = node.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is ILayoutController controller and Component { IsActiveAndEnabled: true })
            {
                controller.ApplyLayout(own);
            }
        }

        return true;
    }

    protected override void Leave(in Nothing state)
    {
    }

    protected override Nothing ForChild(in Nothing state) => default;

    /// <summary>Layout carries nothing down the tree.</summary>
    internal readonly struct Nothing;
}
