using Showroom.App.Analytics;
using Showroom.App.Startup.State;
using Showroom.Engine.Analytics;
using Showroom.Engine.Core;
using Showroom.Engine.Logging;
using Showroom.Engine.Resources;
using Showroom.Engine.Storage;

namespace Showroom.App.Tests.Analytics;

/// <summary>
/// An app world with the engine's analytics services installed as a host installs them: the
/// configuration is the app's built-in "analytics" resource (or none), overridable by a deployment
/// file; events go to JSON-lines files in a temp data folder and to a memory sink. The three app
/// scenes and one more (build index 3) are registered empty.
/// </summary>
internal sealed class AnalyticsWorld : IAsyncDisposable
{
    public const string OtherScene = "3_other";

    private readonly DirectoryInfo folder = Directory.CreateTempSubdirectory("showroom-analytics-");

    /// <param name="app">The world to install into; a plain app world when null.</param>
    /// <param name="deployedConfiguration">The text of a deployed "analytics.json" overriding the built-in one.</param>
    /// <param name="builtIn">False leaves out the app's built-in resources, so that no configuration exists.</param>
    public AnalyticsWorld(AppWorld? app = null, string? deployedConfiguration = null, bool builtIn = true)
    {
        App = app ?? new AppWorld();
        foreach (var (name, index) in new[] { (Experience_Manager.MenuScene, 0), (Experience_Manager.ArScene, 1), (Experience_Manager.NoArScene, 2), (OtherScene, 3) })
        {
            World.Scenes.Register(name, index, _ => { });
        }

        var deployment = folder.CreateSubdirectory("deployment").FullName;
        DeployedConfiguration = Path.Combine(deployment, "analytics.json");
        if (deployedConfiguration is not null)
        {
            File.WriteAllText(DeployedConfiguration, deployedConfiguration);
        }

        Data = new DataFolder(Path.Combine(folder.FullName, "data"));
        Services = AnalyticsServices.Install(World, new AnalyticsOptions
        {
            Resources = new TextResources(builtIn ? typeof(Analytics_Manager).Assembly : typeof(AnalyticsWorld).Assembly, deployment),
            Time = new FixedTime(),
            DataFolder = Data,
            Sinks = [Memory],
        });
    }

    public AppWorld App { get; }

    public World World => App.World;

    public MemoryLogSink Log => App.Log;

    public MemoryAnalyticsSink Memory { get; } = new();

    public DataFolder Data { get; }

    public AnalyticsServices Services { get; }

    public string DeployedConfiguration { get; }

    /// <summary>Each reported event as "service: name (parameter=value, ...)", in order.</summary>
    public IReadOnlyList<string> Reported => [.. Memory.Events.Select(e => $"{e.Service}: {e.Name} ({string.Join(", ", e.Parameters.Select(p => $"{p.Key}={p.Value}"))})")];

    /// <summary>Messages logged at one level, in order.</summary>
    public IReadOnlyList<string> Logged(LogLevel level) => [.. Log.Entries.Where(e => e.Level == level).Select(e => e.Message)];

    /// <summary>Runs the loader's start-up to its result.</summary>
    public bool? LoadAnalytics(Analytics_Loader loader)
    {
        bool? result = null;
        loader.Load_Analytics(functional => result = functional);
        App.Frames();
        return result;
    }

    /// <summary>The lines of a data-folder file once everything reported so far has been written.</summary>
    public async Task<string[]> LinesOfAsync(string fileName)
    {
        await Services.FlushAsync();
        var path = Data.Resolve(fileName);
        return File.Exists(path) ? await File.ReadAllLinesAsync(path) : [];
    }

    public async ValueTask DisposeAsync()
    {
        await Services.DisposeAsync();
        folder.Delete(recursive: true);
    }

    private sealed class FixedTime : TimeProvider
    {
        public override DateTimeOffset GetUtcNow() => new(2026, 5, 1, 9, 0, 0, TimeSpan.Zero);
    }
}
