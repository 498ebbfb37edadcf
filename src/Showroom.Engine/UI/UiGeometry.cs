using System.Numerics;
using Showroom.Engine.Core;
using Showroom.Engine.Platform;

namespace Showroom.Engine.UI;

/// <summary>Rectangle math shared by on-demand reads, layout, raycasts and drawing.</summary>
internal static class UiGeometry
{
    /// <summary>Places <paramref name="rect"/> in <paramref name="parent"/>, in the parent's space; no rect stretches over the parent.</summary>
    public static Rect Place(UiRect? rect, Rect parent)
    {
        if (rect is null)
        {
            return parent;
        }

        var (x, width) = PlaceAxis(parent.X, parent.Width, rect.anchorMin.X, rect.anchorMax.X, rect.pivot.X, rect.anchoredPosition.X, rect.sizeDelta.X);
        var (y, height) = PlaceAxis(parent.Y, parent.Height, rect.anchorMin.Y, rect.anchorMax.Y, rect.pivot.Y, rect.anchoredPosition.Y, rect.sizeDelta.Y);
        return new Rect(x, y, width, height);
    }

    /// <summary>The object's rectangle in its canvas (UI units, y up); a canvas object is the whole canvas.</summary>
    public static Rect CanvasRectOf(SceneObject node)
    {
        if (node.GetComponent<Canvas>() is { } canvas)
        {
            var size = canvas.Size;
            return new Rect(0, 0, size.X, size.Y);
        }

        var parent = node.Parent is { } up ? CanvasRectOf(up) : RootRect(node);
        return Place(node.GetComponent<UiRect>(), parent);
    }

    /// <summary>What a rect outside any canvas lies in: the screen, one unit per pixel.</summary>
    public static Rect RootRect(SceneObject node) =>
        node.World?.Services.TryGet<IScreenSize>() is { } screen ? new Rect(0, 0, screen.Width, screen.Height) : default;

    public static Rect ScreenRectOf(SceneObject node)
    {
        var rect = CanvasRectOf(node);
        if (node.GetComponentInParent<Canvas>() is { } canvas)
        {
            return ToScreen(rect, canvas.ScaleFactor, canvas.Size.Y);
        }

        return ToScreen(rect, 1f, RootRect(node).Height);
    }

    /// <summary>Canvas units (y up from the bottom) to screen pixels (y down from the top).</summary>
    public static Rect ToScreen(Rect rect, float scale, float canvasHeight) =>
        new(rect.X * scale, (canvasHeight - rect.YMax) * scale, rect.Width * scale, rect.Height * scale);

    /// <summary>A screen point in canvas units.</summary>
    public static Vector2 ToCanvas(Vector2 screen, float scale, float canvasHeight) =>
        new(screen.X / scale, canvasHeight - (screen.Y / scale));

    public static bool Overlaps(Rect a, Rect b) => a.X < b.XMax && b.X < a.XMax && a.Y < b.YMax && b.Y < a.YMax;

    /// <summary>
    /// True when <paramref name="point"/> lies in <paramref name="rect"/> with its corners rounded by
    /// <paramref name="radius"/> (at most half the shorter side), as a rounded image covers it.
    /// </summary>
    public static bool ContainsRounded(Rect rect, float radius, Vector2 point)
    {
        if (!rect.Contains(point))
        {
            return false;
        }

        radius = MathF.Min(radius, MathF.Min(rect.Width, rect.Height) / 2);
        if (radius <= 0)
        {
            return true;
        }

        // Distance past the straight part of the edges, on each axis; only a corner's square can cut the point.
        var dx = MathF.Max(0, MathF.Abs(point.X - rect.Center.X) - ((rect.Width / 2) - radius));
        var dy = MathF.Max(0, MathF.Abs(point.Y - rect.Center.Y) - ((rect.Height / 2) - radius));
        return (dx * dx) + (dy * dy) <= radius * radius;
    }

    public static Rect Intersect(Rect a, Rect b)
    {
        var x = MathF.Max(a.X, b.X);
        var y = MathF.Max(a.Y, b.Y);
        var width = MathF.Max(0, MathF.Min(a.XMax, b.XMax) - x);
        var height = MathF.Max(0, MathF.Min(a.YMax, b.YMax) - y);
        return new Rect(x, y, width, height);
    }

    private static (float Start, float Size) PlaceAxis(float parentStart, float parentSize, float anchorMin, float anchorMax, float pivot, float position, float delta)
    {
        var low = parentStart + (anchorMin * parentSize);
        var high = parentStart + (anchorMax * parentSize);
        var size = high - low + delta;
        var pivotAt = low + ((high - low) * pivot) + position;
        return (pivotAt - (pivot * size), size);
    }
}
