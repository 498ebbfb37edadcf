/*
 * Runs the preview command as a child process on a bundle folder that the new-car tool builds from
 * a generated model. The watch test works in lockstep with the child: it waits for a line of
 * output, changes a JSON file, and waits for the reload that the change causes. The lines read so
 * far collect in one list, which serves both the waits and the failure messages. The other test
 * breaks the folder before the start and expects only an exit code and the error text.
 */
using System.Diagnostics;
using System.Text.Json.Nodes;
using Showroom.ContentTools.Cli;
using Showroom.ContentTools.Tests.NewCar;
using Showroom.Engine.Imaging;

namespace Showroom.EndToEnd.Tests;

/// <summary>Preview of an unpacked bundle folder: validated before it is shown, and with --watch reloaded on each save.</summary>
public sealed class PreviewWatchTests
{
    [Fact]
    public async Task A_watched_folder_reloads_on_each_save_and_prints_the_validator_lines()
    {
        using var work = new TempFolder();
        var folder = NewCar(work);
        var shot = work.File("after.png");
        var start = ShowroomProcess.StartInfo(true, "preview", folder, "--watch", "--frames", "900", "--size", "640x360", "--quality", "Low", "--screenshot", shot, "--data-dir", work.File("data"));
        (start.RedirectStandardOutput, start.RedirectStandardError, start.UseShellExecute) = (true, true, false);
        using var process = Process.Start(start)!;
        // Reading of the error stream starts before any wait on standard output, so a child that
        // writes many errors can't block on a full pipe.
        var errors = process.StandardError.ReadToEndAsync();
        var seen = new List<string>();

        // Each edit waits for the line that says the last one was taken in; the preview's frame limit ends the wait.
        await Until(process, seen, "preview: watching ");
        Edit(Path.Combine(folder, "json", "car_materials.json"), json => json["elements"]![0]!["material_name"] = "Paint_Blue");
        await Until(process, seen, "sedan-x: ok", after: "changed; reloading");
        // An emptied label list must make the validator report a fault on reload, yet the preview
        // has to keep running and still exit with 0.
        Edit(Path.Combine(folder, "json", "menu_colors.json"), json => json["elements"]![1]!["menu_elements"] = new JsonArray());
        await Until(process, seen, "sedan-x: menu_colors: $.elements[1].menu_elements: no label", after: "changed; reloading");
        // Drains what is left so the child can't stall on a full pipe before it exits. These lines
        // are not added to the list, so the count of reloads below covers only what the waits
        // read.
        await process.StandardOutput.ReadToEndAsync();
        await process.WaitForExitAsync();

        Assert.True(process.ExitCode == 0, string.Join('\n', seen) + await errors);
        Assert.Equal(2, seen.Count(l => l.EndsWith("changed; reloading", StringComparison.Ordinal)));
        var image = ImageDecoder.TryDecode(await File.ReadAllBytesAsync(shot))!;
        var (red, blue) = (0, 0);
        // Each pixel takes four bytes, with red at i and blue at i + 2. A pixel counts only when
        // one channel leads the other by more than 80: red 200 with blue 90 counts as red, while a
        // grey one counts for neither.
        for (var i = 0; i < image.Pixels.Length; i += 4)
        {
            red += image.Pixels[i] > image.Pixels[i + 2] + 80 ? 1 : 0;
            blue += image.Pixels[i + 2] > image.Pixels[i] + 80 ? 1 : 0;
        }

        Assert.True(blue > 1250 && red < 125, $"after the save the first color is blue: {blue} blue, {red} red pixels");
    }

    [Fact]
    public async Task A_folder_whose_configuration_does_not_load_is_not_shown_and_exits_1_with_the_lines()
    {
        using var work = new TempFolder();
        var folder = NewCar(work);
        Edit(Path.Combine(folder, "json", "car_materials.json"), json => json["elements"]![0]!["material_name"] = "Paint_Pink");

        var (exitCode, _, errors) = await ShowroomProcess.RunAsync(true, "preview", folder, "--frames", "5", "--data-dir", work.File("data"));

        Assert.Equal(1, exitCode);
        Assert.Equal("sedan-x: car_materials: $.elements[0].material_name: no material element is named \"Paint_Pink\"\n", errors);
    }

    private static string NewCar(TempFolder work)
    {
        var model = work.File("sedan.glb");
        File.WriteAllBytes(model, BrandCarModel.Build());
        var folder = work.File("sedan-x");
        using var output = new StringWriter();
        Assert.Equal(0, ToolCommand.Run(["new-car", model, "--name", "Sedan X", "-o", folder], output, output));
        return folder;
    }

    private static void Edit(string file, Action<JsonNode> edit)
    {
        var json = JsonNode.Parse(File.ReadAllText(file))!;
        edit(json);
        File.WriteAllText(file, json.ToJsonString());
    }

    /// <summary>Reads lines until one holds <paramref name="line"/> (after one ending with <paramref name="after"/>, when given); the process's end fails it.</summary>
    private static async Task Until(Process process, List<string> seen, string line, string? after = null)
    {
        // A negative value means the line to wait after has not come yet, so a "sedan-x: ok" read
        // before "changed; reloading" is stored but not accepted. Without such a line the value
        // starts at zero or more and the first match ends the wait.
        var from = after is null ? seen.Count : -1;
        while (await process.StandardOutput.ReadLineAsync() is { } next)
        {
            seen.Add(next);
            if (after is not null && next.EndsWith(after, StringComparison.Ordinal))
            {
                from = seen.Count;
            }

            if (from >= 0 && next.Contains(line, StringComparison.Ordinal))
            {
                return;
            }
        }

        Assert.Fail($"the preview ended before \"{line}\":\n{string.Join('\n', seen)}");
    }
}
