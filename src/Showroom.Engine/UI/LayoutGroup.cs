using Showroom.Engine.Core;
using Showroom.Engine.Text;

namespace Showroom.Engine.UI;

/// <summary>
/// Places its active children (those with a rect and not ignoring layout) in sibling order along one
/// axis. Along it, controlled sizes grow from min to preferred as space allows, then share the rest by
/// flexible size (force expand counts as at least 1); children whose size is not controlled keep it
/// and sit in their share by <see cref="childAlignment"/>. Across it, children fill or align.
/// </summary>
public abstract class LayoutGroup : Component, ILayoutController, ILayoutSource
{
    public Padding padding;

    public float spacing;

    public TextAlignment childAlignment = TextAlignment.UpperLeft;

    public bool childControlWidth;

    public bool childControlHeight;

    public bool childForceExpandWidth = true;

    public bool childForceExpandHeight = true;

    public bool reverseArrangement;

    [NonSerialized]
    private readonly List<UiRect> children = [];

    [NonSerialized]
    private readonly List<LayoutSizes> sizes = [];

    /// <summary>0 when children run left to right, 1 when they run top to bottom.</summary>
    private protected abstract int MainAxis { get; }

    void ILayoutController.ApplyLayout(Rect rect)
    {
        Collect();
        Arrange(rect, 0);
        Arrange(rect, 1);
    }

    LayoutSizes ILayoutSource.Measure(int axis)
    {
        Collect();
        var own = UiGeometry.CanvasRectOf(SceneObject);
        float min = 0, preferred = 0, flexible = 0;
        for (var i = 0; i < children.Count; i++)
        {
            var child = ChildSizes(children[i], axis, own);
            if (axis == MainAxis)
            {
                min += child.Min;
                preferred += child.Preferred;
                flexible += child.Flexible;
            }
            else
            {
                min = MathF.Max(min, child.Min);
                preferred = MathF.Max(preferred, child.Preferred);
                flexible = MathF.Max(flexible, child.Flexible);
            }
        }

        var gaps = axis == MainAxis ? spacing * Math.Max(0, children.Count - 1) : 0;
        var edges = axis == 0 ? padding.Horizontal : padding.Vertical;
        return new LayoutSizes(min + gaps + edges, preferred + gaps + edges, flexible);
    }

    private void Collect()
    {
        children.Clear();
        var nodes = SceneObject.Children;
        for (var i = 0; i < nodes.Count; i++)
        {
            var node = nodes[i];
            if (node.ActiveSelf && node.GetComponent<UiRect>() is { IsActiveAndEnabled: true } rect && !LayoutRules.IsIgnored(node))
            {
                children.Add(rect);
            }
        }

        if (reverseArrangement)
        {
            children.Reverse();
        }
    }

    private bool Controls(int axis) => axis == 0 ? childControlWidth : childControlHeight;

    private bool Expands(int axis) => axis == 0 ? childForceExpandWidth : childForceExpandHeight;

    /// <summary>A controlled child reports its layout sizes; any other child's size is fixed at its current one.</summary>
    private LayoutSizes ChildSizes(UiRect child, int axis, Rect own)
    {
        LayoutSizes result;
        if (Controls(axis))
        {
            result = LayoutRules.Of(child.SceneObject, axis);
        }
        else
        {
            var placed = UiGeometry.Place(child, own);
            var size = axis == 0 ? placed.Width : placed.Height;
            result = new LayoutSizes(size, size, 0);
        }

        return Expands(axis) ? result with { Flexible = MathF.Max(result.Flexible, 1) } : result;
    }

    private void Arrange(Rect own, int axis)
    {
        sizes.Clear();
        for (var i = 0; i < children.Count; i++)
        {
            sizes.Add(ChildSizes(children[i], axis, own));
        }

        var start = axis == 0 ? padding.left : padding.top;
        var inner = axis == 0 ? own.Width - padding.Horizontal : own.Height - padding.Vertical;
        var align = Alignment(axis);
        if (axis == MainAxis)
        {
            ArrangeAlong(axis, start, inner, align);
        }
        else
        {
            ArrangeAcross(own, axis, start, inner, align);
        }
    }

    private void ArrangeAlong(int axis, float start, float inner, float align)
    {
        float totalMin = 0, totalPreferred = 0, totalFlexible = 0;
        foreach (var size in sizes)
        {
            totalMin += size.Min;
            totalPreferred += size.Preferred;
            totalFlexible += size.Flexible;
        }

        var available = inner - (spacing * Math.Max(0, children.Count - 1));
        var towardPreferred = totalPreferred > totalMin ? Math.Clamp((available - totalMin) / (totalPreferred - totalMin), 0f, 1f) : 1f;
        var extra = MathF.Max(0, available - totalPreferred);
        var perFlexible = totalFlexible > 0 ? extra / totalFlexible : 0;

        // Without anything to grow, the whole row is aligned in the free space.
        var position = start + (totalFlexible > 0 ? 0 : extra * align);
        for (var i = 0; i < children.Count; i++)
        {
            var size = sizes[i];
            var slot = size.Min + ((size.Preferred - size.Min) * towardPreferred) + (size.Flexible * perFlexible);
            if (Controls(axis))
            {
                Place(children[i], axis, position, slot);
            }
            else
            {
                Place(children[i], axis, position + ((slot - size.Preferred) * align), size.Preferred);
            }

            position += slot + spacing;
        }
    }

    private void ArrangeAcross(Rect own, int axis, float start, float inner, float align)
    {
        for (var i = 0; i < children.Count; i++)
        {
            var size = sizes[i];
            float extent;
            if (Controls(axis))
            {
                extent = size.Flexible > 0 ? MathF.Max(size.Min, inner) : MathF.Max(size.Min, MathF.Min(inner, size.Preferred));
            }
            else
            {
                var placed = UiGeometry.Place(children[i], own);
                extent = axis == 0 ? placed.Width : placed.Height;
            }

            Place(children[i], axis, start + ((inner - extent) * align), extent);
        }
    }

    /// <summary>Anchors the child to the group's left (axis 0) or top (axis 1) edge at <paramref name="offset"/> from it.</summary>
    private static void Place(UiRect child, int axis, float offset, float size)
    {
        if (axis == 0)
        {
            child.anchorMin.X = 0;
            child.anchorMax.X = 0;
            child.sizeDelta.X = size;
            child.anchoredPosition.X = offset + (size * child.pivot.X);
        }
        else
        {
            child.anchorMin.Y = 1;
            child.anchorMax.Y = 1;
            child.sizeDelta.Y = size;
            child.anchoredPosition.Y = -offset - (size * (1 - child.pivot.Y));
        }
    }

    /// <summary>Where free space goes: 0 before the children, 0.5 around, 1 after (left to right, top to bottom).</summary>
    private float Alignment(int axis)
    {
        var index = (int)childAlignment;
        return (axis == 0 ? index % 3 : index / 3) / 2f;
    }
}
