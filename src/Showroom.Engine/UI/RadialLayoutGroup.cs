using System.Numerics;
using Showroom.Engine.Core;

namespace Showroom.Engine.UI;

/// <summary>
/// Places its children on a circle around its centre: child k of n at <see cref="startAngle"/> +
/// k × (<see cref="maxAngle"/> − <see cref="minAngle"/>) / n degrees, counter-clockwise from the
/// positive x axis, anchored and pivoted at their centres. The step divides by n, so a spread of 360
/// degrees closes the circle evenly. The radius is half the smaller side of the group's own rect, so
/// animating the rect's size grows and shrinks the ring. With a <see cref="ringCapacity"/>, children
/// past it go on further rings, each <see cref="outerRingScale"/> times wider, centred on the first
/// ring's middle at the same arc spacing.
/// </summary>
public sealed class RadialLayoutGroup : Component, ILayoutController
{
    public float minAngle;

    public float maxAngle = 360f;

    public float startAngle;

    /// <summary>Children on the first ring, and on each further one; 0 puts every child on one ring.</summary>
    public int ringCapacity;

    public float outerRingScale = 1.6f;

    /// <summary>Counts and places only active children; inactive ones keep their place in the order but take no slot.</summary>
    public bool onlyLayoutVisible = true;

    [NonSerialized]
    private readonly List<UiRect> children = [];

    /// <summary>The ring's radius for a rect of this size.</summary>
    public static float RadiusOf(Rect rect) => MathF.Min(rect.Width, rect.Height) / 2f;

    /// <summary>Where child <paramref name="index"/> of <paramref name="count"/> sits, relative to the group's centre.</summary>
    public Vector2 Offset(int index, int count, float radius)
    {
        var perRing = ringCapacity > 0 ? Math.Min(count, ringCapacity) : count;
        var step = perRing > 0 ? (maxAngle - minAngle) / perRing : 0f;
        var ring = perRing > 0 ? index / perRing : 0;
        var angle = startAngle + (index * step);
        if (ring > 0)
        {
            var scale = MathF.Pow(outerRingScale, ring);
            var onRing = Math.Min(perRing, count - (ring * perRing));
            var middle = startAngle + (step * (perRing - 1) / 2f);
            angle = middle + ((index - (ring * perRing) - ((onRing - 1) / 2f)) * step / scale);
            radius *= scale;
        }

        var radians = angle * MathF.PI / 180f;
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
