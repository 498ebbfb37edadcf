/*
 * Encodes pictures to PNG and decodes them again, expecting the same bytes back. One test encodes
 * a whole raster, another uses the overload that asks a callback for one row at a time, with three
 * or four channels. The last test leaves PNG aside and checks how a raster blends a partly covered
 * pixel.
 */
using Showroom.Engine.Imaging;
using Showroom.Engine.Rendering;

namespace Showroom.Engine.Tests.Imaging;

public sealed class PngEncoderTests
{
    [Theory]
    [InlineData(1, 1)]
    [InlineData(7, 3)]
    [InlineData(64, 40)]
    public void An_encoded_picture_decodes_to_the_same_pixels(int width, int height)
    {
        var raster = new Raster(width, height);
        raster.Shade((x, y) => new Color(x / width, y / height, 0.5f, (x + y) % 2 == 0 ? 1f : 0.5f));

        var decoded = ImageDecoder.TryDecode(PngEncoder.Encode(raster));

        Assert.NotNull(decoded);
        Assert.Equal((width, height), (decoded.Width, decoded.Height));
        // Both sides are bytes: the raster's float colours are compared after rounding to 8 bits,
        // not before.
        Assert.Equal(raster.ToRgba8(), decoded.Pixels);
    }

    [Theory]
    [InlineData(3, 1, 1)]
    [InlineData(3, 33, 7)]
    [InlineData(4, 20, 9)]
    public void A_filtered_RGB_or_RGBA_picture_decodes_to_the_same_pixels(int channels, int width, int height)
    {
        // The value depends only on its coordinates, so the expected pixels can be computed again
        // after decoding. The cast keeps the low 8 bits: Value(7, 0, 0) is 259, stored as 3.
        byte Value(int x, int y, int c) => (byte)((x * 37) + (y * 11) + (c * 101) + (x * y));

        var png = PngEncoder.Encode(width, height, channels, System.IO.Compression.CompressionLevel.Fastest, (y, row) =>
        {
            for (var i = 0; i < row.Length; i++)
            {
                row[i] = Value(i / channels, y, i % channels);
            }
        });
        var decoded = ImageDecoder.TryDecode(png);

        Assert.NotNull(decoded);
        Assert.Equal((width, height), (decoded.Width, decoded.Height));
        for (var i = 0; i < width * height; i++)
        {
            var (x, y) = (i % width, i / width);
            // Decoded pixels have four channels even when three were encoded; the missing alpha
            // must come back as 255.
            byte[] expected = [Value(x, y, 0), Value(x, y, 1), Value(x, y, 2), channels == 4 ? Value(x, y, 3) : (byte)255];
            Assert.Equal(expected, decoded.Pixels.AsSpan(i * 4, 4).ToArray());
        }
    }

    [Fact]
    public void A_half_covered_pixel_blends_half_way()
    {
        var raster = new Raster(2, 1);
        raster.Shade((_, _) => Color.Black);

        // The rectangle ends at x = 1.5, so it covers pixel 0 fully and half of pixel 1, where
        // white over black gives about 0.5.
        raster.FillRect(0, 0, 1.5f, 1, Color.White);

        Assert.Equal(Color.White, raster[0, 0]);
        Assert.InRange(raster[1, 0].R, 0.49f, 0.51f);
    }
}
