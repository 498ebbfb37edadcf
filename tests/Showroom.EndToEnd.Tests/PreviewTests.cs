/*
 * Tests the program's preview command by running it on demo bundles, generated box models and
 * unusable input. Successful runs are judged by their screenshots: ScreenshotAsync renders a box
 * and returns the picture, MiddleAsync renders a model and averages the centre, and the small
 * helpers below count red pixels or compare two pictures. Failing runs are judged by exit code and
 * error text, with 1 for a file that cannot be used and 2 for wrong options. Each test works in a
 * temporary folder of its own.
 */
using System.Numerics;
using Showroom.Engine.Imaging;
using Showroom.Engine.Rendering;

namespace Showroom.EndToEnd.Tests;

public sealed class PreviewTests
{
    [Theory]
    [InlineData("aurora")]
    [InlineData("brisa")]
    [InlineData("serra")]
    public async Task Preview_of_a_demo_car_shows_a_lit_car_on_a_light_floor(string bundle)
    {
        using var data = new TempFolder();
        var shot = data.File("preview.png");

        var (exitCode, output, errors) = await ShowroomProcess.RunAsync(
            true, "preview", SharedDemoContent.Bundle(bundle), "--frames", "30", "--screenshot", shot, "--data-dir", data.Path);

        Assert.True(exitCode == 0, output + errors);
        // The know-the-car link logs its country-and-car code at error level, "-" outside the app; nothing else may be an error.
        Assert.DoesNotContain(output.Split('\n'), line => line.StartsWith("[error]", StringComparison.Ordinal) && line != "[error] -");
        var image = ImageDecoder.TryDecode(await File.ReadAllBytesAsync(shot))!;

        // The studio is light grey; the car in the middle brings dark tires and coloured or shaded paint.
        var (dark, car) = (0, 0);
        // Only the middle half of each dimension is sampled, a quarter of the picture, to leave
        // out most of the surrounding studio.
        for (var y = image.Height / 4; y < image.Height * 3 / 4; y++)
        {
            for (var x = image.Width / 4; x < image.Width * 3 / 4; x++)
            {
                var i = ((y * image.Width) + x) * 4;
                int r = image.Pixels[i], g = image.Pixels[i + 1], b = image.Pixels[i + 2];
                // Dark means that even the brightest channel is below 60, so a saturated blue does
                // not pass as a tire.
                dark += Math.Max(r, Math.Max(g, b)) < 60 ? 1 : 0;
                // The spread between channels finds paint of any hue: 90, 60, 130 has a spread of
                // 70 and counts, while an even grey of 200 has none and is too bright for the next
                // test as well. Each dark pixel also counts as car.
                var tinted = Math.Max(r, Math.Max(g, b)) - Math.Min(r, Math.Min(g, b)) > 25;
                car += tinted || (r + g + b) / 3 < 150 ? 1 : 0;
            }
        }

        Assert.True(dark > 1500, $"{dark} dark pixels");
        Assert.True(car > 10000, $"{car} car pixels");
    }

    [Fact]
    public async Task Preview_of_a_file_that_is_not_a_bundle_exits_1_with_the_reason()
    {
        using var data = new TempFolder();
        var notBundle = data.File("note.txt");
        await File.WriteAllTextAsync(notBundle, "not a zip");

        var (exitCode, _, errors) = await ShowroomProcess.RunAsync(true, "preview", notBundle, "--frames", "5", "--data-dir", data.Path);

        Assert.Equal(1, exitCode);
        Assert.Contains("note.txt", errors);
    }

    [Theory]
    [InlineData(0f, -5f, 0f)]
    [InlineData(0f, -0.5f, 0f)]
    [InlineData(0f, 3f, 0f)]
    [InlineData(20f, 0f, -8f)]
    public async Task A_model_stands_on_the_floor_in_the_middle_wherever_its_file_puts_it(float x, float y, float z)
    {
        using var data = new TempFolder();

        // The same box is rendered at the origin and then moved; if the preview places both on the
        // floor in the middle, the pictures match.
        var standing = await ScreenshotAsync(data, "standing", 1f, Vector3.Zero);
        var moved = await ScreenshotAsync(data, "moved", 1f, new Vector3(x, y, z));

        // Checked before the comparison, because two pictures without a box would match as well.
        Assert.True(RedPixels(standing) > 2000, $"{RedPixels(standing)} red pixels of the box standing on the floor");
        var difference = MeanDifference(standing, moved);
        Assert.True(difference < 0.5, $"the pictures differ by {difference:0.00} levels on average");
    }

