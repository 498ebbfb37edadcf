using System.Numerics;
using Showroom.Engine.Core;

namespace Showroom.Engine.UI;

/// <summary>
/// Finds the front-most graphic under a screen point: canvases from the highest sort order down, and
/// inside one the last drawn first. Inactive objects, disabled graphics, graphics that are no raycast
/// target, and everything under a canvas group that lets the pointer pass are skipped; masks clip,
/// rounded corners included.
/// </summary>
internal static class UiRaycaster
{
    public static Graphic? Raycast(IReadOnlyList<Canvas> ordered, Vector2 screenPoint)
    {
        for (var i = ordered.Count - 1; i >= 0; i--)
        {
            var canvas = ordered[i];
            if (!canvas.IsActiveAndEnabled)
            {
                continue;
            }

            var size = canvas.Size;
            var point = UiGeometry.ToCanvas(screenPoint, canvas.ScaleFactor, size.Y);
            // The walk starts at the canvas, so groups on the objects above it have to be gathered
            // here.
            var inherited = GroupState.Above(canvas.SceneObject);
            if (Visit(canvas.SceneObject, new Rect(0, 0, size.X, size.Y), point, inherited, isRoot: true) is { } hit)
            {
                return hit;
            }
        }

        return null;
    }

    private static Graphic? Visit(SceneObject node, Rect parentRect, Vector2 point, GroupState groups, bool isRoot)
    {
        if (!node.ActiveSelf)
        {
            return null;
        }

        var components = node.Components;
        UiRect? uiRect = null;
        RectMask? mask = null;
        for (var i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case Canvas when !isRoot:
                    return null;
                case UiRect rect when uiRect is null:
                    uiRect = rect;
                    break;
                case RectMask { IsActiveAndEnabled: true } found:
                    mask = found;
                    break;
            }
        }

        var own = isRoot ? parentRect : UiGeometry.Place(uiRect, parentRect);
        var inside = own.Contains(point);
        if (mask is not null && !UiGeometry.ContainsRounded(own, mask.cornerRadius, point))
        {
            return null;
        }

        groups = groups.Apply(node);
        var children = node.Children;
        for (var i = children.Count - 1; i >= 0; i--)
        {
            if (Visit(children[i], own, point, groups, isRoot: false) is { } hit)
            {
                return hit;
            }
        }

        if (groups.PassesPointer || !inside)
        {
            return null;
        }

        for (var i = components.Count - 1; i >= 0; i--)
        {
            if (components[i] is Graphic { IsActiveAndEnabled: true, raycastTarget: true } graphic)
            {
                return graphic;
            }
        }

        return null;
    }
}
