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
        Assert.Equal(raster.ToRgba8(), decoded.Pixels);
    }

    [Fact]
    public void A_half_covered_pixel_blends_half_way()
    {
        var raster = new Raster(2, 1);
        raster.Shade((_, _) => Color.Black);

        raster.FillRect(0, 0, 1.5f, 1, Color.White);

        Assert.Equal(Color.White, raster[0, 0]);
        Assert.InRange(raster[1, 0].R, 0.49f, 0.51f);
    }
}
