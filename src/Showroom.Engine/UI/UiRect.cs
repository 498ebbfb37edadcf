using System.Numerics;
using Showroom.Engine.Core;

namespace Showroom.Engine.UI;

/// <summary>
/// A rectangle placed in its parent's rectangle: anchors (fractions of the parent, (0,0) bottom-left),
/// a pivot (fraction of itself), the pivot's offset from the anchors and the size beyond the anchors'
/// span. UI space is in canvas units with y up. Rects are computed from the hierarchy whenever read.
/// </summary>
public sealed class UiRect : Component
{
    public Vector2 anchorMin = new(0.5f, 0.5f);

    public Vector2 anchorMax = new(0.5f, 0.5f);

    public Vector2 pivot = new(0.5f, 0.5f);

    public Vector2 anchoredPosition;

    public Vector2 sizeDelta = new(100, 100);

    /// <summary>In the parent's rectangle, origin at its bottom-left, UI units.</summary>
    public Rect LocalRect
    {
        get
        {
            var parent = SceneObject.Parent is { } node ? UiGeometry.CanvasRectOf(node) : UiGeometry.RootRect(SceneObject);
            return UiGeometry.Place(this, new Rect(0, 0, parent.Width, parent.Height));
        }
    }

    /// <summary>In the canvas, origin at its bottom-left, UI units.</summary>
    public Rect CanvasRect => UiGeometry.CanvasRectOf(SceneObject);

    /// <summary>On the screen in pixels, origin top-left, y down.</summary>
    public Rect ScreenRect => UiGeometry.ScreenRectOf(SceneObject);

    public Vector2 Size
    {
        get
        {
            var local = LocalRect;
            return new Vector2(local.Width, local.Height);
        }
    }

    /// <summary>The height its content asks of a layout (a layout group's children, a text, a layout element), in UI units.</summary>
    public float PreferredHeight => LayoutRules.Of(SceneObject, 1).Preferred;

    /// <summary>Fills the parent, less the given insets in UI units.</summary>
    public void SetStretch(float left = 0, float bottom = 0, float right = 0, float top = 0)
    {
        anchorMin = Vector2.Zero;
        anchorMax = Vector2.One;
        sizeDelta = new Vector2(-(left + right), -(bottom + top));
        anchoredPosition = new Vector2(Offset(left, right, pivot.X), Offset(bottom, top, pivot.Y));
    }

    /// <summary>Covers the fraction of the parent from <paramref name="min"/> to <paramref name="max"/>, with no inset.</summary>
    public void SetAnchors(Vector2 min, Vector2 max)
    {
        anchorMin = min;
        anchorMax = max;
        anchoredPosition = Vector2.Zero;
        sizeDelta = Vector2.Zero;
    }

    /// <summary>A fixed size at one anchor point, the pivot <paramref name="position"/> away from it.</summary>
    public void SetAnchored(Vector2 anchor, Vector2 size, Vector2 position)
    {
        anchorMin = anchor;
        anchorMax = anchor;
        sizeDelta = size;
        anchoredPosition = position;
    }

    // The pivot sits between the two insets in proportion to where it lies in the rect.
    private static float Offset(float low, float high, float pivot) => (low * (1 - pivot)) - (high * pivot);
}
