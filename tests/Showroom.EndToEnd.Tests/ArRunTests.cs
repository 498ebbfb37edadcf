/*
 * Plays two scripted visits in the real program and judges them by exit code, log lines and
 * screenshots. Both runs share one data directory, through which the second start knows that the
 * tutorial has been seen. The pictures from before and after placing are compared by their number
 * of blue pixels, which shows that the car was really drawn.
 */
using Showroom.Engine.Imaging;

namespace Showroom.EndToEnd.Tests;

/// <summary>A user's AR visit in a real window: the tutorial, the plane search in the simulated room, placing, turning and resizing the car, and a second start.</summary>
public sealed class ArRunTests
{
    private const string Start = "Canvas/SafeArea/Catalogue/StartControls/Buttons/StartAR";
    private const string Viewer = "Canvas/SafeArea/TutorialViewer";

    [Fact]
    public async Task The_tutorial_is_watched_once_then_the_car_is_placed_on_the_found_floor_and_a_second_start_goes_straight_to_the_search()
    {
        using var data = new TempFolder();
        var (searching, placed) = (data.File("searching.png"), data.File("placed.png"));
        var first = data.File("first.json");
        // With two dollar signs, single braces are plain JSON and only double braces insert a
        // value. The first picture must be taken before the tap, since it is the count without the
        // car.
        await File.WriteAllTextAsync(first, $$"""
            [
              {"waitFor": "{{Start}}", "timeout": 60}, {"wait": 0.5},
              {"click": "{{Start}}"},
              {"waitFor": "{{Viewer}}/VideoEndPanel", "timeout": 60},
              {"click": "{{Viewer}}/VideoEndPanel/ContinueButton"},
              {"waitFor": "Canvas/SafeArea/SearchingText", "timeout": 10}, {"wait": 0.5},
              {"screenshot": "{{searching}}"},
              {"hold": "Down", "seconds": 0.8},
              {"waitFor": "AR_Placer/Indicator", "timeout": 20},
              {"tap": [0.5, 0.5]},
              {"waitFor": "Canvas/SafeArea/RepositionButton", "timeout": 10}, {"wait": 0.5},
              {"drag": [200, 0]}, {"wheel": 30}, {"wait": 0.5},
              {"screenshot": "{{placed}}"}
            ]
            """);

        var (exitCode, output, errors) = await ShowroomProcess.RunAsync(true, "--script", first, "--data-dir", data.Path, "--ar", "simulated", "--camera-permission", "granted");

        Assert.True(exitCode == 0, output + errors);
        Assert.Contains("[warning] IS CLIP NULL? False", output);
        Assert.Contains("EVENT - ar_btn ; tutorial ; finalizado", output);
        Assert.Contains("] Car placed at (", output);
        Assert.Contains("EVENT - ar_btn ; reposition ; posicionado", output);
        var (before, after) = (await Colourful(searching), await Colourful(placed));
        // The margin of 2000 pixels keeps small differences between the two pictures from passing
        // as a car.
        Assert.True(after > before + 2000, $"the blue car stands in the picture: {after} blue pixels against {before} before");

        // The second start also brings the rating prompt, which is answered first.
        var second = data.File("second.json");
        // No step continues past a tutorial here, so the search text can only appear within its
        // timeout if the tutorial is skipped.
        await File.WriteAllTextAsync(second, $$"""
            [
              {"waitFor": "{{Start}}", "timeout": 60},
              {"waitFor": "Popup/Panel", "timeout": 10}, {"clickText": "Agora não"}, {"wait": 1},
              {"click": "{{Start}}"},
              {"waitFor": "Canvas/SafeArea/SearchingText", "timeout": 20}
            ]
            """);

        (exitCode, output, errors) = await ShowroomProcess.RunAsync(true, "--script", second, "--data-dir", data.Path, "--ar", "simulated", "--camera-permission", "granted");

        Assert.True(exitCode == 0, output + errors);
        // The first run logged this line during its tutorial, so its absence shows that no clip
        // was started.
        Assert.DoesNotContain("IS CLIP NULL?", output);
    }

    /// <summary>How many pixels are strongly blue, as the demo car's paint is and the room is not.</summary>
    private static async Task<int> Colourful(string file)
    {
        var image = ImageDecoder.TryDecode(await File.ReadAllBytesAsync(file))!;
        var count = 0;
        // A pixel takes four bytes, with red at offset 0 and blue at offset 2.
        for (var i = 0; i < image.Pixels.Length; i += 4)
        {
            // Comparing with red instead of a fixed level leaves out grey and white: (40, 60, 120)
            // counts because 120 is more than 100, while (200, 200, 200) does not. The sum is an
            // int, so a high red value cannot wrap around.
            if (image.Pixels[i + 2] > image.Pixels[i] + 60)
            {
                count++;
            }
        }

        return count;
    }
}
