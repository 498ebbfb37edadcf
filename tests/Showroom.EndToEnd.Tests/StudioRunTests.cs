/*
 * Drives the app in a window through a JSON script, then judges the visit by the event lines in
 * its output and by three screenshots. The shots show the car as first loaded, after a paint is
 * picked and after a trim is picked, and CarColour reduces each to one mean colour.
 * ShowroomProcess.RunAsync puts the run on the fixed clock, so the script's waits count frames and
 * not real time.
 */
using Showroom.Engine.Imaging;

namespace Showroom.EndToEnd.Tests;

/// <summary>A user's visit to the studio in a real window: start a demo car, repaint it, change its trim, go back.</summary>
public sealed class StudioRunTests
{
    private const string Start = "Canvas/SafeArea/Catalogue/StartControls/Buttons/StartNoAR";

    [Fact]
    public async Task A_visit_repaints_the_car_changes_its_trim_reports_each_pick_and_returns_to_the_catalogue()
    {
        using var data = new TempFolder();
        var (first, painted, trim) = (data.File("first.png"), data.File("painted.png"), data.File("trim.png"));
        var script = data.File("script.json");
        // Two Escapes follow each pick before its screenshot. The single Escape after the last
        // shot must then lead back to the catalogue, which the final wait for the start button
        // confirms.
        await File.WriteAllTextAsync(script, $$"""
            [
              {"waitFor": "{{Start}}", "timeout": 60}, {"wait": 0.5},
              {"click": "{{Start}}"},
              {"waitFor": "Canvas/SafeArea/Elements", "timeout": 60}, {"wait": 1},
              {"screenshot": "{{first}}"},
              {"click": "Canvas/SafeArea/Elements/MenuPanel/MenuButton"}, {"wait": 0.6},
              {"click": "Canvas/SafeArea/Elements/MenuPanel/NextPage"}, {"wait": 0.3},
              {"clickText": "Cores"}, {"wait": 0.6},
              {"clickText": "Vermelho Rubi"}, {"wait": 0.3},
              {"key": "Escape"}, {"wait": 0.6}, {"key": "Escape"}, {"wait": 0.6},
              {"screenshot": "{{painted}}"},
              {"click": "Canvas/SafeArea/Elements/MenuPanel/MenuButton"}, {"wait": 0.6},
              {"clickText": "Versões"}, {"wait": 0.6},
              {"clickText": "Sport"}, {"wait": 0.3},
              {"key": "Escape"}, {"wait": 0.6}, {"key": "Escape"}, {"wait": 0.6},
              {"screenshot": "{{trim}}"},
              {"key": "Escape"},
              {"waitFor": "{{Start}}", "timeout": 30}
            ]
            """);

        var (exitCode, output, errors) = await ShowroomProcess.RunAsync(true, "--script", script, "--data-dir", data.Path, "--camera-permission", "granted");

        Assert.True(exitCode == 0, output + errors);
        Assert.Contains("[info] EVENT - non_ar_btn ; color ; Vermelho Rubi", output);
        Assert.Contains("[info] EVENT - non_ar_btn ; model ; Sport", output);
        Assert.DoesNotContain("The car's configuration could not be loaded", output);

        var (blue, red, yellow) = (await CarColour(first), await CarColour(painted), await CarColour(trim));
        Assert.True(blue.B > blue.R, $"the standard paint is blue: {blue}");
        Assert.True(red.R > red.B + 40, $"the picked paint is red: {red}");
        // Yellow means red and green both above 120 with blue more than 40 below green: (200, 180,
        // 60) passes, a light grey does not.
        Assert.True(yellow.R > 120 && yellow.G > 120 && yellow.B < yellow.G - 40, $"the Sport's standard paint is yellow: {yellow}");
    }

    /// <summary>The mean colour of the pixels in the car's middle that are far from the studio's grey.</summary>
    private static async Task<(int R, int G, int B)> CarColour(string file)
    {
        var image = ImageDecoder.TryDecode(await File.ReadAllBytesAsync(file))!;
        long r = 0, g = 0, b = 0, n = 0;
        // Samples the rows from 2/5 to 3/5 of the height and the columns from 1/4 to 3/5 of the
        // width; in a 640 by 360 image that is rows 144 to 215 and columns 160 to 383.
        for (var y = image.Height * 2 / 5; y < image.Height * 3 / 5; y++)
        {
            for (var x = image.Width / 4; x < image.Width * 3 / 5; x++)
            {
                // Pixels lie row after row, four bytes each with red, green and blue first.
                var i = ((y * image.Width) + x) * 4;
                var (pr, pg, pb) = (image.Pixels[i], image.Pixels[i + 1], image.Pixels[i + 2]);
                // The gap between the strongest and weakest channel tells paint from grey: (200,
                // 60, 50) has 150 and counts, (120, 125, 130) has 10 and is skipped.
                if (Math.Max(pr, Math.Max(pg, pb)) - Math.Min(pr, Math.Min(pg, pb)) > 40)
                {
                    (r, g, b, n) = (r + pr, g + pg, b + pb, n + 1);
                }
            }
        }

        // Too few coloured pixels would make the mean meaningless, and none at all would divide by
        // zero below.
        Assert.True(n > 125, $"only {n} coloured pixels in {file}");
        return ((int)(r / n), (int)(g / n), (int)(b / n));
    }
}