    [Theory]
    [InlineData(0.02f)]
    [InlineData(0.1f)]
    [InlineData(5f)]
    [InlineData(400f)]
    public async Task A_small_or_large_model_is_framed_whole_without_being_cut_by_the_clip_planes(float size)
    {
        using var data = new TempFolder();

        var metre = await ScreenshotAsync(data, "metre", 1f, Vector3.Zero);
        var scaled = await ScreenshotAsync(data, "scaled", size, Vector3.Zero);

        // The framing follows the size, so the box covers the same pixels; a cut face would show the inside or the floor.
        var (red, differing) = (RedPixels(metre), 0);
        for (var i = 0; i < metre.Pixels.Length; i += 4)
        {
            // A pixel counts when just one of the pictures has red there, so a box that is too
            // large, too small or shifted raises the number.
            differing += IsRed(metre.Pixels, i) != IsRed(scaled.Pixels, i) ? 1 : 0;
        }

        Assert.True(red > 2000, $"{red} red pixels of the 1 m box");
        // The tolerance is 2 percent of the box in whole pixels: 2,500 red pixels allow fewer than
        // 50 to differ.
        Assert.True(differing < red / 50, $"{differing} of {red} box pixels differ from the 1 m box's");
    }

    [Theory]
    [InlineData("--orbit 30,100", "--orbit must be AZIMUTH,ELEVATION[,DISTANCE]")]
    [InlineData("--orbit 30,20,-1", "--orbit must be AZIMUTH,ELEVATION[,DISTANCE]")]
    [InlineData("--camera-position 1,2", "--camera-position must be X,Y,Z")]
    [InlineData("--camera-target 0,0,0", "--camera-target needs --camera-position")]
    [InlineData("--orbit 30,20 --camera-position 0,1,5", "--orbit and --camera-position cannot be used together")]
    [InlineData("--size 0x720", "--size must be WIDTHxHEIGHT")]
    [InlineData("--fov 180", "--fov must be between 0 and 180 degrees")]
    [InlineData("--quality Ultra", "Ultra")]
    [InlineData("--exposure 0", "--exposure must be more than 0")]
    [InlineData("--environment missing.hdr", "missing.hdr")]
    public async Task Preview_options_out_of_range_are_usage_errors_naming_the_option(string options, string message)
    {
        using var data = new TempFolder();
        var model = data.File("box.glb");
        BoxGlb.Write(model, 1f, Vector3.Zero);

        // Splitting at spaces turns a case such as "--orbit 30,20 --camera-position 0,1,5" into
        // four arguments; a value containing a space could not be tested this way.
        var (exitCode, _, errors) = await ShowroomProcess.RunAsync(false, ["preview", model, .. options.Split(' '), "--data-dir", data.Path]);

        Assert.Equal(2, exitCode);
        Assert.Contains(message, errors);
    }

    [Fact]
    public async Task A_given_environment_lights_the_model_alone_scaled_by_the_exposure()
    {
        using var data = new TempFolder();
        var model = data.File("white.glb");
        BoxGlb.Write(model, 1f, Vector3.Zero, Vector4.One);
        var environment = data.File("green.hdr");
        // One green-dominated RGB triple is repeated for each of the 64 by 32 pixels, so light
        // from every direction has the same colour.
        var green = Enumerable.Range(0, 64 * 32).SelectMany(_ => new[] { 0.05f, 0.8f, 0.1f }).ToArray();
        await File.WriteAllBytesAsync(environment, RadianceHdr.Write(new EnvironmentMap("green", 64, 32, green)));

        // The two runs differ only in exposure, so a darker second result can be put down to that
        // option.
        var bright = await MiddleAsync(data, model, "--environment", environment, "--exposure", "1");
        var dim = await MiddleAsync(data, model, "--environment", environment, "--exposure", "0.25");

        // The white box takes the light's colour; the studio's grey light and its sun are gone.
        Assert.True(bright.G > bright.R + 40 && bright.G > bright.B + 40, $"the box is {bright} under a green light");
        Assert.True(dim.G < bright.G - 30, $"exposure 0.25 gives {dim}, exposure 1 {bright}");
    }

