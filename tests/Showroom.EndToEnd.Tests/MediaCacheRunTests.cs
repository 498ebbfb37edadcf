/*
 * Runs the program twice on the same data folder to follow the extracted videos. The first run is
 * killed while a car is shown, which leaves its videos behind; the second is a short ordinary run,
 * after which the media folder must be empty. Start launches the first run directly, so that the
 * test holds the process and can kill it midway.
 */
using System.Diagnostics;

namespace Showroom.EndToEnd.Tests;

/// <summary>A car's videos are extracted under the data folder and do not outlive their use, a kill, or the run.</summary>
public sealed class MediaCacheRunTests
{
    /// <summary>
    /// With 10 ms between polls this allows at least 60 seconds for the car to appear.
    /// </summary>
    private const int MaxPolls = 6000;

    [Fact]
    public async Task Videos_live_in_the_data_folder_and_a_killed_runs_are_gone_at_the_next_start()
    {
        using var scratch = new TempFolder();
        var data = scratch.File("showroom");
        var temp = scratch.File("tmp");
        Directory.CreateDirectory(temp);
        SharedDemoContent.CopyInto(data);
        var script = scratch.File("script.json");
        // The stats step prints the label the test listens for, and the long wait afterwards keeps
        // the program alive until it is killed.
        await File.WriteAllTextAsync(script, """
            [
              {"waitFor": "Canvas/SafeArea/Catalogue/StartControls/Buttons/StartNoAR", "timeout": 60}, {"wait": 0.5},
              {"click": "Canvas/SafeArea/Catalogue/StartControls/Buttons/StartNoAR"},
              {"waitFor": "Canvas/SafeArea/Elements", "timeout": 60},
              {"stats": "car-shown"},
              {"wait": 600}
            ]
            """);
        var media = Path.Combine(data, "MediaCache");

        using (var killed = Start(temp, "--headless", "--script", script, "--data-dir", data, "--camera-permission", "granted"))
        {
            var shown = new TaskCompletionSource();
            // Attached before reading begins, so no line is missed. TrySetResult accepts being
            // called again if the label appears on several lines.
            killed.OutputDataReceived += (_, line) =>
            {
                if (line.Data?.Contains("car-shown", StringComparison.Ordinal) == true)
                {
                    shown.TrySetResult();
                }
            };
            killed.BeginOutputReadLine();
            // The error stream is read too, though its text is unused: a redirected pipe that
            // nobody empties can fill up and block the program.
            killed.BeginErrorReadLine();
            for (var poll = 0; poll < MaxPolls && !shown.Task.IsCompleted && !killed.HasExited; poll++)
            {
                await Task.Delay(10);
            }

            Assert.True(shown.Task.IsCompleted, "the car was not shown");
            killed.Kill(entireProcessTree: true);
            await killed.WaitForExitAsync();
        }

        var left = Directory.GetFiles(media, "*.mp4", SearchOption.AllDirectories);
        // Without leftovers here, the empty folder at the end would prove nothing about the
        // cleanup.
        Assert.NotEmpty(left);
        Assert.Empty(Directory.GetFileSystemEntries(temp, "showroom-media-*"));

        var (exitCode, output, errors) = await ShowroomProcess.RunAsync(false, "--headless", "--frames", "5", "--data-dir", data);

        Assert.True(exitCode == 0, output + errors);
        Assert.Empty(Directory.GetFileSystemEntries(media));
    }

    /// <summary>
    /// TMPDIR points the process at the test's own temp folder on Unix-like systems, where the
    /// check for stray media folders then looks.
    /// </summary>
    private static Process Start(string temp, params string[] args)
    {
        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            Environment = { ["TMPDIR"] = temp },
        };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "showroom.dll"));
        foreach (var argument in args)
        {
            start.ArgumentList.Add(argument);
        }

        return Process.Start(start)!;
    }
}
