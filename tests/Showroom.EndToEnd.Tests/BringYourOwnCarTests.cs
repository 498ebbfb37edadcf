/*
 * Builds a car from a generated sedan model with the content tools, serves it from a content
 * server and drives the app in a window against that server. The steps form a chain: each tool
 * reads what the one before it wrote, and the app sees the car only through the server and its
 * pin. The script takes one screenshot before the colour choice and one after it. Paint reduces
 * each to a mean body colour, so the test can tell red from blue without a reference picture.
 */
using Showroom.ContentServer;
using Showroom.ContentTools.Cli;
using Showroom.ContentTools.Tests.NewCar;
using Showroom.Engine.Imaging;

namespace Showroom.EndToEnd.Tests;

/// <summary>
/// A brand's own model to a car in the studio: new-car, pack and validate, served by our content
/// server as the brand's only car, started in a real window, and its second variant picked.
/// </summary>
public sealed class BringYourOwnCarTests
{
    private const string Start = "Canvas/SafeArea/Catalogue/StartControls/Buttons/StartNoAR";

    [Fact]
    public async Task A_model_with_variants_becomes_a_car_whose_second_color_repaints_it()
    {
        using var work = new TempFolder();
        var model = work.File("sedan.glb");
        await File.WriteAllBytesAsync(model, BrandCarModel.Build());
        var content = OneCarContent.Write(SharedDemoContent.Folder, work.File("content"), "Sedan X", "sedan-x");
        var bundle = OneCarContent.BundlePath(content, "sedan-x");

        Assert.Equal(0, Tool("new-car", model, "--name", "Sedan X", "-o", work.File("sedan-x"), "--wheels", "Wheels_*").Code);
        Assert.Equal(0, Tool("pack", work.File("sedan-x"), "-o", bundle).Code);
        // The whole text is compared, and Tool joins both streams, so an extra line on either one
        // fails the test even with exit code 0.
        Assert.Equal((0, "sedan-x-v1: ok\n"), Tool("validate", bundle));

        var pin = work.File("pin");
        await File.WriteAllTextAsync(pin, "byo-car-pin");
        // The pin here must equal the text written to the pin file, which is how the app gets it.
        await using var server = await ContentServerHost.StartAsync(new ContentServerOptions { ContentRoot = content, Pin = "byo-car-pin" });
        var (red, blue) = (work.File("red.png"), work.File("blue.png"));
        var script = work.File("script.json");
        await File.WriteAllTextAsync(script, $$"""
            [
              {"waitFor": "{{Start}}", "timeout": 60}, {"wait": 0.5},
              {"click": "{{Start}}"},
              {"waitFor": "Canvas/SafeArea/Elements", "timeout": 60}, {"wait": 1},
              {"screenshot": "{{red}}"},
              {"click": "Canvas/SafeArea/Elements/MenuPanel/MenuButton"}, {"wait": 0.6},
              {"clickText": "Cores"}, {"wait": 0.6},
              {"clickText": "Ocean Blue"}, {"wait": 0.3},
              {"key": "Escape"}, {"wait": 0.6}, {"key": "Escape"}, {"wait": 0.6},
              {"screenshot": "{{blue}}"}
            ]
            """);

        var (exitCode, output, errors) = await ShowroomProcess.RunAsync(
            true, "--script", script, "--data-dir", work.File("data"), "--server", server.BaseAddress.ToString(), "--pin-file", pin, "--camera-permission", "granted");

        Assert.True(exitCode == 0, output + errors);
        // The event line shows that the click chose the colour; the pixel comparison below shows
        // that the choice reached the picture.
        Assert.Contains("[info] EVENT - non_ar_btn ; color ; Ocean Blue", output);
        Assert.DoesNotContain("The car's configuration could not be loaded", output);
        var (before, after) = (await Paint(red), await Paint(blue));
        // The means must differ by more than 60 of 255 levels: a mean of (180, 40, 50) passes as
        // red, since 180 > 110.
        Assert.True(before.R > before.B + 60, $"the first variant is red: {before}");
        Assert.True(after.B > after.R + 60, $"the second variant is blue: {after}");
    }

    private static (int Code, string Output) Tool(params string[] args)
    {
        using var output = new StringWriter();
        using var error = new StringWriter();
        var code = ToolCommand.Run(args, output, error);
        return (code, output.ToString() + error);
    }

    /// <summary>The mean colour of the strongly coloured pixels in the window's middle (the body; the studio is grey).</summary>
    private static async Task<(int R, int G, int B)> Paint(string file)
    {
        var image = ImageDecoder.TryDecode(await File.ReadAllBytesAsync(file))!;
        long r = 0, g = 0, b = 0, n = 0;
        for (var y = image.Height / 3; y < image.Height * 2 / 3; y++)
        {
            for (var x = image.Width / 4; x < image.Width * 3 / 4; x++)
            {
                var i = ((y * image.Width) + x) * 4;
                var (pr, pg, pb) = (image.Pixels[i], image.Pixels[i + 1], image.Pixels[i + 2]);
                // The gap between the strongest and weakest channel stands for saturation: (200,
                // 40, 50) has 160 and counts, a grey of (120, 125, 130) has 10 and is left out.
                if (Math.Max(pr, Math.Max(pg, pb)) - Math.Min(pr, Math.Min(pg, pb)) > 60)
                {
                    (r, g, b, n) = (r + pr, g + pg, b + pb, n + 1);
                }
            }
        }

        // Fails a picture with hardly any coloured pixels, and keeps the divisions below from
        // dividing by zero.
        Assert.True(n > 500, $"only {n} coloured pixels in {file}");
        return ((int)(r / n), (int)(g / n), (int)(b / n));
    }
}
