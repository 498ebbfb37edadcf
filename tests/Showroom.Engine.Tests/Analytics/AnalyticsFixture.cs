using Showroom.Engine.Analytics;
using Showroom.Engine.Resources;
using Showroom.Engine.Storage;
using Showroom.Engine.Tests.Core;
using Showroom.Engine.Tests.Storage;

namespace Showroom.Engine.Tests.Analytics;

/// <summary>
/// A world with both analytics services installed: the configuration is the deployment file
/// "analytics.json" (this test assembly has no built-in one), events go to the data folder's
/// JSON-lines files and to a memory sink.
/// </summary>
internal sealed class AnalyticsFixture : IAsyncDisposable
{
    public const string WorkingConfiguration = """{"eventAnalytics": {"appId": "demo-events"}, "appEvents": {"appId": "demo-app"}}""";

    private readonly TempFolder deployment = new();
    private readonly TempFolder data = new();

    public AnalyticsFixture(string? configuration = WorkingConfiguration, AnalyticsCollectorOptions? collector = null)
    {
        if (configuration is not null)
        {
            File.WriteAllText(System.IO.Path.Combine(deployment.Path, "analytics.json"), configuration);
        }

        DataFolder = new DataFolder(data.Path);
        Services = AnalyticsServices.Install(Test.World, new AnalyticsOptions
        {
            Resources = new TextResources(typeof(AnalyticsFixture).Assembly, deployment.Path),
            Time = Time,
            DataFolder = DataFolder,
            Collector = collector,
            Sinks = [Memory],
        });
    }

    public TestWorld Test { get; } = new();

    public ManualTime Time { get; } = new();

    public MemoryAnalyticsSink Memory { get; } = new();

    public DataFolder DataFolder { get; }

    public AnalyticsServices Services { get; }

    public EventAnalytics Events => Services.Events;

    public AppEvents AppEvents => Services.AppEvents;

    public string DeploymentFile => System.IO.Path.Combine(deployment.Path, "analytics.json");

    /// <summary>Starts the event service and runs the frame that delivers its status.</summary>
    public AnalyticsStartStatus StartEvents()
    {
        AnalyticsStartStatus? reported = null;
        Events.Start(status => reported = status);
        Test.Frames(1);
        return reported ?? throw new InvalidOperationException("The start-up status did not arrive on the frame.");
    }

    public void InitializeAppEvents()
    {
        var called = false;
        AppEvents.Initialize(() => called = true);
        Test.Frames(1);
        Assert.True(called);
    }

    /// <summary>The lines of a data-folder file once everything queued has been written.</summary>
    public async Task<string[]> LinesOfAsync(string fileName)
    {
        await Services.FlushAsync();
        var path = DataFolder.Resolve(fileName);
        return File.Exists(path) ? await File.ReadAllLinesAsync(path) : [];
    }

    public async ValueTask DisposeAsync()
    {
        await Services.DisposeAsync();
        deployment.Dispose();
        data.Dispose();
    }
}
