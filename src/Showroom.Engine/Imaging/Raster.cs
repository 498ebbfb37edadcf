/*
 * Composites shapes onto an in-memory grid of floating-point colours and converts it to bytes on
 * request. The polygon, ring, ellipse and rectangle fills all end in FillContours, where Crossings
 * finds the outline's cuts on each sub-row, AddSpan turns them into per-pixel coverage and Blend
 * applies the colour. Shade goes straight to Blend with full coverage. Each call draws over what
 * is already there, so the order of calls decides the picture.
 */
using System.Numerics;
using Showroom.Engine.Rendering;

namespace Showroom.Engine.Imaging;

/// <summary>
/// A small RGBA canvas for drawing the demo's pictures: shaded fills, anti-aliased polygons
/// (four sub-rows per pixel, exact coverage along a row) and source-over blending.
/// </summary>
public sealed class Raster
{
    /// <summary>
    /// Each sub-row carries 1/4 of a pixel's coverage, so a horizontal edge is smoothed in quarter
    /// steps.
    /// </summary>
    private const int SubRows = 4;

    /// <summary>
    /// Row by row, with straight rather than premultiplied alpha.
    /// </summary>
    private readonly Color[] _pixels;

    public Raster(int width, int height)
    {
        Width = width;
        Height = height;
        _pixels = new Color[width * height];
    }

    public int Width { get; }

    public int Height { get; }

    public Color this[int x, int y] => _pixels[(y * Width) + x];

    /// <summary>Paints every pixel with the colour the shader gives for its centre.</summary>
    public void Shade(Func<float, float, Color> shader)
    {
        for (var y = 0; y < Height; y++)
        {
            for (var x = 0; x < Width; x++)
            {
                // Blended, not assigned: a translucent shader colour tints the existing pixel
                // instead of replacing it.
                Blend(x, y, shader(x + 0.5f, y + 0.5f), 1f);
            }
        }
    }

    public void FillPolygon(IReadOnlyList<Vector2> points, Color color) => FillPolygon(points, (_, _) => color);

    public void FillPolygon(IReadOnlyList<Vector2> points, Func<float, float, Color> shader) => FillContours([points], shader);

    /// <summary>Fills the area inside the contours (even-odd rule, so inner contours cut holes) with the shader's colour.</summary>
    public void FillContours(IReadOnlyList<IReadOnlyList<Vector2>> contours, Func<float, float, Color> shader)
    {
        // Fewer than three points enclose no area; dropping them also keeps Min and Max below from
        // meeting an empty contour.
        var all = contours.Where(c => c.Count >= 3).ToArray();
        if (all.Length == 0)
        {
            return;
        }

        var top = Math.Max(0, (int)MathF.Floor(all.Min(c => c.Min(p => p.Y))));
        var bottom = Math.Min(Height - 1, (int)MathF.Ceiling(all.Max(c => c.Max(p => p.Y))));
        // The spare last cell takes AddSpan's write when a span ends exactly at Width; it is never
        // painted.
        var coverage = new float[Width + 1];
        var crossings = new List<float>();
        for (var y = top; y <= bottom; y++)
        {
            Array.Clear(coverage);
            for (var s = 0; s < SubRows; s++)
            {
                var sampleY = y + ((s + 0.5f) / SubRows);
                Crossings(all, sampleY, crossings);
                // Sorted crossings pair up as enter and leave. A ring cut through its middle gives
                // four, outer, inner, inner, outer, so two bands are filled and the hole is
                // skipped.
                for (var i = 0; i + 1 < crossings.Count; i += 2)
                {
                    AddSpan(coverage, crossings[i], crossings[i + 1], 1f / SubRows);
                }
            }

            for (var x = 0; x < Width; x++)
            {
                if (coverage[x] > 0f)
                {
                    Blend(x, y, shader(x + 0.5f, y + 0.5f), Math.Min(1f, coverage[x]));
                }
            }
        }
    }

    public void FillRing(Vector2 centre, float outer, float inner, Color color) =>
        FillContours([Shapes2D.Ellipse(centre, new Vector2(outer)), Shapes2D.Ellipse(centre, new Vector2(inner))], (_, _) => color);

