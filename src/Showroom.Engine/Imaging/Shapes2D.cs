/*
 * Computes polygon outlines as new arrays of points, keeping no state; the edge from the last
 * point back to the first is implied.
 */
using System.Numerics;

namespace Showroom.Engine.Imaging;

/// <summary>Outlines for the raster's polygon fill.</summary>
public static class Shapes2D
{
    public static Vector2[] Ellipse(Vector2 centre, Vector2 radii, int segments = 72) =>
        [.. Enumerable.Range(0, segments).Select(i =>
        {
            // Stops one step short of a full turn, so the first point is not repeated.
            var angle = i * MathF.Tau / segments;
            return centre + new Vector2(MathF.Cos(angle) * radii.X, MathF.Sin(angle) * radii.Y);
        })];

    public static Vector2[] RoundedRect(float x0, float y0, float x1, float y1, float radius, int cornerSegments = 10)
    {
        // Caps the radius at half the shorter side so corner arcs cannot overlap: 100 by 40 with
        // radius 30 gives 20.
        radius = Math.Min(radius, Math.Min(x1 - x0, y1 - y0) / 2f);
        var corners = new (Vector2 Centre, float Start)[]
        {
            (new(x1 - radius, y0 + radius), -MathF.PI / 2f),
            (new(x1 - radius, y1 - radius), 0f),
            (new(x0 + radius, y1 - radius), MathF.PI / 2f),
            (new(x0 + radius, y0 + radius), MathF.PI),
        };
        // The extra point puts both ends on each quarter arc, so consecutive arcs join along the
        // straight sides; 10 segments give 44 points.
        return [.. corners.SelectMany(c => Enumerable.Range(0, cornerSegments + 1).Select(i =>
        {
            var angle = c.Start + (i * (MathF.PI / 2f) / cornerSegments);
            return c.Centre + new Vector2(MathF.Cos(angle) * radius, MathF.Sin(angle) * radius);
        }))];
    }

    /// <summary>A quadrilateral from a centre line: a bar of the given width from a to b.</summary>
    public static Vector2[] Bar(Vector2 a, Vector2 b, float width)
    {
        // The ends must differ: normalizing a zero vector yields NaN.
        var along = Vector2.Normalize(b - a);
        var side = new Vector2(-along.Y, along.X) * (width / 2f);
        return [a + side, b + side, b - side, a - side];
    }
}
