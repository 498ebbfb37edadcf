/*
 * Checks when the event analytics service accepts an event and what it records. Two conditions
 * apply: without a successful start a call throws, and with collection switched off it is dropped
 * silently. The tests set both through the fixture and read the memory sink to see what got
 * through.
 */
using Showroom.Engine.Analytics;

namespace Showroom.Engine.Tests.Analytics;

public sealed class EventAnalyticsTests
{
    [Fact]
    public async Task Events_before_a_successful_start_are_refused()
    {
        await using var fixture = new AnalyticsFixture("{}");

        Assert.Throws<InvalidOperationException>(() => fixture.Events.LogEvent("turned app on"));
        // This start fails because the configuration is empty, so the second call is refused like
        // the one before any start.
        fixture.StartEvents();
        var refused = Assert.Throws<InvalidOperationException>(() => fixture.Events.LogEvent("ar_btn", "color", "Azul"));

        Assert.Equal("eventAnalytics has not started; the event \"ar_btn\" was not reported.", refused.Message);
        Assert.Empty(fixture.Memory.Events);
    }

    [Fact]
    public async Task Nothing_is_collected_until_collection_is_enabled()
    {
        await using var fixture = new AnalyticsFixture();
        fixture.StartEvents();

        // The service has started, so this call does not throw; the event is simply lost.
        fixture.Events.LogEvent("ignored");
        fixture.Events.SetCollectionEnabled(true);
        fixture.Events.LogEvent("kept");
        fixture.Events.SetCollectionEnabled(false);
        fixture.Events.LogEvent("ignored too");

        // The switch counts at the moment of the call: enabling it does not bring back the earlier
        // event, and disabling it does not remove the kept one.
        Assert.Equal(["kept"], fixture.Memory.Events.Select(e => e.Name));
    }

    /// <summary>
    /// Accents, a replacement character and even an empty name must arrive unchanged, so the
    /// service neither cleans nor rejects them.
    /// </summary>
    [Theory]
    [InlineData("main_menu_btn", "bundle_selected", "Polo GTS")]
    [InlineData("ar_btn", "know_the_car", "Conheça o Carro")]
    [InlineData("non_ar_btn", "know_the_car", "Conhe\uFFFDa o Carro")]
    [InlineData("", "start_experience", "NoAR")]
    public async Task An_event_carries_time_service_app_name_and_its_one_parameter(string name, string parameter, string value)
    {
        await using var fixture = new AnalyticsFixture();
        fixture.StartEvents();
        fixture.Events.SetCollectionEnabled(true);

        fixture.Events.LogEvent(name, parameter, value);

        var reported = Assert.Single(fixture.Memory.Events);
        // The test does not advance the manual clock, so the event's time can be compared exactly.
        Assert.Equal(fixture.Time.Now, reported.Time);
        Assert.Equal(EventAnalytics.ServiceName, reported.Service);
        Assert.Equal("demo-events", reported.App);
        Assert.Equal(name, reported.Name);
        Assert.Equal([new(parameter, value)], reported.Parameters);
    }

    [Fact]
    public async Task An_event_by_name_alone_has_no_parameters()
    {
        await using var fixture = new AnalyticsFixture();
        fixture.StartEvents();
        fixture.Events.SetCollectionEnabled(true);

        fixture.Events.LogEvent("turned app on");

        Assert.Empty(Assert.Single(fixture.Memory.Events).Parameters);
    }

    [Fact]
    public async Task A_start_that_fails_after_one_that_worked_stops_reporting()
    {
        await using var fixture = new AnalyticsFixture();
        fixture.StartEvents();
        fixture.Events.SetCollectionEnabled(true);

        // Without its file the next start finds no configuration and fails. Collection is still
        // enabled, so the exception below comes from the lost start and not from the switch.
        File.Delete(fixture.DeploymentFile);
        fixture.StartEvents();

        Assert.Throws<InvalidOperationException>(() => fixture.Events.LogEvent("after"));
    }
}
