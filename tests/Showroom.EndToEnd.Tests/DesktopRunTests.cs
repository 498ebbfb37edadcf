/*
 * Starts the desktop app as a user would from a command line and judges it by its exit code,
 * console output, log file and screenshots. Most runs are headless, as they concern start-up,
 * scripts and errors; the window is used where a picture is the result. Each test has a temporary
 * data folder of its own, so no log or script carries over. The exit codes tell the outcomes
 * apart: 0 for a normal end, 1 for a run that failed, 2 for a bad command line.
 */
using Showroom.Engine.Imaging;

namespace Showroom.EndToEnd.Tests;

public sealed class DesktopRunTests
{
    [Fact]
    public async Task Headless_run_starts_the_menu_and_logs_to_console_and_file()
    {
        using var data = new TempFolder();

        var (exitCode, output, _) = await ShowroomProcess.RunAsync(false, "--headless", "--frames", "120", "--data-dir", data.Path);

        Assert.Equal(0, exitCode);
        // The console must hold this as a whole line; the carriage return is trimmed so that
        // Windows line ends match too.
        Assert.Contains("[info] > Selected plataform is: Android", output.Split('\n').Select(l => l.TrimEnd('\r')));
        Assert.Contains("[info] > Selected plataform is: Android", await File.ReadAllTextAsync(data.File("showroom.log")));
    }

