/*
 * Runs the app headless with its data folder on a small disk that is nearly full, and asks it to
 * start a car whose bundle comes from a content server. The download and the log both need room
 * there, and the test expects both to fail with a message while the app still exits with 0.
 */
using Showroom.ContentServer;
using Showroom.Engine.Testing;

namespace Showroom.EndToEnd.Tests;

/// <summary>A data folder on a disk with next to no room left: what needs the room fails, the run goes on and ends well.</summary>
public sealed class FullDiskRunTests
{
    [Fact]
    public async Task A_full_disk_fails_the_download_drops_log_lines_and_the_app_exits_normally()
    {
        using var scratch = new TempFolder();
        var pinFile = scratch.File("pin");
        await File.WriteAllTextAsync(pinFile, "full-disk-pin");
        await using var server = await ContentServerHost.StartAsync(new ContentServerOptions { ContentRoot = SharedDemoContent.Folder, Pin = "full-disk-pin" });
        using var disk = new SmallDisk(4 << 20);
        var data = disk.File("showroom");
        Directory.CreateDirectory(data);
        // The data folder is made first, while there is room. The script and the pin stay in the
        // scratch folder, so only the app's own writes meet the 16 KiB limit.
        disk.Fill(leave: 16 * 1024);
        var script = scratch.File("script.json");
        await File.WriteAllTextAsync(script, """
            [
              {"waitFor": "Canvas/SafeArea/Catalogue/StartControls/Buttons/StartNoAR", "timeout": 60}, {"wait": 0.5},
              {"click": "Canvas/SafeArea/Catalogue/StartControls/Buttons/StartNoAR"},
              {"wait": 3}
            ]
            """);

        var (exitCode, output, errors) = await ShowroomProcess.RunAsync(
            false, "--headless", "--script", script, "--data-dir", data, "--camera-permission", "granted", "--server", server.BaseAddress.ToString(), "--pin-file", pinFile);

        Assert.True(exitCode == 0, output + errors);
        Assert.DoesNotContain("Unhandled exception", errors, StringComparison.Ordinal);
        Assert.Contains("its lines are dropped until it can", output, StringComparison.Ordinal);
        Assert.Contains("Failed to load bundle from url: The body of ", output, StringComparison.Ordinal);
        Assert.Contains("bytes does not fit on the disk", output, StringComparison.Ordinal);
        // The failed download must not leave its partial file behind, at any depth, where it would
        // go on taking up the little room left.
        Assert.Empty(Directory.GetFiles(data, "*.part", SearchOption.AllDirectories));
    }
}
