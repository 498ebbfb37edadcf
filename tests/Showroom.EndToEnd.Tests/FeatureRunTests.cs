/*
 * Opens a demo car in the studio and works its feature buttons with one script, then checks the
 * log and the pictures separately. The log shows that the buttons were handled and which address
 * was opened. The three screenshots, before, during and after the x-ray view, go through
 * EnginePixels, which counts orange pixels: few, many, and few again.
 */
using Showroom.Engine.Imaging;

namespace Showroom.EndToEnd.Tests;

/// <summary>The car's feature buttons in a real window: the x-ray view, the configurator link and the brake-lights switch.</summary>
public sealed class FeatureRunTests
{
    private const string Start = "Canvas/SafeArea/Catalogue/StartControls/Buttons/StartNoAR";

    [Fact]
    public async Task The_xray_view_shows_the_engine_through_the_body_and_the_link_opens_the_cars_configurator()
    {
        using var data = new TempFolder();
        var (car, xray, back) = (data.File("car.png"), data.File("xray.png"), data.File("back.png"));
        var script = data.File("script.json");
        // The configurator and brake-light clicks come after the last screenshot, so they can
        // change the log but not the pixel counts.
        await File.WriteAllTextAsync(script, $$"""
            [
              {"waitFor": "{{Start}}", "timeout": 60}, {"wait": 0.5},
              {"click": "{{Start}}"},
              {"waitFor": "Canvas/SafeArea/Elements", "timeout": 60}, {"wait": 1},
              {"screenshot": "{{car}}"},
              {"click": "Canvas/SafeArea/Elements/MenuPanel/MenuButton"}, {"wait": 0.6},
              {"clickText": "Raio X"}, {"wait": 0.8},
              {"screenshot": "{{xray}}"},
              {"clickText": "Fechar"}, {"wait": 0.8},
              {"screenshot": "{{back}}"},
              {"clickText": "Conheça o carro"}, {"wait": 0.3},
              {"clickText": "Luzes de freio"}, {"wait": 0.3}
            ]
            """);

        var (exitCode, output, errors) = await ShowroomProcess.RunAsync(true, "--script", script, "--data-dir", data.Path, "--camera-permission", "granted");

        Assert.True(exitCode == 0, output + errors);
        Assert.Contains("[info] EVENT - non_ar_btn ; know_the_car ; Conhe\uFFFDa o Carro", output);
        Assert.Contains("[info] Bot\uFFFDo raio x acionado", output);
        Assert.Contains("[info] EVENT - non_ar_btn ; know_the_car ; Conheça o Carro", output);
        Assert.Contains("[info] Open URL: https://configurator.example.com/br/configurador/aurora", output);
        Assert.DoesNotContain("cannot be shown", output);
        Assert.DoesNotContain("The car's configuration could not be loaded", output);

        var (hidden, shown, again) = (await EnginePixels(car), await EnginePixels(xray), await EnginePixels(back));
        // A few stray orange pixels are let pass, so the limit is 15 and not zero; the gap up to
        // 200 keeps the two states well apart.
        Assert.True(hidden < 15, $"the engine is hidden under the hood: {hidden} engine pixels");
        Assert.True(shown > 200, $"the engine shows through the x-ray body: {shown} engine pixels");
        Assert.True(again < 15, $"the car is back as it was: {again} engine pixels");
    }

    /// <summary>Pixels of the x-ray engine's orange in the car's part of the picture.</summary>
    private static async Task<int> EnginePixels(string file)
    {
        var image = ImageDecoder.TryDecode(await File.ReadAllBytesAsync(file))!;
        var count = 0;
        for (var y = image.Height / 4; y < image.Height * 4 / 5; y++)
        {
            for (var x = image.Width / 6; x < image.Width * 3 / 4; x++)
            {
                var i = ((y * image.Width) + x) * 4;
                var (r, g, b) = (image.Pixels[i], image.Pixels[i + 1], image.Pixels[i + 2]);
                // Orange is told by its falling channels: (220, 130, 40) counts, as 220 > 170 and
                // 130 > 70, while a red of (200, 40, 40) fails on green.
                if (r > 150 && r > g + 40 && g > b + 30)
                {
                    count++;
                }
            }
        }

        return count;
    }
}
