using Showroom.Engine.Core;

namespace Showroom.Engine.UI;

/// <summary>
/// The walk the layout and render passes share: top-down through a canvas in hierarchy order, past
/// inactive objects and not into a nested canvas (that one is walked as a canvas of its own), each
/// object placed in its parent's rectangle. A pass sees every component of an object before it is
/// placed, then the placed object before and after its children.
/// </summary>
/// <typeparam name="TState">What a pass carries down the tree and keeps for one object.</typeparam>
internal abstract class UiTreeWalk<TState>
    where TState : struct
{
    protected void Walk(Canvas canvas, TState state)
    {
        var size = canvas.Size;
        Visit(canvas.SceneObject, new Rect(0, 0, size.X, size.Y), state, isRoot: true);
    }

    /// <summary>One of the object's components other than its first rectangle, before the object is placed.</summary>
    protected abstract void Inspect(Component component, Rect parentRect, ref TState state);

    /// <summary>The placed object, before its children; false leaves out the children and <see cref="Leave"/>.</summary>
    protected abstract bool Enter(SceneObject node, Rect own, ref TState state);

    /// <summary>The placed object, after its children.</summary>
    protected abstract void Leave(in TState state);

    /// <summary>What a child of an object with <paramref name="state"/> starts from.</summary>
    protected abstract TState ForChild(in TState state);

    private void Visit(SceneObject node, Rect parentRect, TState state, bool isRoot)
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
                case Canvas when !isRoot:
                    return;
                case UiRect rect when uiRect is null:
                    uiRect = rect;
                    break;
                case var component:
                    Inspect(component, parentRect, ref state);
                    break;
            }
        }

        var own = isRoot ? parentRect : UiGeometry.Place(uiRect, parentRect);
        if (!Enter(node, own, ref state))
        {
            return;
        }

        var children = node.Children;
        var childState = ForChild(state);
        for (var i = 0; i < children.Count; i++)
        {
            Visit(children[i], own, childState, isRoot: false);
        }

        Leave(state);
    }
}
