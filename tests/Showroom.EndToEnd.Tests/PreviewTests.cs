/*
 * Runs the preview command on a bundle file and checks what it draws or reports. For the demo cars
 * it counts dark and car-like pixels in the middle of a screenshot; for a file that is no bundle
 * it expects exit code 1 and an error naming the file.
 */
using Showroom.Engine.Imaging;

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
        // Reads the middle half of both directions, a quarter of the picture: 640 by 360 pixels in
        // a 1280 by 720 shot.
        for (var y = image.Height / 4; y < image.Height * 3 / 4; y++)
        {
            for (var x = image.Width / 4; x < image.Width * 3 / 4; x++)
            {
                var i = ((y * image.Width) + x) * 4;
                int r = image.Pixels[i], g = image.Pixels[i + 1], b = image.Pixels[i + 2];
                // Testing the brightest channel keeps strong colours out: (10, 10, 200) is not
                // dark.
                dark += Math.Max(r, Math.Max(g, b)) < 60 ? 1 : 0;
                var tinted = Math.Max(r, Math.Max(g, b)) - Math.Min(r, Math.Min(g, b)) > 25;
                // A pixel belongs to the car when it is tinted or dim. (200, 170, 170) has a
                // spread of 30 and counts, (140, 140, 140) counts for its average, and (200, 200,
                // 200) is taken for studio. Dark pixels are therefore in both counts.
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
        // Looks for the file's name alone, so the wording of the reason can change.
        Assert.Contains("note.txt", errors);
    }
}
