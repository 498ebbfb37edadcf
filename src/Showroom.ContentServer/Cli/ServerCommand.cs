/*
 * Turns the command-line arguments into a ContentServerOptions, starts a ContentServerHost from it
 * and keeps the process alive until a stop signal or cancellation. Run parses first and reports
 * parse errors; only then does the command action build the options through TryBuildOptions and
 * hand them to ServeAsync. Failures become exit codes: 2 for bad arguments, 1 when the host cannot
 * start, 0 after an ordinary stop. Normal messages share one synchronized writer with the access
 * log, while problems go to the error writer.
 */
using System.CommandLine;

namespace Showroom.ContentServer;

/// <summary>The executable's command line: parses, validates and runs the server until cancelled.</summary>
internal static class ServerCommand
{
    public const int UsageError = 2;
    public const int StartFailure = 1;

    public static int Run(string[] args, TextWriter output, TextWriter error, Func<string, string?> environment)
    {
        var content = new Option<DirectoryInfo?>("--content") { Description = "Folder to serve." };
        var collectorOnly = new Option<bool>("--collector-only") { Description = "Serve no content, only the analytics collector (needs --collect), behind a web server that serves the folder." };
        var urls = new Option<string>("--urls") { Description = "The one address to listen on, e.g. http://127.0.0.1:8080.", Required = true };
        var pinFile = new Option<FileInfo?>("--pin-file") { Description = $"File holding the access pin (else {PinSource.EnvironmentVariable})." };
        var noPin = new Option<bool>("--no-pin") { Description = "Serve without checking a pin." };
        var collect = new Option<FileInfo?>("--collect") { Description = "File that analytics events are appended to as JSON lines." };
        var root = new RootCommand("Serves a showroom content folder over HTTP.") { content, collectorOnly, urls, pinFile, noPin, collect };
        // Access-log lines arrive from request threads, possibly at the same time, and ServeAsync
        // writes here too, so the writer has to be synchronized.
        var log = TextWriter.Synchronized(output);
        root.SetAction(async (parsed, cancellation) =>
        {
            if (!TryBuildOptions(parsed, out var options, out var problem))
            {
                error.WriteLine($"error: {problem}");
                return UsageError;
            }

            options.AccessLog = log.WriteLine;
            return await ServeAsync(options, log, error, cancellation);
        });

        var result = root.Parse(args);
        if (result.Errors.Count > 0)
        {
            foreach (var problem in result.Errors)
            {
                error.WriteLine($"error: {problem.Message}");
            }

            error.WriteLine("Try --help.");
            return UsageError;
        }

        // Stop signals are handled by the server itself, which knows how to drain.
        return result.Invoke(new InvocationConfiguration { Output = output, Error = error, ProcessTerminationTimeout = null });

        bool TryBuildOptions(ParseResult parsed, out ContentServerOptions options, out string problem)
        {
            var folder = parsed.GetValue(content);
            // Assigned before the first check because an out parameter must be set on every return
            // path, failing ones included. A null folder leaves ContentRoot null, which starts the
            // host with the collector alone.
            options = new ContentServerOptions { ContentRoot = folder?.FullName };
            if (!TryCheckContent(folder, parsed.GetValue(collectorOnly), parsed.GetValue(collect), out problem))
            {
                return false;
            }

            if (!ListenAddress.TryParse(parsed.GetRequiredValue(urls), out var host, out var port, out problem))
            {
                return false;
            }

            if (!PinSource.TryResolve(parsed.GetValue(pinFile), parsed.GetValue(noPin), environment(PinSource.EnvironmentVariable), out var pin, out problem))
            {
                return false;
            }

            options.Host = host;
            options.Port = port;
            options.Pin = pin;
            // RequirePin defaults to true, and the host refuses to start with that and no pin, so
            // a null pin accepted by PinSource must also drop the requirement.
            options.RequirePin = pin is not null;
            options.CollectorFile = parsed.GetValue(collect)?.FullName;
            return true;
        }
    }

    private static bool TryCheckContent(DirectoryInfo? folder, bool collectorOnly, FileInfo? collect, out string problem)
    {
        // The arms are tried in order, so the Exists check is reached only without
        // --collector-only. Example: no folder, --collector-only and a --collect file match none
        // of the first four arms, give an empty problem and return true.
        problem = (folder, collectorOnly) switch
        {
            (null, false) => "Give --content FOLDER, or --collector-only.",
            (not null, true) => "--collector-only serves no content; leave out --content.",
            (null, true) when collect is null => "--collector-only needs --collect FILE, or the events would go nowhere.",
            ({ Exists: false }, _) => $"Content folder not found: {folder.FullName}",
            _ => "",
        };
        return problem.Length == 0;
    }

    private static async Task<int> ServeAsync(ContentServerOptions options, TextWriter log, TextWriter error, CancellationToken cancellation)
    {
        ContentServerHost host;
        try
        {
            // Binding happens in here, so a port in use surfaces as an IOException, as does a
            // missing content folder; a host that is no IP address gives an ArgumentException.
            host = await ContentServerHost.StartAsync(options, cancellation);
        }
        catch (Exception e) when (e is IOException or ArgumentException or UnauthorizedAccessException)
        {
            error.WriteLine($"error: {e.Message}");
            return StartFailure;
        }

        // The signal handlers are declared inside this block, so they are unregistered before the
        // host is disposed; disposal then lets running requests finish before 0 is returned.
        await using (host)
        {
            if (options.Pin is null)
            {
                error.WriteLine("warning: --no-pin given; every request is served without a pin check.");
            }

            using var signals = new StopSignals(cancellation);
            log.WriteLine($"Content server listening on {host.BaseAddress}");
            try
            {
                // This delay cannot complete by itself; only cancellation ends it, so the catch
                // below is the normal way out.
                await Task.Delay(Timeout.Infinite, signals.Token);
            }
            catch (OperationCanceledException)
            {
                log.WriteLine("Content server stopping.");
            }
        }

        return 0;
    }
}
