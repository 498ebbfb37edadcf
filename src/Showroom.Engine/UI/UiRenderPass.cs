/*
 * Build points the shared builder at the list, then walks the canvases in the given order, so
 * later ones draw over earlier ones. Visit hands the rectangle and the combined opacity down the
 * tree. At each node it reads the components first, then draws the node's graphics, then its
 * children inside any mask, and the focus ring last. The builder's scale and clip are shared
 * state: the scale must be set before a canvas is visited, and each pushed clip must be popped.
 */
using Showroom.Engine.Core;
using Showroom.Engine.Rendering;

namespace Showroom.Engine.UI;

/// <summary>
/// Builds the draw list in hierarchy order, canvas by canvas. Inactive objects, disabled and fully
/// transparent graphics, and graphics outside the screen or the current mask add nothing. The
/// keyboard-focused control gets a ring right after its own drawing, so whatever covers the control
/// covers its ring too.
/// </summary>
internal sealed class UiRenderPass
{
    private readonly UiDrawBuilder builder = new();
    /// <summary>
    /// Set by Build before the walk, so Visit can read it without another parameter.
    /// </summary>
    private Selectable? focused;

    public void Build(UiDrawList list, IReadOnlyList<Canvas> ordered, Rect screen, Selectable? focus)
    {
        focused = focus;
        builder.Begin(list, screen);
        for (var i = 0; i < ordered.Count; i++)
        {
            var canvas = ordered[i];
            if (!canvas.IsActiveAndEnabled)
            {
                continue;
            }

            var size = canvas.Size;
            builder.Scale = canvas.ScaleFactor;
            // Opacity starts from the groups above the canvas, which the walk itself doesn't pass.
            Visit(canvas.SceneObject, new Rect(0, 0, size.X, size.Y), size.Y, GroupState.Above(canvas.SceneObject).Alpha, isRoot: true);
        }
    }

    private void Visit(SceneObject node, Rect parentRect, float canvasHeight, float alpha, bool isRoot)
    {
        if (!node.ActiveSelf)
        {
            return;
        }

        var components = node.Components;
        UiRect? uiRect = null;
        RectMask? mask = null;
        Selectable? ringed = null;
        for (var i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case Canvas when !isRoot:
                    return;
                case UiRect rect when uiRect is null:
                    uiRect = rect;
                    break;
                case CanvasGroup { IsActiveAndEnabled: true } group:
                    // Changes the local parameter, so it reaches this node and its descendants but
                    // not its siblings. With 0.5 inherited and a group of 0.4 the result is 0.2,
                    // or 0.4 when the group ignores its parents.
                    alpha = group.ignoreParentGroups ? group.alpha : alpha * group.alpha;
                    break;
                case Selectable { IsActiveAndEnabled: true } selectable:
                    // Done in this first loop, ahead of the loop below that reads the graphics'
                    // stateTint.
                    selectable.ApplyTint();
                    ringed = selectable == focused ? selectable : ringed;
                    break;
                case RectMask { IsActiveAndEnabled: true } found:
                    mask = found;
                    break;
            }
        }

        // A transparent subtree draws nothing, however deep.
        if (alpha <= 0)
        {
            return;
        }

        var own = isRoot ? parentRect : UiGeometry.Place(uiRect, parentRect);
        var screen = UiGeometry.ToScreen(own, builder.Scale, canvasHeight);
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is Graphic { IsActiveAndEnabled: true } graphic)
            {
                var tinted = graphic.color * graphic.stateTint;
                // The group opacity scales the colour's own: 0.8 under a group opacity of 0.5
                // draws at 0.4.
                tinted = tinted.WithAlpha(tinted.A * alpha);
                if (tinted.A > 0)
                {
                    graphic.Draw(builder, screen, tinted);
                }
            }
        }

        // Pushed after the node's own graphics, so its mask clips only the children.
        if (mask is not null)
        {
            builder.PushClip(mask, screen);
        }

        var children = node.Children;
        for (var i = 0; i < children.Count; i++)
        {
            Visit(children[i], own, canvasHeight, alpha, isRoot: false);
        }

        if (mask is not null)
        {
            builder.PopClip();
        }

        // Comes after the clip is popped, so the control's own mask doesn't cut its ring.
        if (ringed is not null)
        {
            builder.AddFocusRing(ringed, screen, alpha);
        }
    }
}
