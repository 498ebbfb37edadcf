/*
 * Checks the JSON Lines files behind the analytics services: exact line format, text outside
 * ASCII, order over several batches, shutdown, file permissions and the loss of a batch. Most
 * tests log through the services of a started AnalyticsFixture and read the lines back by file
 * name, while the last one drives a JsonLinesAnalyticsSink directly against a blocked path. Events
 * pass through a queue before they reach the disk, so a test may look at a file only after waiting
 * for the sinks.
 */
using System.Text.Json.Nodes;
using Showroom.Engine.Analytics;
using Showroom.Engine.Logging;
using Showroom.Engine.Tests.Storage;

namespace Showroom.Engine.Tests.Analytics;

public sealed class JsonLinesFileTests
{
    /// <summary>
    /// The caller owns the returned fixture and has to dispose it asynchronously.
    /// </summary>
    private static AnalyticsFixture Started()
    {
        var fixture = new AnalyticsFixture();
        fixture.StartEvents();
        fixture.Events.SetCollectionEnabled(true);
        fixture.InitializeAppEvents();
        return fixture;
    }

    [Fact]
    public async Task Each_service_appends_its_own_events_as_json_lines()
    {
        await using var fixture = Started();

        fixture.Events.LogEvent("ar_btn", "color", "Azul \"Lunar\"");
        // With the clock moved between the calls, the first line must still say 12:30:00 and the
        // later ones 12:30:01, so the stamp has to belong to the moment of logging, however late
        // the worker writes.
        fixture.Time.Now = fixture.Time.Now.AddSeconds(1);
        fixture.Events.LogEvent("turned app on");
        fixture.AppEvents.LogAppEvent("fb_mobile_achievement_unlocked", new Dictionary<string, string> { ["language"] = "es" });

        Assert.Equal(
            [
                """{"time":"2026-05-01T12:30:00.000Z","service":"eventAnalytics","app":"demo-events","name":"ar_btn","parameters":{"color":"Azul \u0022Lunar\u0022"}}""",
                """{"time":"2026-05-01T12:30:01.000Z","service":"eventAnalytics","app":"demo-events","name":"turned app on","parameters":{}}""",
            ],
            await fixture.LinesOfAsync(AnalyticsServices.EventsFileName));
        Assert.Equal(
            ["""{"time":"2026-05-01T12:30:01.000Z","service":"appEvents","app":"demo-app","name":"fb_mobile_achievement_unlocked","parameters":{"language":"es"}}"""],
            await fixture.LinesOfAsync(AnalyticsServices.AppEventsFileName));
    }

    [Fact]
    public async Task Text_outside_ascii_reads_back_unchanged()
    {
        await using var fixture = Started();

        fixture.Events.LogEvent("ar_btn", "know_the_car", "Conheça o Carro \uFFFD");

        // Parsing the line first keeps the test independent of how the writer escapes such
        // characters.
        var line = Assert.Single(await fixture.LinesOfAsync(AnalyticsServices.EventsFileName));
        Assert.Equal("Conheça o Carro \uFFFD", JsonNode.Parse(line)!["parameters"]!["know_the_car"]!.GetValue<string>());
    }

    [Fact]
    public async Task Many_events_keep_their_order_across_batches()
    {
        await using var fixture = Started();
        // Two full batches and seven more events need at least three batches, whatever the value
        // of MaxBatch.
        var count = (QueuedAnalyticsSink.MaxBatch * 2) + 7;

        for (var i = 0; i < count; i++)
        {
            fixture.Events.LogEvent("main_menu_btn", "interaction", i.ToString(System.Globalization.CultureInfo.InvariantCulture));
        }

        var values = (await fixture.LinesOfAsync(AnalyticsServices.EventsFileName))
            .Select(line => JsonNode.Parse(line)!["parameters"]!["interaction"]!.GetValue<string>());
        Assert.Equal(Enumerable.Range(0, count).Select(i => i.ToString(System.Globalization.CultureInfo.InvariantCulture)), values);
    }

    [Fact]
    public async Task Quitting_writes_out_what_is_queued_and_takes_nothing_after()
    {
        var fixture = Started();
        fixture.Events.LogEvent("before quit");

        fixture.Test.World.Quit();
        fixture.Events.LogEvent("after quit");
        var path = fixture.DataFolder.Resolve(AnalyticsServices.EventsFileName);
        // Quitting closes the queues, but the workers finish in their own time, so the file is
        // complete only when each sink's Completion is.
        await Task.WhenAll(fixture.Services.QueuedSinks.Select(sink => sink.Completion));

        var names = File.ReadAllLines(path).Select(line => JsonNode.Parse(line)!["name"]!.GetValue<string>());
        Assert.Equal(["before quit"], names);
        await fixture.DisposeAsync();
    }

    [Fact]
    public async Task The_files_are_readable_by_the_user_alone()
    {
        await using var fixture = Started();

        fixture.Events.LogEvent("main_menu_btn");
        await fixture.LinesOfAsync(AnalyticsServices.EventsFileName);

        // Unix file modes do not exist on Windows. Elsewhere the mode must match exactly, so any
        // group or other bit fails the test.
        if (!OperatingSystem.IsWindows())
        {
            Assert.Equal(
                UnixFileMode.UserRead | UnixFileMode.UserWrite,
                File.GetUnixFileMode(fixture.DataFolder.Resolve(AnalyticsServices.EventsFileName)));
        }
    }

    [Fact]
    public async Task A_file_that_cannot_be_written_costs_its_batch_and_a_warning_only()
    {
        using var temp = new TempFolder();
        var memory = new MemoryLogSink();
        var log = new Log();
        log.AddSink(memory);
        var blocked = Path.Combine(temp.Path, "blocked.jsonl");
        // A directory in the place of the file makes opening it for writing fail.
        Directory.CreateDirectory(blocked);
        await using var sink = new JsonLinesAnalyticsSink(blocked, log);
        var analyticsEvent = new AnalyticsEvent(DateTimeOffset.UnixEpoch, "eventAnalytics", "demo", "ar_btn", []);

        sink.Write(analyticsEvent);
        await sink.FlushAsync();
        // With the path free again, the second event must arrive, so one failure may not stop the
        // sink for good.
        Directory.Delete(blocked);
        sink.Write(analyticsEvent with { Name = "later" });
        await sink.FlushAsync();

        Assert.True(memory.Contains(LogLevel.Warning, $"Analytics file {blocked}: 1 analytics events were lost"));
        // A single line also proves that the lost event is not written later.
        Assert.Equal("later", JsonNode.Parse(Assert.Single(File.ReadAllLines(blocked)))!["name"]!.GetValue<string>());
    }
}
