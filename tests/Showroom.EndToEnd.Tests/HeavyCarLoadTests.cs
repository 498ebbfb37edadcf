using System.Globalization;
using System.Text.RegularExpressions;
using Showroom.ContentServer;
using Showroom.ContentTools;
using Showroom.ContentTools.HeavyCar;
using Showroom.ContentTools.NewCar;
using Showroom.Engine.Imaging;

namespace Showroom.EndToEnd.Tests;

/// <summary>
/// The heavy car's small sibling, made into a bundle and served as the brand's only car, started in
/// the studio in a window: from the press to the car on the GPU (download, import, upload) its meshes
/// and textures arrive over several frames while the panel stays, no frame of that load works much
/// longer on the frame's thread than the catalogue's frames before it (processor time, which a busy
/// machine does not stretch), the studio's first frame makes no program the preparation did not, and
/// the car is then drawn.
/// </summary>
public sealed partial class HeavyCarLoadTests
{
    private const string Start = "Canvas/SafeArea/Catalogue/StartControls/Buttons/StartNoAR";

    // What a frame may add to the longest frame of the idle catalogue before it counts as a stall.
    private const double StallMilliseconds = 50;

    [Fact]
    public async Task The_small_heavy_car_loads_over_several_frames_without_a_stall_and_is_drawn()
    {
        using var work = new TempFolder();
        var glb = work.File("heavy.glb");
        await File.WriteAllBytesAsync(glb, HeavyCarModel.Write(HeavyCarSize.Small).Glb);
        NewCarCommand.Run(new NewCarRequest(glb, "Heavy Saloon", work.File("src")) { Wheels = "Wheels_*" });
        var content = OneCarContent.Write(SharedDemoContent.Folder, work.File("content"), "Heavy Saloon", "heavy-saloon");
        BundlePacker.Pack(work.File("src"), OneCarContent.BundlePath(content, "heavy-saloon"));
        var pin = work.File("pin");
        await File.WriteAllTextAsync(pin, "heavy-car-pin");
        await using var server = await ContentServerHost.StartAsync(new ContentServerOptions { ContentRoot = content, Pin = "heavy-car-pin" });
        var shot = work.File("car.png");
        var script = work.File("script.json");
        await File.WriteAllTextAsync(script, $$"""
            [
              {"waitFor": "{{Start}}", "timeout": 60}, {"wait": 0.5},
              {"measure": "idle"}, {"wait": 1}, {"measureEnd": "idle"},
              {"measure": "load"},
              {"click": "{{Start}}"},
              {"waitForLog": "Prepared 'Heavy Saloon' for drawing", "timeout": 120},
              {"measureEnd": "load"}, {"stats": "prepared"},
              {"waitFor": "Canvas/SafeArea/Elements", "timeout": 120}, {"wait": 0.5}, {"stats": "shown"},
              {"screenshot": "{{shot}}"}
            ]
            """);

        var (exitCode, output, errors) = await ShowroomProcess.RunAsync(
            true, "--script", script, "--data-dir", work.File("data"), "--server", server.BaseAddress.ToString(), "--pin-file", pin, "--camera-permission", "granted");

        Assert.True(exitCode == 0, output + errors);
        Assert.DoesNotContain("The car's configuration could not be loaded", output, StringComparison.Ordinal);
        var prepared = Prepared().Match(output);
        Assert.True(prepared.Success, output);
        Assert.Equal(("9", true), (prepared.Groups["textures"].Value, int.Parse(prepared.Groups["frames"].Value, CultureInfo.InvariantCulture) >= 2));
        Assert.Equal(Programs(output, "prepared"), Programs(output, "shown"));
        var (idle, load) = (Longest(output, "idle"), Longest(output, "load"));
        Assert.True(load <= idle + StallMilliseconds, $"the longest frame of the load worked {load:F1} ms on its thread, the idle catalogue's {idle:F1} ms");
        Assert.True(PaintedPixels(ImageDecoder.TryDecode(await File.ReadAllBytesAsync(shot))!) > 500, "the car is drawn");
    }

    private static double Longest(string output, string label)
    {
        var match = Regex.Match(output, $@"\[measure\] {label}: .* longest frame [0-9.]+ ms \(([0-9.]+) ms of its thread's time\)");
        Assert.True(match.Success, output);
        return double.Parse(match.Groups[1].Value, CultureInfo.InvariantCulture);
    }

    /// <summary>The programs the window holds at a stats step: the ones the car is drawn with are all made while the panel shows.</summary>
    private static int Programs(string output, string label)
    {
        var match = Regex.Match(output, $@"\[stats\] {label}: gpu textures \d+, meshes \d+, render targets \d+, programs (\d+)");
        Assert.True(match.Success, output);
        return int.Parse(match.Groups[1].Value, CultureInfo.InvariantCulture);
    }

    /// <summary>Pixels of the paint (a deep blue) in the window's middle, where the studio is grey.</summary>
    private static int PaintedPixels(Engine.Rendering.Texture image)
    {
        var count = 0;
        for (var y = image.Height / 4; y < image.Height * 3 / 4; y++)
        {
            for (var x = image.Width / 4; x < image.Width * 3 / 4; x++)
            {
                var i = ((y * image.Width) + x) * 4;
                count += image.Pixels[i + 2] > image.Pixels[i] + 40 ? 1 : 0;
            }
        }

        return count;
    }

    [GeneratedRegex(@"Prepared 'Heavy Saloon' for drawing: (?<meshes>\d+) meshes and (?<textures>\d+) textures in (?<frames>\d+) frames\.")]
    private static partial Regex Prepared();
}