    [Fact]
    public async Task An_environment_that_is_not_a_radiance_picture_exits_1_naming_it()
    {
        using var data = new TempFolder();
        var model = data.File("box.glb");
        BoxGlb.Write(model, 1f, Vector3.Zero);
        var notHdr = data.File("studio.hdr");
        await File.WriteAllTextAsync(notHdr, "not a picture");

        var (exitCode, _, errors) = await ShowroomProcess.RunAsync(true, "preview", model, "--environment", notHdr, "--frames", "5", "--data-dir", data.Path);

        Assert.Equal(1, exitCode);
        Assert.Contains("studio.hdr: not a Radiance .hdr picture", errors);
    }

    /// <summary>The mean colour of the middle of a preview screenshot, where the framed model is.</summary>
    private static async Task<(int R, int G, int B)> MiddleAsync(TempFolder data, string model, params string[] light)
    {
        // The random name keeps shots apart when a test calls this more than once with the same
        // folder.
        var shot = data.File($"middle-{Guid.NewGuid():N}.png");
        var (exitCode, output, errors) = await ShowroomProcess.RunAsync(
            true, ["preview", model, "--size", "320x180", "--frames", "5", "--screenshot", shot, "--data-dir", data.Path, .. light]);
        Assert.True(exitCode == 0, output + errors);
        var image = ImageDecoder.TryDecode(await File.ReadAllBytesAsync(shot))!;
        var (r, g, b, n) = (0, 0, 0, 0);
        // Averages a block of 16 by 16 pixels around the centre, columns 152 to 167 and rows 82 to
        // 97 at 320 by 180. The means are whole numbers, rounded down.
        for (var y = (image.Height / 2) - 8; y < (image.Height / 2) + 8; y++)
        {
            for (var x = (image.Width / 2) - 8; x < (image.Width / 2) + 8; x++)
            {
                var i = ((y * image.Width) + x) * 4;
                (r, g, b, n) = (r + image.Pixels[i], g + image.Pixels[i + 1], b + image.Pixels[i + 2], n + 1);
            }
        }

        return (r / n, g / n, b / n);
    }

    /// <summary>
    /// The name must differ between calls in one folder, since it names both the model and the
    /// picture.
    /// </summary>
    private static async Task<Texture> ScreenshotAsync(TempFolder data, string name, float size, Vector3 bottom)
    {
        var model = data.File($"{name}.glb");
        var shot = data.File($"{name}.png");
        // The offset is given in box sizes and scaled here, so for a 1 m box it equals metres.
        BoxGlb.Write(model, size, bottom * size);
        var (exitCode, output, errors) = await ShowroomProcess.RunAsync(
            true, "preview", model, "--size", "320x180", "--frames", "5", "--screenshot", shot, "--data-dir", data.Path);
        Assert.True(exitCode == 0, output + errors);
        return ImageDecoder.TryDecode(await File.ReadAllBytesAsync(shot))!;
    }

    /// <summary>
    /// Here i is the offset of a pixel's red byte. The ratios accept shaded faces as well as lit
    /// ones: 130, 50, 60 is red, but 130, 70, 40 is not, because 130 is less than twice 70.
    /// </summary>
    private static bool IsRed(byte[] pixels, int i) => pixels[i] > 60 && pixels[i] > 2 * pixels[i + 1] && pixels[i] > 2 * pixels[i + 2];

    private static int RedPixels(Texture image) => Enumerable.Range(0, image.Pixels.Length / 4).Count(p => IsRed(image.Pixels, p * 4));

    /// <summary>
    /// Averages over all four channels including alpha, in levels of 0 to 255. Both pictures need
    /// the same size, as b is read at a's indices.
    /// </summary>
    private static double MeanDifference(Texture a, Texture b) =>
        Enumerable.Range(0, a.Pixels.Length).Average(i => Math.Abs(a.Pixels[i] - b.Pixels[i]));
}
