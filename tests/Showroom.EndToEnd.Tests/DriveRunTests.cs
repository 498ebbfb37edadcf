/*
 * Drives a demo car with one script that holds keys and drags the joystick, and takes six
 * screenshots on the way. The test then reads them in the order they were taken: ChangedShare
 * compares each with the one before, to show that the scene kept moving, and KerbRed looks for the
 * track in the last two. A change to the script's steps must keep the shots in that order, as the
 * checks pick them by index.
 */
using Showroom.Engine.Imaging;

namespace Showroom.EndToEnd.Tests;

/// <summary>Driving a demo car in the studio in a real window: forward, a turn, braking, into the wall, and back.</summary>
public sealed class DriveRunTests
{
    private const string Start = "Canvas/SafeArea/Catalogue/StartControls/Buttons/StartNoAR";
    private const string Joystick = "Canvas/SafeArea/Elements/DrivePanel/Joystick";

    [Fact]
    public async Task A_drive_moves_turns_and_brakes_the_car_stops_it_at_the_wall_and_closing_puts_it_back()
    {
        using var data = new TempFolder();
        // The order is used by the script and by the checks below: 4 is the picture at the wall, 5
        // the one after the panel is closed.
        var shots = new[] { "start", "forward", "left", "braking", "wall", "closed" }.Select(n => data.File(n + ".png")).ToArray();
        var script = data.File("script.json");
        await File.WriteAllTextAsync(script, $$"""
            [
              {"waitFor": "{{Start}}", "timeout": 60}, {"wait": 0.5},
              {"click": "{{Start}}"},
              {"waitFor": "Canvas/SafeArea/Elements", "timeout": 60}, {"wait": 1},
              {"clickText": "Conduzir"}, {"wait": 1},
              {"screenshot": "{{shots[0]}}"},
              {"hold": "W", "seconds": 2},
              {"screenshot": "{{shots[1]}}"},
              {"drag": "{{Joystick}}", "by": [-90, -110], "seconds": 0.2, "hold": 0.6},
              {"screenshot": "{{shots[2]}}"},
              {"drag": "{{Joystick}}", "by": [90, -110], "seconds": 0.2, "hold": 0.6},
              {"hold": "S", "seconds": 1},
              {"screenshot": "{{shots[3]}}"},
              {"hold": "W", "seconds": 8},
              {"screenshot": "{{shots[4]}}"},
              {"clickText": "Parar"}, {"wait": 1.5},
              {"screenshot": "{{shots[5]}}"}
            ]
            """);

        var (exitCode, output, errors) = await ShowroomProcess.RunAsync(true, "--script", script, "--data-dir", data.Path, "--camera-permission", "granted");

        Assert.True(exitCode == 0, output + errors);
        // Exit code 0 alone would not show these problems, so the output is searched for them as
        // well.
        Assert.DoesNotContain("is not usable", output);
        Assert.DoesNotContain("left the ground", output);
        var images = new List<Showroom.Engine.Rendering.Texture>();
        foreach (var shot in shots)
        {
            images.Add(ImageDecoder.TryDecode(await File.ReadAllBytesAsync(shot))!);
        }

        // Every step of the drive changes the picture: the track moves past the following camera.
        for (var i = 1; i < images.Count; i++)
        {
            Assert.True(ChangedShare(images[i - 1], images[i]) > 0.01, $"{Path.GetFileName(shots[i])} looks like {Path.GetFileName(shots[i - 1])}");
        }

        // The high count while driving also proves that KerbRed can see the kerbs; without it, the
        // low count afterwards would mean little.
        var (driving, closed) = (KerbRed(images[4]), KerbRed(images[5]));
        Assert.True(driving > 50, $"the track is shown while driving: {driving} kerb pixels");
        Assert.True(closed < 10, $"the track is hidden once the panel is closed: {closed} kerb pixels");
    }

    /// <summary>
    /// The share, from 0 to 1, of pixels whose three channel differences add up to more than 30:
    /// (100, 100, 100) against (112, 111, 110) gives 33 and counts. Both pictures must have the
    /// same size, since one offset reads both.
    /// </summary>
    private static double ChangedShare(Showroom.Engine.Rendering.Texture a, Showroom.Engine.Rendering.Texture b)
    {
        var changed = 0;
        for (var i = 0; i < a.Pixels.Length; i += 4)
        {
            if (Math.Abs(a.Pixels[i] - b.Pixels[i]) + Math.Abs(a.Pixels[i + 1] - b.Pixels[i + 1]) + Math.Abs(a.Pixels[i + 2] - b.Pixels[i + 2]) > 30)
            {
                changed++;
            }
        }

        return changed / (a.Pixels.Length / 4.0);
    }

    /// <summary>Pixels of the kerbs' red in the lower left quarter, where the car never is.</summary>
    private static int KerbRed(Showroom.Engine.Rendering.Texture image)
    {
        var count = 0;
        for (var y = image.Height / 2; y < image.Height; y++)
        {
            for (var x = 0; x < image.Width / 4; x++)
            {
                var i = ((y * image.Width) + x) * 4;
                // Red must be strong and the others weak: (200, 60, 50) counts, while a white of
                // (230, 230, 230) fails on green and blue.
                if (image.Pixels[i] > 180 && image.Pixels[i + 1] < 130 && image.Pixels[i + 2] < 130)
                {
                    count++;
                }
            }
        }

        return count;
    }
}