    /// <summary>The one window run on the wall clock, as a user's is; the others take the fixed clock.</summary>
    [Fact]
    public async Task Window_run_writes_a_screenshot_of_the_menu()
    {
        using var data = new TempFolder();
        var shot = data.File("shot.png");

        var (exitCode, output, errors) = await ShowroomProcess.RunOnWallClockAsync("--frames", "120", "--screenshot", shot, "--data-dir", data.Path);

        Assert.True(exitCode == 0, output + errors);
        var image = ImageDecoder.TryDecode(await File.ReadAllBytesAsync(shot));
        Assert.NotNull(image);
        Assert.Equal((1280, 720), (image.Width, image.Height));

        // The brand title is drawn in near-white on a dark background.
        var bright = 0;
        var distinct = new HashSet<int>();
        for (var i = 0; i < image.Pixels.Length; i += 4)
        {
            var (r, g, b) = (image.Pixels[i], image.Pixels[i + 1], image.Pixels[i + 2]);
            bright += r > 220 && g > 220 && b > 220 ? 1 : 0;
            // The three channels are packed into one number so that the set counts distinct
            // colours: (1, 2, 3) becomes 0x010203.
            distinct.Add((r << 16) | (g << 8) | b);
        }

        Assert.True(bright > 2000, $"only {bright} bright pixels");
        // A flat or nearly empty picture has few colours, so this catches a window that opened but
        // drew next to nothing.
        Assert.True(distinct.Count > 50, $"only {distinct.Count} colors");
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public async Task Script_waits_clicks_and_screenshots(bool window)
    {
        using var data = new TempFolder();
        var shot = data.File("step.png");
        var script = data.File("script.json");
        await File.WriteAllTextAsync(script, $$"""
            [
              {"waitFor": "Canvas/SafeArea/EntryPanel", "timeout": 5},
              {"wait": 0.25},
              {"click": "Canvas/SafeArea/EntryPanel/Welcome"},
              {"key": "Escape"},
              {"screenshot": "{{shot}}"}
            ]
            """);

        var args = new List<string> { "--script", script, "--data-dir", data.Path };
        if (!window)
        {
            args.Add("--headless");
        }

        var (exitCode, output, errors) = await ShowroomProcess.RunAsync(window, [.. args]);

        Assert.True(exitCode == 0, output + errors);
        // The same script must end well in both modes, but only the window run may leave a file;
        // the headless run logs a warning in its place.
        Assert.Equal(window, File.Exists(shot));
        if (window)
        {
            var image = ImageDecoder.TryDecode(await File.ReadAllBytesAsync(shot))!;
            Assert.Equal((ShowroomProcess.Width, ShowroomProcess.Height), (image.Width, image.Height));
        }
        else
        {
            Assert.Contains($"[warning] Screenshot skipped in a headless run: {shot}", output);
        }
    }

    [Fact]
    public async Task Failing_script_step_exits_1_and_names_the_step()
    {
        using var data = new TempFolder();
        var script = data.File("script.json");
        await File.WriteAllTextAsync(script, """[{"wait": 0.1}, {"waitFor": "Canvas/Nowhere", "timeout": 0.5}]""");

        var (exitCode, output, _) = await ShowroomProcess.RunAsync(false, "--headless", "--script", script, "--data-dir", data.Path);

        Assert.Equal(1, exitCode);
        // Steps are numbered from 1, so the wait is step 1 and the failing waitFor step 2. The
        // message repeats the step as compact JSON, without the spaces it has in the script.
        Assert.Contains("[error] Script step 2 ({\"waitFor\":\"Canvas/Nowhere\",\"timeout\":0.5}) failed: \"Canvas/Nowhere\" was not active within 0.5 s", output);
    }

    /// <summary>
    /// The first path is itself a file, the second lies below a file and so cannot be created. The
    /// second gives no reason, so only the start of its message is checked.
    /// </summary>
    [Theory]
    [InlineData("file", "it is a file, not a folder")]
    [InlineData("file/below", "")]
    public async Task An_unusable_data_folder_exits_1_with_one_line_naming_it(string shape, string reason)
    {
        using var scratch = new TempFolder();
        File.WriteAllText(scratch.File("file"), "not a folder");
        var path = scratch.File(shape);

        var (exitCode, _, errors) = await ShowroomProcess.RunAsync(false, "--headless", "--frames", "5", "--data-dir", path);

        Assert.Equal(1, exitCode);
        // Exactly one non-empty line is allowed, so a stack trace after the message would fail the
        // test.
        var line = Assert.Single(errors.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith($"showroom: the data folder {path} cannot be used: {reason}", line);
    }

    [Fact]
    public async Task A_full_log_from_earlier_runs_is_set_aside_and_the_run_starts_a_new_one()
    {
        using var data = new TempFolder();
        var log = data.File("showroom.log");
        // 10 << 20 is 10,485,760 characters, and as many bytes, since each x takes one byte in
        // UTF-8.
        await File.WriteAllTextAsync(log, new string('x', 10 << 20));

        var (exitCode, _, _) = await ShowroomProcess.RunAsync(false, "--headless", "--frames", "5", "--data-dir", data.Path);

        Assert.Equal(0, exitCode);
        // The old log must be kept whole under the new name; the equal length shows that nothing
        // was cut from it or added to it before the move.
        Assert.Equal(10 << 20, new FileInfo(log + ".1").Length);
        Assert.Contains("[info] > Selected plataform is: Android", await File.ReadAllTextAsync(log));
        // Below 1 MiB (1,048,576 bytes), so the old text cannot have been carried into the new
        // log.
        Assert.True(new FileInfo(log).Length < 1 << 20);
    }

    [Fact]
    public async Task A_log_file_that_cannot_be_opened_leaves_the_run_going_on_the_console()
    {
        using var data = new TempFolder();
        // A folder with the log's name makes opening the file fail while the data folder itself
        // stays usable.
        Directory.CreateDirectory(data.File("showroom.log"));

        var (exitCode, output, _) = await ShowroomProcess.RunAsync(false, "--headless", "--frames", "120", "--data-dir", data.Path);

        Assert.Equal(0, exitCode);
        Assert.Contains($"[warning] The log file {data.File("showroom.log")} cannot be opened; this run logs to the console only", output);
        Assert.Contains("[info] > Selected plataform is: Android", output);
    }

    [Theory]
    [InlineData("--device", "watch")]
    [InlineData("--frames", "-3")]
    [InlineData("--size", "wide")]
    [InlineData("--size", "1280x")]
    [InlineData("--size", "0x720")]
    [InlineData("--script", "{malformed}")]
    [InlineData("--script", "{not a list}")]
    [InlineData("--script", "{unknown step}")]
    public async Task Bad_command_lines_exit_2_with_a_message(string option, string value)
    {
        using var data = new TempFolder();
        // Values in braces are not passed on: each names a broken script, which is written to a
        // file whose path then takes the value's place.
        if (value.StartsWith('{'))
        {
            var script = data.File("script.json");
            // In turn: JSON that is cut off, valid JSON that is an object and not a list, and a
            // list with a step of an unknown kind. The last arm takes every other value in braces,
            // so a new case needs its own arm above it.
            await File.WriteAllTextAsync(script, value switch
            {
                "{malformed}" => "[{\"wait\": 1",
                "{not a list}" => "{\"wait\": 1}",
                _ => "[{\"jump\": 1}]",
            });
            value = script;
        }

        var (exitCode, _, errors) = await ShowroomProcess.RunAsync(false, "--headless", option, value, "--data-dir", data.Path);

        Assert.Equal(2, exitCode);
        Assert.StartsWith("showroom: ", errors);
    }
}
