/*
 * Measures how far our picture of a model is from the reference's and draws the evidence. Compare
 * decodes both, fills one difference per pixel with NaN for those outside the outline, and keeps
 * the inside values in a second list for the statistics. Montage and Heat read the same per-pixel
 * array, so NaN is the one sign by which they tell outside from inside.
 */
using Showroom.Engine.Imaging;

namespace Showroom.Bench.Window.Reference;

/// <summary>
/// One model's two pictures compared inside the model's outline, which is where the reference drew it
/// (its picture has a transparent background); the montage shows ours, the reference over a plain grey and
/// the difference (black: none, red: a CIEDE2000 difference of 20 or more), the outline drawn in the
/// difference panel.
/// </summary>
internal sealed record Comparison(string Name, int OutlinePixels, float MeanDeltaE, float MedianDeltaE, float ShareOver10)
{
    /// <summary>Pixels the reference covers less than fully (edges, see-through background) are left out.</summary>
    private const byte Covered = 250;

    /// <summary>
    /// The difference at which the heat colour is full red; larger ones are clamped to it.
    /// </summary>
    private const float HeatScale = 20f;

    /// <summary>
    /// The grey level that shows through where the reference is transparent.
    /// </summary>
    private const byte Backdrop = 128;

    /// <summary>
    /// Both pictures must have the same size, since pixels are paired by index; otherwise it throws
    /// before writing a montage.
    /// </summary>
    public static Comparison Compare(string name, string oursPng, string referencePng, string montagePng)
    {
        var ours = Decode(oursPng);
        var reference = Decode(referencePng);
        if (ours.Width != reference.Width || ours.Height != reference.Height)
        {
            throw new InvalidDataException($"{name}: our picture is {ours.Width}x{ours.Height}, the reference's {reference.Width}x{reference.Height}.");
        }

        var (width, height) = (ours.Width, ours.Height);
        var differences = new float[width * height];
        var inside = new List<float>();
        for (var p = 0; p < differences.Length; p++)
        {
            var i = p * 4;
            // The reference's alpha alone decides: 250 is compared, 249 is left out. Our alpha is
            // not looked at.
            if (reference.Pixels[i + 3] < Covered)
            {
                differences[p] = float.NaN;
                continue;
            }

            differences[p] = ColorDifference.DeltaE2000(
                ours.Pixels[i], ours.Pixels[i + 1], ours.Pixels[i + 2], reference.Pixels[i], reference.Pixels[i + 1], reference.Pixels[i + 2]);
            inside.Add(differences[p]);
        }

        // Written before the empty check, so a montage exists to look at even when no pixel could
        // be compared.
        File.WriteAllBytes(montagePng, Montage(ours, reference, differences));
        if (inside.Count == 0)
        {
            // Average throws on an empty list, so a model without covered pixels reports NaN.
            return new Comparison(name, 0, float.NaN, float.NaN, float.NaN);
        }

        // The median needs sorted values; with an even count it is the upper of the middle two,
        // such as the third of four. Sorting this list leaves differences in pixel order for the
        // montage.
        inside.Sort();
        return new Comparison(name, inside.Count, inside.Average(), inside[inside.Count / 2], inside.Count(d => d > 10f) / (float)inside.Count);
    }

    /// <summary>
    /// The callers index Pixels as four bytes per pixel: red, green, blue, alpha.
    /// </summary>
    private static (int Width, int Height, byte[] Pixels) Decode(string path) =>
        ImageDecoder.TryDecode(File.ReadAllBytes(path)) is { } image
            ? (image.Width, image.Height, image.Pixels)
            : throw new InvalidDataException($"{path} is not a picture.");

    private static byte[] Montage((int Width, int Height, byte[] Pixels) ours, (int Width, int Height, byte[] Pixels) reference, float[] differences)
    {
        var (width, height) = (ours.Width, ours.Height);
        // The callback fills one row of three panels side by side. At width 640 they start at
        // bytes 0, 2560 and 5120.
        return PngEncoder.Encode(width * 3, height, (y, row) =>
        {
            for (var x = 0; x < width; x++)
            {
                var i = ((y * width) + x) * 4;
                // Three bytes are copied and alpha is set to 255, so our picture shows opaque
                // whatever its own alpha.
                ours.Pixels.AsSpan(i, 3).CopyTo(row[(x * 4)..]);
                row[(x * 4) + 3] = 255;

                var alpha = reference.Pixels[i + 3] / 255f;
                var o = (width + x) * 4;
                for (var c = 0; c < 3; c++)
                {
                    // Blends by straight alpha: a channel of 200 at alpha 51 (0.2) gives 40 +
                    // 102.4, so 142.
                    row[o + c] = (byte)MathF.Round((reference.Pixels[i + c] * alpha) + (Backdrop * (1f - alpha)));
                }

                row[o + 3] = 255;
                Heat(differences, width, height, x, y, row.Slice((2 * width + x) * 4, 4));
            }
        });
    }

    private static void Heat(float[] differences, int width, int height, int x, int y, Span<byte> pixel)
    {
        var d = differences[(y * width) + x];
        pixel[3] = 255;
        if (float.IsNaN(d))
        {
            // An outside pixel with an inside neighbour above, below, left or right gets the
            // lighter grey, which draws the outline. The bounds tests come first so that a lookup
            // can't wrap into the next row or leave the array.
            var edge = (x > 0 && !float.IsNaN(differences[(y * width) + x - 1])) || (y > 0 && !float.IsNaN(differences[((y - 1) * width) + x]))
                || (x + 1 < width && !float.IsNaN(differences[(y * width) + x + 1])) || (y + 1 < height && !float.IsNaN(differences[((y + 1) * width) + x]));
            pixel[0] = pixel[1] = pixel[2] = edge ? (byte)200 : (byte)40;
            return;
        }

        var level = Math.Clamp(d / HeatScale, 0f, 1f);
        pixel[0] = (byte)MathF.Round(255f * level);
        // Green peaks halfway, so a difference of 10 gives (128, 96, 0), while 0 stays black and
        // 20 is pure red.
        pixel[1] = (byte)MathF.Round(255f * level * (1f - level) * 1.5f);
        pixel[2] = 0;
    }
}
