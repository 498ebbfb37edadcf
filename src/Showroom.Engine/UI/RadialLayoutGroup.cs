using System.Numerics;
using Showroom.Engine.Core;

namespace Showroom.Engine.UI;

/// <summary>
/// Places its children on a circle around its centre: child k of n at <see cref="startAngle"/> +
/// k × (<see cref="maxAngle"/> − <see cref="minAngle"/>) / n degrees, counter-clockwise from the
/// positive x axis, anchored and pivoted at their centres. The step divides by n, so a spread of 360
/// degrees closes the circle evenly. The radius is half the smaller side of the group's own rect, so
/// animating the rect's size grows and shrinks the ring.
/// </summary>
public sealed class RadialLayoutGroup : Component, ILayoutController
{
    public float minAngle;

    public float maxAngle = 360f;

    public float startAngle;

    /// <summary>Counts and places only active children; inactive ones keep their place in the order but take no slot.</summary>
    public bool onlyLayoutVisible = true;

    [NonSerialized]
    private readonly List<UiRect> children = [];

    /// <summary>The ring's radius for a rect of this size.</summary>
    public static float RadiusOf(Rect rect) => MathF.Min(rect.Width, rect.Height) / 2f;

    /// <summary>Where child <paramref name="index"/> of <paramref name="count"/> sits, relative to the group's centre.</summary>
    public Vector2 Offset(int index, int count, float radius)
    {
        var step = count > 0 ? (maxAngle - minAngle) / count : 0f;
        var radians = (startAngle + (index * step)) * MathF.PI / 180f;
        return new Vector2(MathF.Cos(radians), MathF.Sin(radians)) * radius;
    }

    void ILayoutController.ApplyLayout(Rect rect)
    {
        children.Clear();
        foreach (var node in SceneObject.Children)
        {
            if ((node.ActiveSelf || !onlyLayoutVisible) && node.GetComponent<UiRect>() is { } child && !LayoutRules.IsIgnored(node))
            {
                children.Add(child);
            }
        }

        var radius = RadiusOf(rect);
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i];
            child.anchorMin = child.anchorMax = child.pivot = new Vector2(0.5f, 0.5f);
            child.anchoredPosition = Offset(i, children.Count, radius);
        }
    }
}
