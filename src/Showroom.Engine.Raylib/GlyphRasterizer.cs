using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Showroom.Engine.Text;
using SkiaSharp;

namespace Showroom.Engine.Raylib;

/// <summary>A glyph's pixels, straight (not premultiplied) RGBA, and where its top-left lies from the glyph's origin.</summary>
internal sealed record GlyphBitmap(int Width, int Height, int Left, int Top, byte[] Pixels);

/// <summary>
/// Draws single glyphs by index with Skia, outlines and color emoji (bitmap and layered) alike, from
/// the same bytes the layout shaped with. Outline glyphs come out white with their coverage as alpha,
/// so the text color can tint them.
/// </summary>
internal sealed unsafe class GlyphRasterizer : IDisposable
{
    private const int Padding = 1;
    private readonly Dictionary<FontFace, SKTypeface> typefaces = [];
    private readonly SKPaint paint = new() { Color = SKColors.White, IsAntialias = true };

    public GlyphBitmap Rasterize(FontFace face, int glyph, int pixelSize)
    {
        using var font = new SKFont(Typeface(face), pixelSize)
        {
            Edging = SKFontEdging.Antialias,
            Hinting = SKFontHinting.Slight,
            Subpixel = false,
        };
        Span<ushort> ids = [(ushort)glyph];
        Span<float> advance = stackalloc float[1];
        Span<SKRect> bounds = stackalloc SKRect[1];
        font.GetGlyphWidths(ids, advance, bounds, paint);
        var box = bounds[0];
        if (box.IsEmpty)
        {
            return new GlyphBitmap(0, 0, 0, 0, []);
        }

        var left = (int)MathF.Floor(box.Left) - Padding;
        var top = (int)MathF.Floor(box.Top) - Padding;
        var width = (int)MathF.Ceiling(box.Right) + Padding - left;
        var height = (int)MathF.Ceiling(box.Bottom) + Padding - top;
        using var bitmap = new SKBitmap(new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul));
        bitmap.Erase(SKColors.Transparent);
        using (var canvas = new SKCanvas(bitmap))
        using (var builder = new SKTextBlobBuilder())
        {
            var run = builder.AllocatePositionedRun(font, 1);
            run.Glyphs[0] = (ushort)glyph;
            run.Positions[0] = new SKPoint(-left, -top);
            using var blob = builder.Build();
            if (blob is not null)
            {
                canvas.DrawText(blob, 0, 0, paint);
            }
        }

        return new GlyphBitmap(width, height, left, top, Unpremultiplied(bitmap.GetPixelSpan(), face.HasColorGlyphs));
    }

    public void Dispose()
    {
        foreach (var typeface in typefaces.Values)
        {
            typeface.Dispose();
        }

        typefaces.Clear();
        paint.Dispose();
    }

    // Skia reads the face's pinned bytes in place; the data holds the face, and so its bytes, until
    // Skia lets go of it, which may be after the typeface is disposed (its glyph caches keep it).
    private SKTypeface Typeface(FontFace face)
    {
        if (!typefaces.TryGetValue(face, out var typeface))
        {
            var bytes = face.FileBytes;
            var address = (IntPtr)Unsafe.AsPointer(ref MemoryMarshal.GetArrayDataReference(bytes));
            // The typeface takes a reference of its own to the data; ours goes at once.
            using var data = SKData.Create(address, bytes.Length, static (_, _) => { }, face);
            typeface = SKTypeface.FromData(data, face.FaceIndex)
                ?? throw new InvalidDataException($"Font '{face.Name}': Skia cannot read it.");
            typefaces[face] = typeface;
        }

        return typeface;
    }

    /// <summary>Raylib blends straight alpha; outline glyphs keep white so that the tint is the text color.</summary>
    private static byte[] Unpremultiplied(ReadOnlySpan<byte> premultiplied, bool color)
    {
        var pixels = new byte[premultiplied.Length];
        for (var i = 0; i < pixels.Length; i += 4)
        {
            var alpha = premultiplied[i + 3];
            if (alpha == 0)
            {
                continue;
            }

            if (color)
            {
                pixels[i] = (byte)Math.Min(255, premultiplied[i] * 255 / alpha);
                pixels[i + 1] = (byte)Math.Min(255, premultiplied[i + 1] * 255 / alpha);
                pixels[i + 2] = (byte)Math.Min(255, premultiplied[i + 2] * 255 / alpha);
            }
            else
            {
                pixels[i] = pixels[i + 1] = pixels[i + 2] = 255;
            }

            pixels[i + 3] = alpha;
        }

        return pixels;
    }
}
