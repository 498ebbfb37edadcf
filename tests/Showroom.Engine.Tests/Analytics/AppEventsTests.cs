/*
 * Checks the app events service: it refuses events until it is initialised with a configured id,
 * and it records each event as it was when logged. The tests go through the analytics fixture and
 * read the results from its memory sink.
 */
using Showroom.Engine.Analytics;

namespace Showroom.Engine.Tests.Analytics;

public sealed class AppEventsTests
{
    [Fact]
    public async Task An_uninitialised_service_refuses_events()
    {
        await using var fixture = new AnalyticsFixture("""{"eventAnalytics": {"appId": "e"}}""");
        var parameters = new Dictionary<string, string> { ["color"] = "Azul" };

        Assert.Throws<InvalidOperationException>(() => fixture.AppEvents.LogAppEvent("fb_mobile_achievement_unlocked", parameters));
        // Initialising completes and calls its handler even without an appEvents member, but the
        // service stays uninitialised, so the next call throws as well.
        fixture.InitializeAppEvents();
        Assert.Throws<InvalidOperationException>(() => fixture.AppEvents.LogAppEvent("fb_mobile_achievement_unlocked", parameters));

        Assert.Empty(fixture.Memory.Events);
    }

    [Fact]
    public async Task The_completion_handler_sees_the_service_initialised()
    {
        await using var fixture = new AnalyticsFixture();
        // Starts as null, so the assertion also fails if the handler never runs.
        bool? seen = null;

        fixture.AppEvents.Initialize(() => seen = fixture.AppEvents.IsInitialized);
        fixture.Test.Frames(1);

        Assert.True(seen);
    }

    [Fact]
    public async Task An_event_keeps_its_parameters_in_order_as_they_were_at_the_call()
    {
        await using var fixture = new AnalyticsFixture();
        fixture.InitializeAppEvents();
        var parameters = new Dictionary<string, string> { ["wheel"] = "Aro 18", ["model"] = "Highline" };

        fixture.AppEvents.LogAppEvent("fb_mobile_achievement_unlocked", parameters);
        // Changing the caller's dictionary after the call must not reach the recorded event, so
        // the service has to take its own copy.
        parameters["wheel"] = "changed later";

        var reported = Assert.Single(fixture.Memory.Events);
        Assert.Equal(AppEvents.ServiceName, reported.Service);
        Assert.Equal("demo-app", reported.App);
        Assert.Equal("fb_mobile_achievement_unlocked", reported.Name);
        Assert.Equal([new("wheel", "Aro 18"), new("model", "Highline")], reported.Parameters);
    }
}
