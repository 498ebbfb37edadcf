/*
 * Starts the app headless on a data folder and then reads the Unix modes of what lies there. The
 * three tests differ in the state of the folder beforehand: filled with demo content, missing
 * along with its parent, or left with modes that are too open. ModeOf turns each mode into octal
 * text, which is compared together with its path so that a failure names the entry.
 */
using System.Runtime.Versioning;

namespace Showroom.EndToEnd.Tests;

/// <summary>A run keeps what it writes from other users of the machine: folders 0700, files 0600.</summary>
[UnsupportedOSPlatform("windows")]
public sealed class PrivateFilesRunTests
{
    private const UnixFileMode OwnerOnly = UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute;

    [Fact]
    public async Task Everything_a_run_writes_is_the_users_alone()
    {
        using var scratch = new TempFolder();
        var data = scratch.File("missing/showroom");
        SharedDemoContent.CopyInto(data);
        // The copy made these folders, not the run, so the test gives them their modes itself.
        File.SetUnixFileMode(data, OwnerOnly);
        File.SetUnixFileMode(scratch.File("missing"), OwnerOnly);
        var demo = Path.Combine(data, "demo-content");
        var script = scratch.File("script.json");
        // The script goes from the catalogue into the studio, so the run lasts long enough to
        // write its caches and events.
        await File.WriteAllTextAsync(script, """
            [
              {"waitFor": "Canvas/SafeArea/Catalogue/StartControls/Buttons/StartNoAR", "timeout": 60}, {"wait": 0.5},
              {"click": "Canvas/SafeArea/Catalogue/StartControls/Buttons/StartNoAR"},
              {"waitFor": "Canvas/SafeArea/Elements", "timeout": 60}
            ]
            """);

        var (exitCode, output, errors) = await ShowroomProcess.RunAsync(false, "--headless", "--script", script, "--data-dir", data, "--camera-permission", "granted");

        Assert.True(exitCode == 0, output + errors);
        // The demo content is left out because the test copied it there and its modes are not the
        // run's doing.
        var written = Directory.EnumerateFileSystemEntries(data, "*", SearchOption.AllDirectories).Where(path => !path.StartsWith(demo, StringComparison.Ordinal)).ToList();
        // These three entries prove that the run did write something; with an empty list the check
        // of modes below would cover the data folder alone.
        Assert.Contains(Path.Combine(data, "ImageCache"), written);
        Assert.Contains(Path.Combine(data, "BundleCache"), written);
        Assert.Contains(Path.Combine(data, "collected-events.jsonl"), written);
        Assert.All(written.Append(data), path => Assert.Equal(
            (path, Directory.Exists(path) ? "700" : "600"),
            (path, ModeOf(path))));
    }

    [Fact]
    public async Task A_freshly_made_data_folder_and_its_missing_parents_are_the_users_alone()
    {
        using var scratch = new TempFolder();
        var data = scratch.File("missing/showroom");

        var (exitCode, _, _) = await ShowroomProcess.RunAsync(false, "--headless", "--frames", "5", "--data-dir", data);

        Assert.Equal(0, exitCode);
        Assert.All([scratch.File("missing"), data], path => Assert.Equal((path, "700"), (path, ModeOf(path))));
    }

    [Fact]
    public async Task What_an_older_run_left_open_is_the_users_alone_after_a_start()
    {
        using var scratch = new TempFolder();
        var data = scratch.File("showroom");
        Directory.CreateDirectory(Path.Combine(data, "ImageCache"));
        await File.WriteAllTextAsync(Path.Combine(data, "settings.json.broken"), "{");
        // C# has no octal literals, so the modes are parsed from base 8 text: "755" becomes 493.
        // They are set after the entries exist because the process's umask can narrow the mode
        // given at creation.
        File.SetUnixFileMode(data, (UnixFileMode)Convert.ToInt32("755", 8));
        File.SetUnixFileMode(Path.Combine(data, "ImageCache"), (UnixFileMode)Convert.ToInt32("777", 8));
        File.SetUnixFileMode(Path.Combine(data, "settings.json.broken"), (UnixFileMode)Convert.ToInt32("644", 8));

        var (exitCode, output, errors) = await ShowroomProcess.RunAsync(false, "--headless", "--frames", "5", "--data-dir", data);

        Assert.True(exitCode == 0, output + errors);
        // The folders lose the rights of group and others, while the file goes from 644 to 600 and
        // gains no execute right.
        Assert.Equal(
            [(data, "700"), (Path.Combine(data, "ImageCache"), "700"), (Path.Combine(data, "settings.json.broken"), "600")],
            new[] { data, Path.Combine(data, "ImageCache"), Path.Combine(data, "settings.json.broken") }.Select(path => (path, ModeOf(path))));
    }

    /// <summary>
    /// Base 8 gives the digits chmod uses: 448 becomes "700". A special bit would add a digit, such
    /// as "1777", and so fail the comparison too.
    /// </summary>
    private static string ModeOf(string path) => Convert.ToString((int)File.GetUnixFileMode(path), 8);
}
