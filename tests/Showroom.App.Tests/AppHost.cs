using Showroom.App.Analytics;
using Showroom.App.Common;
using Showroom.App.Startup.State;
using Showroom.Engine.Core;
using Showroom.Engine.Logging;
using Showroom.Engine.Platform;
using Showroom.Engine.Testing;

namespace Showroom.App.Tests;

/// <summary>
/// The headless engine host with the app's resources, showing one scene: the app's own, or a bare
/// one of that name and build index (so reports carry its event name without its start-up), with the
/// analytics manager and both services started beforehand unless left out.
/// </summary>
internal sealed class AppHost : IDisposable
{
    private static readonly Dictionary<string, int> BuildIndices = new()
    {
        [Experience_Manager.MenuScene] = 0,
        [Experience_Manager.ArScene] = 1,
        [Experience_Manager.NoArScene] = 2,
    };

    public AppHost(string scene, bool appScenes = false, bool withAnalytics = true, double frameSeconds = 1.0 / 60.0, DeviceProfile? device = null, Action<World>? beforeLoad = null)
    {
        Host = new TestHost(device, typeof(ShowroomApp).Assembly, frameSeconds: frameSeconds);
        if (appScenes)
        {
            Session = ShowroomApp.Configure(World);
        }
        else
        {
            Session = AppSession.Open(World);
            World.Scenes.Register(scene, BuildIndices[scene], _ => { });
        }

        if (withAnalytics)
        {
            StartAnalytics();
        }

        beforeLoad?.Invoke(World);
        World.Scenes.LoadScene(scene);
        Host.Step();
    }

    public TestHost Host { get; }

    public AppSession Session { get; }

    public World World => Host.World;

    /// <summary>The analytics reports logged so far, as "EVENT - event ; type ; value".</summary>
    public IReadOnlyList<string> Events => [.. Messages.Where(m => m.StartsWith("EVENT - ", StringComparison.Ordinal))];

    public IEnumerable<string> Messages => Host.Logs.Entries.Select(e => e.Message);

    public IReadOnlyList<string> Logged(LogLevel level) => [.. Host.Logs.Entries.Where(e => e.Level == level).Select(e => e.Message)];

    public void Dispose()
    {
        Session.Dispose();
        Host.Dispose();
    }

    private void StartAnalytics()
    {
        var analytics = World.CreateObject("Analytics_Manager");
        analytics.AddComponent<Analytics_Manager>();
        bool? started = null;
        analytics.AddComponent<Analytics_Loader>().Load_Analytics(functional => started = functional);
        Host.StepUntil(() => started is not null, maxFrames: 10, "analytics started");
        Assert.True(started);
    }
}
