using System.Collections;
using Showroom.App.Common;
using Showroom.App.Net;
using Showroom.ContentServer;
using Showroom.Engine.Core;
using Showroom.Engine.Logging;
using Showroom.Engine.Platform;
using Showroom.Engine.Testing;

namespace Showroom.App.Tests.Net;

/// <summary>
/// A headless app world (temp data folder, the app's own resources) against a real content server
/// on 127.0.0.1 serving a temp content folder the test writes. The routes resource's paths apply;
/// the server address, and unless asked otherwise the pin, come from <see cref="RouteOverrides"/>.
/// </summary>
internal sealed class ServerWorld : IAsyncDisposable
{
    public const string Pin = "pin-for-tests-7Q";

    /// <summary>The pin in the built-in routes resource.</summary>
    public const string ResourcePin = "showroom-demo-pin";

    private ServerWorld(TestHost host, ContentServerHost server, DirectoryInfo content)
    {
        Host = host;
        Session = AppSession.Open(host.World);
        Server = server;
        Content = content;
        Runner = host.World.CreateObject("runner").AddComponent<RoutineRunner>();
    }

    public TestHost Host { get; }

    public AppSession Session { get; private set; }

    public World World => Host.World;

    public ContentServerHost Server { get; }

    public DirectoryInfo Content { get; }

    /// <summary>A component to run routines on, as a caller's own component would.</summary>
    public RoutineRunner Runner { get; }

    public MemoryLogSink Logs => Host.Logs;

    /// <summary>Address of the server without a trailing slash, as the routes resource writes it.</summary>
    public string BaseUrl => Server.BaseAddress.ToString().TrimEnd('/');

    public string ImageCache => Path.Combine(Host.DataPath, Requests.imageCacheFolder);

    /// <summary>Starts the server and the app; a given <paramref name="dataPath"/> outlives the world, as a device's data folder outlives the process.</summary>
    public static async Task<ServerWorld> StartAsync(bool overridePin = true, DeviceProfile? device = null, string? dataPath = null)
    {
        var content = Directory.CreateTempSubdirectory("showroom-content-");
        var server = await ContentServerHost.StartAsync(new ContentServerOptions
        {
            ContentRoot = content.FullName,
            Pin = overridePin ? Pin : ResourcePin,
        });
        var host = new TestHost(device, resources: typeof(Routes).Assembly, dataPath: dataPath);
        host.World.Services.Set(new RouteOverrides(server.BaseAddress.ToString(), overridePin ? Pin : null));
        return new ServerWorld(host, server, content);
    }

    /// <summary>What a new process of the app sees: the run's state ends and a new one starts, over the same data folder and server.</summary>
    public void NewRun()
    {
        Session.Dispose();
        Session = AppSession.Open(World);
    }

    public string Url(string path) => $"{BaseUrl}/{path}";

    public void Write(string path, string text) => Write(path, System.Text.Encoding.UTF8.GetBytes(text));

    public void Write(string path, byte[] bytes)
    {
        var file = Path.Combine(Content.FullName, path);
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        File.WriteAllBytes(file, bytes);
    }

    /// <summary>Paths the server answered, in order.</summary>
    public IReadOnlyList<string> Served => [.. Server.AccessLog.Select(entry => entry.Path)];

    public IReadOnlyList<string> Logged(LogLevel level) => [.. Logs.Entries.Where(e => e.Level == level).Select(e => e.Message)];

    public Routine Run(IEnumerator routine) => Runner.StartRoutine(routine);

    /// <summary>Runs frames, letting real time pass between them, until the condition holds; bounded by frames.</summary>
    public Task UntilAsync(Func<bool> condition, string description) => Host.StepUntilAsync(condition, 5000, description);

    /// <summary>Runs the routine to its end.</summary>
    public async Task RunToEndAsync(IEnumerator routine)
    {
        var running = Run(routine);
        await UntilAsync(() => running.IsFinished, "the routine to end");
    }

    public async ValueTask DisposeAsync()
    {
        Session.Dispose();
        Host.Dispose();
        await Server.DisposeAsync();
        Content.Delete(recursive: true);
    }

    internal sealed class RoutineRunner : Component
    {
    }
}
