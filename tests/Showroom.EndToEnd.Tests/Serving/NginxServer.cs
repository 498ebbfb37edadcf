/*
 * Sets up nginx for the tests by running the deployment script through bash, with an in-process
 * content server behind it to collect events. StartAsync is the way to get a usable instance: it
 * starts the collector, then nginx, reads the address nginx got, and generates the content for
 * that address. Requests reads nginx's access log, and DisposeAsync takes everything down in the
 * reverse order.
 */
using System.Diagnostics;
using System.Text.Json.Nodes;
using Showroom.ContentServer;
using Showroom.ContentTools;

namespace Showroom.EndToEnd.Tests.Serving;

/// <summary>
/// nginx started by the deployment's own script over demo content written with its address, in
/// front of our content server as collector only (in process, so its events can be read).
/// </summary>
internal sealed class NginxServer : ServedContent
{
    /// <summary>
    /// Found once, when the type is first used; if no solution file lies above the test's folder,
    /// the type can't be initialized.
    /// </summary>
    public static readonly string Script = Path.Combine(RepositoryRoot(), "deploy", "nginx", "serve.sh");

    /// <summary>
    /// Stays null until StartAsync assigns it, which DisposeAsync has to allow for when the start
    /// fails early.
    /// </summary>
    private ContentServerHost collector = null!;
    private Uri address = null!;

    public override Uri Address => address;

    public string State => Path.Combine(Folder, "state");

    public string Content => Path.Combine(Folder, "content");

    public string AccessLogFile => Path.Combine(State, "logs", "access.log");

    public static async Task<NginxServer> StartAsync()
    {
        var server = new NginxServer();
        try
        {
            // The collector comes first because the script needs its host and port as an argument.
            server.collector = await ContentServerHost.StartAsync(new ContentServerOptions { ContentRoot = null, Pin = server.Pin, CollectorFile = server.CollectorFile });
            Directory.CreateDirectory(server.Content);
            await server.ServeAsync(
                "start", "--state", server.State, "--content", server.Content, "--pin-file", server.PinFile,
                "--collector", server.collector.BaseAddress.Authority);
            server.address = new Uri(File.ReadAllText(Path.Combine(server.State, "address")).Trim());
            // The documents name the server, so they are written once its port is known; nginx reads files per request.
            DemoContentGenerator.Generate(server.Content, new DemoOptions { BaseUrl = server.address });
            return server;
        }
        catch
        {
            // Whatever was already started is taken down before the error goes on to the caller,
            // who never receives the instance.
            await server.DisposeAsync();
            throw;
        }
    }

    /// <summary>
    /// Reads the log anew on each call and turns every line, a JSON object, into an entry; a line
    /// that lacks one of the numeric fields throws.
    /// </summary>
    public override IReadOnlyList<AccessLogEntry> Requests() =>
        [.. File.ReadLines(AccessLogFile).Select(line => JsonNode.Parse(line)!).Select(entry => new AccessLogEntry(
            (string)entry["method"]!, (string)entry["path"]!, (int)entry["status"]!, (long)entry["bytes"]!, (string)entry["countryCode"]!, (string)entry["requested"]!))];

    public override async ValueTask DisposeAsync()
    {
        // The pid file tells whether there is an nginx to stop; after a start that failed before
        // writing it, the script is not called.
        if (File.Exists(Path.Combine(State, "nginx.pid")))
        {
            await ServeAsync("stop", "--state", State);
        }

        if (collector is not null)
        {
            await collector.DisposeAsync();
        }

        await base.DisposeAsync();
    }

    /// <summary>
    /// Climbs from the folder of the test binaries until one holds Showroom.sln, so it works at any
    /// depth of build output.
    /// </summary>
    private static string RepositoryRoot()
    {
        for (var folder = new DirectoryInfo(AppContext.BaseDirectory); folder is not null; folder = folder.Parent)
        {
            if (File.Exists(Path.Combine(folder.FullName, "Showroom.sln")))
            {
                return folder.FullName;
            }
        }

        throw new DirectoryNotFoundException($"No Showroom.sln above {AppContext.BaseDirectory}");
    }

    /// <summary>
    /// Passes each argument as its own list entry, so paths with spaces need no quoting. An exit
    /// code other than 0 fails the test with the script's output and errors.
    /// </summary>
    private async Task ServeAsync(params string[] args)
    {
        var start = new ProcessStartInfo("bash") { ArgumentList = { Script } };
        foreach (var argument in args)
        {
            start.ArgumentList.Add(argument);
        }

        var (exitCode, output, errors) = await ChildProcess.RunAsync(start);
        Assert.True(exitCode == 0, $"serve.sh {string.Join(' ', args)} failed with {exitCode}; its output:\n{output}\nits errors:\n{errors}");
    }
}
