/*
 * Tests the server's command line in two ways. Bad settings go through ServerCommand.Run inside
 * the test process, with string writers for the output and a delegate in place of the environment.
 * The good case starts the built executable, learns its address from the first output line, makes
 * a request and stops it with a signal. Across both, the pin must not appear in anything printed.
 */
using System.Diagnostics;

namespace Showroom.ContentServer.Tests;

public sealed class CommandLineTests
{
    /// <summary>
    /// Serves as the file pin and the environment pin, and is also the text searched for in the
    /// output, so it must not occur in any legitimate message.
    /// </summary>
    private const string FilePin = "pin-from-file";

    /// <summary>
    /// Names in braces stand for paths that are known only once the temporary folder exists. Port 0
    /// asks the system for a free port, and it counts as an explicit port, unlike an address with
    /// none.
    /// </summary>
    [Theory]
    [InlineData("--urls http://127.0.0.1:0 --no-pin", "Give --content FOLDER, or --collector-only")]
    [InlineData("--collector-only --content {content} --urls http://127.0.0.1:0 --no-pin --collect {events}", "leave out --content")]
    [InlineData("--collector-only --urls http://127.0.0.1:0 --no-pin", "needs --collect FILE")]
    [InlineData("--content {content} --urls http://127.0.0.1:0", "No pin configured")]
    [InlineData("--content {content} --urls http://127.0.0.1:0 --pin x", "Unrecognized command or argument '--pin'")]
    [InlineData("--content {missing} --urls http://127.0.0.1:0 --no-pin", "Content folder not found")]
    [InlineData("--content {content} --urls http://127.0.0.1 --no-pin", "explicit port")]
    [InlineData("--content {content} --urls http://127.0.0.1:0/app --no-pin", "explicit port")]
    [InlineData("--content {content} --urls https://127.0.0.1:0 --no-pin", "one http address")]
    [InlineData("--content {content} --urls http://example.com:8080 --no-pin", "IP address")]
    [InlineData("--content {content} --urls http://127.0.0.1:0 --no-pin --pin-file {pinfile}", "--no-pin conflicts")]
    [InlineData("--content {content} --urls http://127.0.0.1:0 --pin-file {emptypin}", "is empty")]
    [InlineData("--content {content} --urls http://127.0.0.1:0 --pin-file {missing}", "Cannot read the pin file")]
    [InlineData("--content {content} --urls http://127.0.0.1:0 --pin-file {twolines}", "must hold one line of printable characters")]
    [InlineData("--content {content} --urls http://127.0.0.1:0 --pin-file {control}", "must hold one line of printable characters")]
    public void Bad_arguments_exit_2_with_a_message_that_never_shows_the_pin(string arguments, string message)
    {
        using var folder = new TempFolder();
        Directory.CreateDirectory(Path.Join(folder.Path, "content"));
        var pinFile = folder.Write("pin.txt", FilePin + "\n");
        // The file holds two spaces and a line break, so it counts as empty only if white space is
        // trimmed before the check.
        var emptyPin = folder.Write("empty-pin.txt", "  \n");
        var twoLines = folder.Write("two-lines.txt", FilePin + "\nsecond\n");
        // The escape character sits on the first and only line, so this file fails for an
        // unprintable character and not for its line count.
        var control = folder.Write("control.txt", FilePin + "\u001b\n");
        // The text is split before the paths are put in, so a temporary path containing a space
        // stays one argument. The {missing} path is never created and serves both as a content
        // folder and as a pin file.
        var args = arguments.Split(' ', StringSplitOptions.RemoveEmptyEntries)
            .Select(arg => arg
                .Replace("{content}", Path.Join(folder.Path, "content"), StringComparison.Ordinal)
                .Replace("{missing}", Path.Join(folder.Path, "missing"), StringComparison.Ordinal)
                .Replace("{pinfile}", pinFile, StringComparison.Ordinal)
                .Replace("{emptypin}", emptyPin, StringComparison.Ordinal)
                .Replace("{twolines}", twoLines, StringComparison.Ordinal)
                .Replace("{control}", control, StringComparison.Ordinal)
                .Replace("{events}", Path.Join(folder.Path, "events.jsonl"), StringComparison.Ordinal))
            .ToArray();
        using var output = new StringWriter();
        using var error = new StringWriter();

        // The lookup answers null for every variable, so a SHOWROOM_PIN set on the machine cannot
        // supply the pin in the "No pin configured" case.
        var exitCode = ServerCommand.Run(args, output, error, _ => null);

        Assert.Equal(ServerCommand.UsageError, exitCode);
        Assert.Contains(message, error.ToString(), StringComparison.Ordinal);
        Assert.DoesNotContain(FilePin, output.ToString() + error.ToString(), StringComparison.Ordinal);
    }

