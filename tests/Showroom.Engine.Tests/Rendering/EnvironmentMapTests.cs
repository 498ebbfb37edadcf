/*
 * Checks the environment picture that lights a scene: how picture coordinates map to directions,
 * how it survives being written and read as Radiance HDR, and what the built-in studio looks like.
 * Sampling the studio by direction relies on the same kind of mapping that the first test pins
 * down.
 */
using System.Numerics;
using Showroom.Engine.Imaging;
using Showroom.Engine.Rendering;

namespace Showroom.Engine.Tests.Rendering;

/// <summary>
/// The centre of the picture looks along +X and u turns around the Y axis, so 0.75 is a quarter
/// turn on, at +Z. At v 0 and 1 the direction is straight up or down whatever u is.
/// </summary>
public sealed class EnvironmentMapTests
{
    // The mapping web viewers use for equirectangular environments, so that one file lights both alike.
    [Theory]
    [InlineData(0.5f, 0.5f, 1f, 0f, 0f)]
    [InlineData(0.75f, 0.5f, 0f, 0f, 1f)]
    [InlineData(0.25f, 0.5f, 0f, 0f, -1f)]
    [InlineData(0f, 0.5f, -1f, 0f, 0f)]
    [InlineData(0.3f, 0f, 0f, 1f, 0f)]
    [InlineData(0.3f, 1f, 0f, -1f, 0f)]
    public void Picture_coordinates_look_along_the_directions_web_viewers_use(float u, float v, float x, float y, float z) =>
        Assert.True(Vector3.Distance(new Vector3(x, y, z), EnvironmentMap.Direction(u, v)) < 1e-5f, $"{EnvironmentMap.Direction(u, v)}");

    [Fact]
    public void A_written_radiance_picture_reads_back_with_its_bright_values()
    {
        var pixels = new float[16 * 8 * 3];
        for (var i = 0; i < pixels.Length; i++)
        {
            // A cycle of 7 values over 3 channels shifts from pixel to pixel, so bright and dim
            // values meet in changing combinations.
            pixels[i] = (i % 7) switch { 0 => 0f, 1 => 0.02f, 2 => 0.5f, 3 => 1f, 4 => 3.2f, 5 => 40f, _ => 0.18f };
        }

        var map = new EnvironmentMap("studio", 16, 8, pixels);

        var hdr = RadianceHdr.Write(map);
        var back = RadianceHdr.TryRead(hdr, "back")!;

        // The signature and its line break are exactly 11 bytes.
        Assert.StartsWith("#?RADIANCE\n", System.Text.Encoding.ASCII.GetString(hdr, 0, 11), StringComparison.Ordinal);
        Assert.Equal((16, 8), (back.Width, back.Height));
        for (var i = 0; i < pixels.Length; i++)
        {
            // RGBE keeps 8 bits of mantissa per pixel, shared: small channels next to large ones lose the most.
            var largest = Math.Max(pixels[i - (i % 3)], Math.Max(pixels[i - (i % 3) + 1], pixels[i - (i % 3) + 2]));
            // The tolerance follows the pixel's brightest channel: next to a 40, each channel may
            // be off by 40 / 128, about 0.31.
            Assert.True(MathF.Abs(back.Pixels[i] - pixels[i]) <= (largest / 128f) + 1e-6f, $"value {i}: {pixels[i]} read as {back.Pixels[i]}");
        }
    }

    /// <summary>
    /// One text lacks the signature; the other has it but breaks off before the width. Both must
    /// give null and not an exception.
    /// </summary>
    [Theory]
    [InlineData("not a picture")]
    [InlineData("#?RADIANCE\nFORMAT=32-bit_rle_rgbe\n\n-Y 2 +X")]
    public void Bytes_that_are_no_radiance_picture_read_as_nothing(string text) =>
        Assert.Null(RadianceHdr.TryRead(System.Text.Encoding.ASCII.GetBytes(text), "broken"));

    [Fact]
    public void The_studio_is_lit_from_above_and_dark_below_with_its_lights_brighter_than_white()
    {
        var settings = new RenderSettings();

        var studio = StudioEnvironment.Render(settings, 128);

        Assert.Equal((128, 64), (studio.Width, studio.Height));
        Assert.True(studio.Sample(Vector3.UnitY).X > 2f, "the strip light overhead");
        // Straight down no light is in view, so the picture shows the plain ground colour from the
        // settings.
        Assert.Equal(settings.AmbientGround.R, studio.Sample(-Vector3.UnitY).X, 4);
        Assert.True(studio.Sample(Vector3.Normalize(new Vector3(0.55f, 0.55f, 1f))).X > 2f, "the softbox in front");
    }
}
