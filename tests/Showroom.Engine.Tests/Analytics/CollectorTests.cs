/*
 * Checks how analytics events reach a collector over HTTP, once through both analytics services
 * together and otherwise through a CollectorAnalyticsSink alone. The tests await a flush before
 * they look at what the server put in its JSON-lines file or at what the sink logged. The test
 * runner makes a new instance for each case, so cases share neither the folders nor the HTTP
 * client. A test that needs a server starts its own and stops it before Dispose removes the
 * folders.
 */
using Showroom.ContentServer;
using Showroom.Engine.Analytics;
using Showroom.Engine.Logging;
using Showroom.Engine.Tests.Storage;

namespace Showroom.Engine.Tests.Analytics;

/// <summary>Posts to the real content server on a loopback port.</summary>
public sealed class CollectorTests : IDisposable
{
    private const string Pin = "x";

    private readonly TempFolder content = new();
    private readonly TempFolder collected = new();
    private readonly HttpClient client = new();

    public void Dispose()
    {
        client.Dispose();
        content.Dispose();
        collected.Dispose();
    }

    private string CollectorFile => collected.File("events.jsonl");

    /// <summary>
    /// A file that does not exist counts as no events, so a test can expect emptiness whether or
    /// not the server created it.
    /// </summary>
    private IEnumerable<string> CollectedLines => File.Exists(CollectorFile) ? File.ReadLines(CollectorFile) : [];

    private Task<ContentServerHost> StartServerAsync() =>
        ContentServerHost.StartAsync(new ContentServerOptions { ContentRoot = content.Path, Pin = Pin, CollectorFile = CollectorFile });

    [Fact]
    public async Task Both_services_post_their_events_with_the_pin()
    {
        await using var server = await StartServerAsync();
        // Declared after the server and therefore disposed before it, so the server still listens
        // while the services shut down.
        await using var fixture = new AnalyticsFixture(collector: new AnalyticsCollectorOptions(client, server.BaseAddress, Pin));
        fixture.StartEvents();
        fixture.Events.SetCollectionEnabled(true);
        fixture.InitializeAppEvents();

        fixture.Events.LogEvent("main_menu_btn", "bundle_selected", "Polo GTS");
        fixture.AppEvents.LogAppEvent("fb_mobile_achievement_unlocked", new Dictionary<string, string> { ["bundle_selected"] = "Polo GTS" });
        await fixture.Services.FlushAsync();

        // The time is the fixed one of ManualTime, the app ids come from the fixture's
        // configuration, and the lines must stand in the order of the two log calls.
        Assert.Equal(
            [
                """{"time":"2026-05-01T12:30:00.000Z","service":"eventAnalytics","app":"demo-events","name":"main_menu_btn","parameters":{"bundle_selected":"Polo GTS"}}""",
                """{"time":"2026-05-01T12:30:00.000Z","service":"appEvents","app":"demo-app","name":"fb_mobile_achievement_unlocked","parameters":{"bundle_selected":"Polo GTS"}}""",
            ],
            CollectedLines);
        // Posting comes on top of the local files: the two events must be in the data folder as
        // well.
        Assert.Equal(2, (await fixture.LinesOfAsync(AnalyticsServices.EventsFileName)).Length + (await fixture.LinesOfAsync(AnalyticsServices.AppEventsFileName)).Length);
    }

    [Theory]
    [InlineData("")]
    [InlineData("base/")]
    public async Task The_route_is_resolved_under_the_server_address(string path)
    {
        // The trailing slash is cut, so the second case passes an address ending in "base". Plain
        // URI resolution would replace that last segment; the sink has to keep it and put the
        // route below it.
        var sink = new CollectorAnalyticsSink(client, new Uri("http://127.0.0.1:9/" + path.TrimEnd('/')), Pin, new Log());
        await sink.DisposeAsync();

        Assert.Equal("http://127.0.0.1:9/" + path + "analytics/events", sink.Endpoint.AbsoluteUri);
    }

    [Theory]
    [InlineData("wrong")]
    [InlineData(null)]
    public async Task A_refused_post_is_a_warning_that_never_shows_the_pin(string? pin)
    {
        await using var server = await StartServerAsync();
        var logged = new MemoryLogSink();
        var log = new Log();
        log.AddSink(logged);
        await using var sink = new CollectorAnalyticsSink(client, server.BaseAddress, pin, log);

        sink.Write(new AnalyticsEvent(DateTimeOffset.UnixEpoch, "eventAnalytics", "demo", "ar_btn", []));
        // The flush has to complete without throwing although the server refuses the post; the
        // refusal shows only in the log.
        await sink.FlushAsync();

        Assert.Empty(CollectedLines);
        var warning = Assert.Single(logged.Entries);
        Assert.Equal(LogLevel.Warning, warning.Level);
        Assert.Contains("the collector answered 401", warning.Message, StringComparison.Ordinal);
        Assert.DoesNotContain("wrong", warning.Message, StringComparison.Ordinal);
    }

    [Fact]
    public async Task An_unreachable_server_costs_the_batch_and_a_warning()
    {
        Uri address;
        await using (var stopped = await StartServerAsync())
        {
            // A server that ran and was then stopped leaves a well-formed address at which it no
            // longer listens.
            address = stopped.BaseAddress;
        }

        var logged = new MemoryLogSink();
        var log = new Log();
        log.AddSink(logged);
        await using var sink = new CollectorAnalyticsSink(client, address, Pin, log);

        sink.Write(new AnalyticsEvent(DateTimeOffset.UnixEpoch, "eventAnalytics", "demo", "ar_btn", []));
        await sink.FlushAsync();

        Assert.True(logged.Contains(LogLevel.Warning, "1 analytics events were lost"));
    }

    [Theory]
    [InlineData("ftp://127.0.0.1/", "x")]
    [InlineData("/relative", "x")]
    [InlineData("http://127.0.0.1/", "x\r\nX-Other: y")]
    public void Unsafe_addresses_and_pins_are_refused(string server, string pin)
    {
        // This kind lets "/relative" become a Uri without an error, so the exception has to come
        // from the sink's constructor. Assert.Throws takes exactly ArgumentException, not a type
        // derived from it.
        Assert.Throws<ArgumentException>(() => new CollectorAnalyticsSink(client, new Uri(server, UriKind.RelativeOrAbsolute), pin, new Log()));
    }

    [Fact]
    public void The_options_never_print_the_pin()
    {
        // The shared one-letter pin could turn up in ordinary text and fail the check by chance,
        // so this test uses a distinctive one.
        var options = new AnalyticsCollectorOptions(client, new Uri("http://127.0.0.1/"), "s3cret");

        Assert.DoesNotContain("s3cret", options.ToString(), StringComparison.Ordinal);
    }
}