    [Fact]
    public void An_environment_pin_with_a_control_character_is_refused_at_start()
    {
        using var folder = new TempFolder();
        Directory.CreateDirectory(Path.Join(folder.Path, "content"));
        using var output = new StringWriter();
        using var error = new StringWriter();

        // The control character stands inside the value, where trimming the ends cannot remove it.
        var exitCode = ServerCommand.Run(["--content", Path.Join(folder.Path, "content"), "--urls", "http://127.0.0.1:0"], output, error, _ => FilePin + "\u0007x");

        Assert.Equal(ServerCommand.UsageError, exitCode);
        // Comparing the whole message also proves that it does not repeat the refused pin.
        Assert.Equal("error: SHOWROOM_PIN must hold one line of printable characters.", error.ToString().TrimEnd());
    }

    [Fact]
    public async Task The_executable_serves_with_the_environment_pin_logs_to_stdout_and_stops_on_sigterm()
    {
        using var folder = new TempFolder();
        folder.Write("content/cars.json", """{"url":"{{server}}"}""");
        var start = new ProcessStartInfo(Path.Join(AppContext.BaseDirectory, "Showroom.ContentServer"))
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            Environment = { ["SHOWROOM_PIN"] = FilePin },
        };
        foreach (var arg in new[] { "--content", Path.Join(folder.Path, "content"), "--urls", "http://127.0.0.1:0", "--collect", Path.Join(folder.Path, "events.jsonl") })
        {
            start.ArgumentList.Add(arg);
        }

        using var process = Process.Start(start)!;
        // Guards against a hung child only; nothing below waits on the clock for its result.
        using var guard = new CancellationTokenSource(TimeSpan.FromSeconds(60));
        // Reading of the error stream starts before anything waits on standard output, so the
        // child cannot block on a full error pipe.
        var errors = process.StandardError.ReadToEndAsync(guard.Token);
        // The system picks the port, so this line is where the test learns the address. Waiting
        // for it also keeps the request from being sent too early.
        var banner = await process.StandardOutput.ReadLineAsync(guard.Token) ?? "";
        const string Prefix = "Content server listening on ";
        Assert.StartsWith(Prefix, banner, StringComparison.Ordinal);

        using var client = new HttpClient { BaseAddress = new Uri(banner[Prefix.Length..]) };
        client.DefaultRequestHeaders.Add("pin", FilePin);
        using var response = await client.GetAsync("cars.json", guard.Token);
        Assert.Equal(200, (int)response.StatusCode);

        // An orderly stop is expected: exit code 0, with the request's log line already written.
        // The remaining output is read to its end before the wait for exit, so a full pipe cannot
        // hold the child up.
        await SignalAsync(process, "TERM");
        var rest = await process.StandardOutput.ReadToEndAsync(guard.Token);
        await process.WaitForExitAsync(guard.Token);

        Assert.Equal(0, process.ExitCode);
        Assert.Contains("GET /cars.json 200 ", rest, StringComparison.Ordinal);
        Assert.DoesNotContain(FilePin, banner + rest + await errors, StringComparison.Ordinal);
    }

    /// <summary>
    /// Process.Kill sends SIGKILL on Unix, which a program cannot handle, so the kill command is
    /// run instead. This waits for that command only, and the caller must still wait for the
    /// signalled process.
    /// </summary>
    private static async Task SignalAsync(Process process, string signal)
    {
        var kill = new ProcessStartInfo("kill");
        kill.ArgumentList.Add($"-{signal}");
        kill.ArgumentList.Add(process.Id.ToString(System.Globalization.CultureInfo.InvariantCulture));
        using var sender = Process.Start(kill)!;
        await sender.WaitForExitAsync();
    }
}
