using Showroom.Engine.Core;
using Showroom.Engine.Rendering;

namespace Showroom.Engine.UI;

/// <summary>
/// Builds the draw list in hierarchy order, canvas by canvas. Inactive objects, disabled and fully
/// transparent graphics, and graphics outside the screen or the current mask add nothing. The
/// keyboard-focused control gets a ring right after its own drawing, so whatever covers the control
/// covers its ring too.
/// </summary>
internal sealed class UiRenderPass : UiTreeWalk<UiRenderPass.NodeState>
{
    private readonly UiDrawBuilder builder = new();
    private Selectable? focused;
    private float canvasHeight;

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

            canvasHeight = canvas.Size.Y;
            builder.Scale = canvas.ScaleFactor;
            Walk(canvas, new NodeState { Alpha = GroupState.Above(canvas.SceneObject).Alpha });
        }
    }

    protected override void Inspect(Component component, Rect parentRect, ref NodeState state)
    {
        switch (component)
        {
            case CanvasGroup { IsActiveAndEnabled: true } group:
                state.Alpha = group.ignoreParentGroups ? group.alpha : state.Alpha * group.alpha;
                break;
            case Selectable { IsActiveAndEnabled: true } selectable:
                selectable.ApplyTint();
                state.Ringed = selectable == focused ? selectable : state.Ringed;
                break;
            case RectMask { IsActiveAndEnabled: true } found:
                state.Mask = found;
                break;
        }
    }

    protected override bool Enter(SceneObject node, Rect own, ref NodeState state)
    {
        // A transparent subtree draws nothing, however deep.
        if (state.Alpha <= 0)
        {
            return false;
        }

        state.Screen = UiGeometry.ToScreen(own, builder.Scale, canvasHeight);
        var components = node.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is Graphic { IsActiveAndEnabled: true } graphic)
            {
                var tinted = graphic.color * graphic.stateTint;
                tinted = tinted.WithAlpha(tinted.A * state.Alpha);
                if (tinted.A > 0)
                {
                    graphic.Draw(builder, state.Screen, tinted);
                }
            }
        }

        if (state.Mask is not null)
        {
            builder.PushClip(state.Mask, state.Screen);
        }

        return true;
    }

    protected override void Leave(in NodeState state)
    {
        if (state.Mask is not null)
        {
            builder.PopClip();
        }

        if (state.Ringed is not null)
        {
            builder.AddFocusRing(state.Ringed, state.Screen, state.Alpha);
        }
    }

    protected override NodeState ForChild(in NodeState state) => new() { Alpha = state.Alpha };

    /// <summary>The alpha an object's subtree draws with, and what the object itself found: its mask, its focus ring, its place on screen.</summary>
    internal struct NodeState
    {
        public float Alpha;
        public RectMask? Mask;
        public Selectable? Ringed;
        public Rect Screen;
    }
}
