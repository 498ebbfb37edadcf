using BenchmarkDotNet.Attributes;
using Showroom.App.Analytics;
using Showroom.App.Common;
using Showroom.App.Net;
using Showroom.Engine.Core;
using Showroom.Engine.Logging;

namespace Showroom.Bench;

/// <summary>
/// What reaching the app's statics through its session costs in the frame loop: 1,000 objects whose
/// update reads a manager's <c>instance</c> and a route, against the same reads of plain static fields.
/// </summary>
[MemoryDiagnoser]
public class AppStaticsBenchmark
{
    private World world = null!;
    private AppSession session = null!;

    [Params(1000)]
    public int Objects { get; set; }

    [Params(false, true)]
    public bool ThroughSession { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        world = new World(new FixedClock(), new Log());
        session = AppSession.Open(world);
        Routes.url = PlainStatics.url = "http://127.0.0.1:8080";
        PlainStatics.instance = world.CreateObject("Analytics_Manager").AddComponent<Analytics_Manager>();
        for (var i = 0; i < Objects; i++)
        {
            var reader = world.CreateObject($"object {i}").AddComponent<Reader>();
            reader.throughSession = ThroughSession;
        }

        world.RunFrame();
    }

    [GlobalCleanup]
    public void Cleanup() => session.Dispose();

    [Benchmark]
    public void Frame() => world.RunFrame();

    public sealed class Reader : Component
    {
        public bool throughSession;
        public int found;

        protected override void OnUpdate()
        {
            var reached = throughSession
                ? Analytics_Manager.instance is not null && Routes.url is not null
                : PlainStatics.instance is not null && PlainStatics.url is not null;
            found += reached ? 1 : 0;
        }
    }

    /// <summary>The statics as they were before the session: fields of the process.</summary>
    private static class PlainStatics
    {
        public static Analytics_Manager? instance;
        public static string? url;
    }
}
