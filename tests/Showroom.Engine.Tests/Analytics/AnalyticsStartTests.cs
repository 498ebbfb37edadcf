/*
 * Checks how the two analytics services start from one JSON configuration and how they report the
 * result. Each service looks only at its own member, so one can start while the other stays off.
 * The fixture writes the deployment file, makes the start call and runs the frame on which the
 * answer arrives. Other tests hold back that frame, or rewrite the file between starts, to pin
 * down the timing and the rereading.
 */
using Showroom.Engine.Analytics;

namespace Showroom.Engine.Tests.Analytics;

public sealed class AnalyticsStartTests
{
    /// <summary>
    /// Each row holds the configuration, the status expected from the event service and whether app
    /// events end up initialised. With null no file is written. An absent member counts as missing,
    /// while a member with a blank, non-text or absent id is invalid, and so is a document that is
    /// not a JSON object.
    /// </summary>
    public static TheoryData<string?, AnalyticsStartStatus, bool> Configurations => new()
    {
        { AnalyticsFixture.WorkingConfiguration, AnalyticsStartStatus.Available, true },
        { null, AnalyticsStartStatus.MissingConfiguration, false },
        { "{}", AnalyticsStartStatus.MissingConfiguration, false },
        { """{"appEvents": {"appId": "a"}}""", AnalyticsStartStatus.MissingConfiguration, true },
        { """{"eventAnalytics": {"appId": "e"}}""", AnalyticsStartStatus.Available, false },
        { """{"eventAnalytics": {"appId": ""}, "appEvents": {"appId": " "}}""", AnalyticsStartStatus.InvalidConfiguration, false },
        { """{"eventAnalytics": {"appId": 3}}""", AnalyticsStartStatus.InvalidConfiguration, false },
        { """{"eventAnalytics": {}}""", AnalyticsStartStatus.InvalidConfiguration, false },
        { """{"eventAnalytics": "e", "appEvents": ["a"]}""", AnalyticsStartStatus.InvalidConfiguration, false },
        { "[]", AnalyticsStartStatus.InvalidConfiguration, false },
        { "not json", AnalyticsStartStatus.InvalidConfiguration, false },
    };

    [Theory]
    [MemberData(nameof(Configurations))]
    public async Task Each_service_starts_only_with_its_own_configured_member(string? configuration, AnalyticsStartStatus events, bool appEvents)
    {
        await using var fixture = new AnalyticsFixture(configuration);

        Assert.Equal(events, fixture.StartEvents());
        // The fixture also asserts that the completion handler ran, so every row shows it is
        // called even when the service stays uninitialised.
        fixture.InitializeAppEvents();

        Assert.Equal(events == AnalyticsStartStatus.Available, fixture.Events.IsStarted);
        Assert.Equal(appEvents, fixture.AppEvents.IsInitialized);
    }

    [Fact]
    public async Task Results_arrive_on_the_next_frame_never_inside_the_call()
    {
        await using var fixture = new AnalyticsFixture();
        var reports = new List<string>();

        // Called directly, not through the fixture's helpers, because those run a frame and would
        // hide when the handler is called.
        fixture.Events.Start(status => reports.Add($"events {status}"));
        fixture.AppEvents.Initialize(() => reports.Add("app events"));

        Assert.Empty(reports);
        // Both answers wait in the world's synchronization queue; the next frame runs them in the
        // order of the calls.
        Assert.Equal(2, fixture.Test.World.Synchronization.PendingCount);
        fixture.Test.Frames(1);
        Assert.Equal(["events Available", "app events"], reports);
    }

    [Fact]
    public async Task A_failed_start_names_the_missing_member_in_a_warning()
    {
        // Only the other service is configured, so the warning has to name the member that the
        // event service lacks.
        await using var fixture = new AnalyticsFixture("""{"appEvents": {"appId": "a"}}""");

        fixture.StartEvents();

        Assert.Contains("[warning] eventAnalytics did not start: the analytics configuration has no \"eventAnalytics\" member.", fixture.Test.LogLines);
    }

    [Fact]
    public async Task Each_start_reads_the_configuration_again()
    {
        await using var fixture = new AnalyticsFixture(configuration: null);
        Assert.Equal(AnalyticsStartStatus.MissingConfiguration, fixture.StartEvents());

        // The file appears only after the first start has failed, so the second succeeds only if
        // the earlier answer was not cached.
        File.WriteAllText(fixture.DeploymentFile, AnalyticsFixture.WorkingConfiguration);
        Assert.Equal(AnalyticsStartStatus.Available, fixture.StartEvents());

        File.WriteAllText(fixture.DeploymentFile, "{}");
        Assert.Equal(AnalyticsStartStatus.MissingConfiguration, fixture.StartEvents());
        // A failed start also undoes the earlier success, so the service does not keep running on
        // its old id.
        Assert.False(fixture.Events.IsStarted);
    }

    [Fact]
    public async Task The_services_are_set_on_the_world()
    {
        await using var fixture = new AnalyticsFixture();

        // Code that looks a service up on the world must get the very instance that the fixture
        // starts, or it would see one that is not started.
        Assert.Same(fixture.Events, fixture.Test.World.Services.Get<EventAnalytics>());
        Assert.Same(fixture.AppEvents, fixture.Test.World.Services.Get<AppEvents>());
    }
}