    public void FillEllipse(Vector2 centre, Vector2 radii, Color color) => FillPolygon(Shapes2D.Ellipse(centre, radii), color);

    public void FillRect(float x0, float y0, float x1, float y1, Color color) =>
        FillPolygon([new(x0, y0), new(x1, y0), new(x1, y1), new(x0, y1)], color);

    /// <summary>Source-over compositing of a straight-alpha colour at the given coverage.</summary>
    public void Blend(int x, int y, Color color, float coverage)
    {
        ref var target = ref _pixels[(y * Width) + x];
        var alpha = color.A * coverage;
        var outAlpha = alpha + (target.A * (1f - alpha));
        // A fully transparent result has no colour to recover, and dividing by its alpha would
        // fail.
        if (outAlpha <= 0f)
        {
            target = Color.Clear;
            return;
        }

        // Half-covered white over opaque black: alpha 0.5, keep 0.5, outAlpha 1, giving mid grey.
        // Over an empty pixel keep is 0, and the division leaves pure white at alpha 0.5.
        var keep = target.A * (1f - alpha);
        target = new Color(
            ((color.R * alpha) + (target.R * keep)) / outAlpha,
            ((color.G * alpha) + (target.G * keep)) / outAlpha,
            ((color.B * alpha) + (target.B * keep)) / outAlpha,
            outAlpha);
    }

    /// <summary>A copy of <paramref name="count"/> rows from <paramref name="top"/>.</summary>
    public Raster CopyRows(int top, int count)
    {
        var rows = new Raster(Width, count);
        _pixels.AsSpan(top * Width, count * Width).CopyTo(rows._pixels);
        return rows;
    }

    public byte[] ToRgba8()
    {
        var bytes = new byte[_pixels.Length * 4];
        for (var y = 0; y < Height; y++)
        {
            WriteRowRgba8(y, bytes.AsSpan(y * Width * 4, Width * 4));
        }

        return bytes;
    }

    /// <summary>One row as 8-bit RGBA into <paramref name="destination"/> (4 bytes per pixel), for encoders that work a row at a time.</summary>
    public void WriteRowRgba8(int y, Span<byte> destination)
    {
        var row = _pixels.AsSpan(y * Width, Width);
        for (var x = 0; x < row.Length; x++)
        {
            var c = row[x].ToColor32();
            destination[x * 4] = c.R;
            destination[(x * 4) + 1] = c.G;
            destination[(x * 4) + 2] = c.B;
            destination[(x * 4) + 3] = c.A;
        }
    }

    private static void Crossings(IReadOnlyList<Vector2>[] contours, float y, List<float> crossings)
    {
        crossings.Clear();
        foreach (var points in contours)
        {
            for (var i = 0; i < points.Count; i++)
            {
                var a = points[i];
                var b = points[(i + 1) % points.Count];
                // Half-open on purpose: a vertex exactly on the sample line counts once where the
                // outline passes through, and horizontal edges never count. That keeps the
                // crossings even in number and the division below free of zero.
                if ((a.Y <= y && b.Y > y) || (b.Y <= y && a.Y > y))
                {
                    crossings.Add(a.X + ((y - a.Y) * (b.X - a.X) / (b.Y - a.Y)));
                }
            }
        }

        crossings.Sort();
    }

    private void AddSpan(float[] coverage, float x0, float x1, float weight)
    {
        x0 = Math.Clamp(x0, 0f, Width);
        x1 = Math.Clamp(x1, 0f, Width);
        if (x1 <= x0)
        {
            return;
        }

        var first = (int)x0;
        var last = (int)x1;
        if (first == last)
        {
            coverage[first] += (x1 - x0) * weight;
            return;
        }

        // For x0 = 1.25, x1 = 3.5 and weight 0.25, pixel 1 gains 0.1875, pixel 2 gains 0.25 and
        // pixel 3 gains 0.125.
        coverage[first] += (first + 1 - x0) * weight;
        for (var i = first + 1; i < last; i++)
        {
            coverage[i] += weight;
        }

        coverage[last] += (x1 - last) * weight;
    }
}
