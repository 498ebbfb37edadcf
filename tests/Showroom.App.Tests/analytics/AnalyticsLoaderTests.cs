/*
 * Checks how Analytics_Loader joins the answers of two services into one result. Load_Analytics
 * starts both, each answer arrives on a later frame and sets that service's status, and the
 * callback runs once neither is still loading. In these cases the result follows event analytics
 * (firebase_status); app events only have to answer. AnalyticsWorld supplies the configuration,
 * the frames and the log.
 */
using Showroom.App.Analytics;
using Showroom.Engine.Core;
using Showroom.Engine.Logging;
using static Showroom.App.Analytics.Analytics_Loader;

namespace Showroom.App.Tests.Analytics;

public sealed class AnalyticsLoaderTests
{
    [Fact]
    public async Task With_both_services_configured_the_result_is_true_once_on_a_later_frame()
    {
        await using var analytics = new AnalyticsWorld();
        var loader = analytics.App.Add<Analytics_Loader>();
        var results = new List<bool>();

        loader.Load_Analytics(results.Add);
        Assert.Empty(results);
        // More frames run than the answers need, so a second report would show up in the list.
        analytics.App.Frames(3);

        Assert.Equal([true], results);
        Assert.Equal((Analytics_Statuses.functional, Analytics_Statuses.functional), (loader.firebase_status, loader.facebook_status));
        Assert.Contains("OnInitCompleteCalled IsLoggedIn='False' IsInitialized='True'", analytics.Logged(LogLevel.Info));
        Assert.Equal(["eventAnalytics: turned app on ()"], analytics.Reported);
    }

    /// <summary>
    /// The "{}" row fails although a built-in configuration exists: a deployed file replaces it and
    /// is not merged with it. An absent eventAnalytics section counts as missing, while an empty
    /// appId or a root that is no object counts as invalid. The last value shows that app events
    /// initialize from their own section, whatever becomes of event analytics.
    /// </summary>
    [Theory]
    [InlineData(false, null, "MissingConfiguration", false)]
    [InlineData(true, "{}", "MissingConfiguration", false)]
    [InlineData(true, """{"appEvents": {"appId": "only-app-events"}}""", "MissingConfiguration", true)]
    [InlineData(true, """{"eventAnalytics": {"appId": ""}, "appEvents": {"appId": "a"}}""", "InvalidConfiguration", true)]
    [InlineData(true, "[]", "InvalidConfiguration", false)]
    public async Task Without_a_usable_event_configuration_the_result_is_false_with_the_status_named(
        bool builtIn, string? deployed, string status, bool appEventsInitialized)
    {
        await using var analytics = new AnalyticsWorld(deployedConfiguration: deployed, builtIn: builtIn);
        var loader = analytics.App.Add<Analytics_Loader>();

        Assert.False(analytics.LoadAnalytics(loader));

        Assert.Equal([$"Could not resolve all Firebase dependencies: {status}"], analytics.Logged(LogLevel.Error));
        // App events end as functional even in the rows where they were not initialized, so that
        // status says they answered, not that they are usable.
        Assert.Equal((Analytics_Statuses.loading_error, Analytics_Statuses.functional), (loader.firebase_status, loader.facebook_status));
        Assert.Contains($"OnInitCompleteCalled IsLoggedIn='False' IsInitialized='{(appEventsInitialized ? "True" : "False")}'", analytics.Logged(LogLevel.Info));
        Assert.Empty(analytics.Reported);
    }

    [Fact]
    public async Task App_events_answering_first_give_no_result_until_event_analytics_answers()
    {
        await using var analytics = new AnalyticsWorld();
        var loader = analytics.App.Add<Analytics_Loader>();
        var results = new List<bool>();
        // The callback is set by hand because the two loads are started separately here, without
        // Load_Analytics, which takes it as an argument.
        loader.callback = results.Add;

        loader.Load_Facebook();
        analytics.App.Frames();
        // Event analytics reads as loading before it was even started, which is what holds the
        // result back.
        Assert.Equal((Analytics_Statuses.loading, Analytics_Statuses.functional), (loader.firebase_status, loader.facebook_status));
        Assert.Empty(results);

        loader.Load_Firebase();
        analytics.App.Frames();
        Assert.Equal([true], results);
    }

    [Fact]
    public async Task A_retry_after_a_failure_reports_once_on_its_own_outcome()
    {
        await using var analytics = new AnalyticsWorld(deployedConfiguration: "{}");
        var loader = analytics.App.Add<Analytics_Loader>();
        var results = new List<bool>();
        loader.Load_Analytics(results.Add);
        analytics.App.Frames();

        // With the deployed file gone, the second attempt finds the built-in configuration. This
        // works only because the configuration is read again on each load.
        File.Delete(analytics.DeployedConfiguration);
        loader.Load_Analytics(results.Add);
        analytics.App.Frames();

        // Exactly one entry per attempt: the failed status of the first must not answer for the
        // second before its own services do.
        Assert.Equal([false, true], results);
    }

    [Fact]
    public async Task A_loader_destroyed_before_the_answers_reports_nothing()
    {
        await using var analytics = new AnalyticsWorld();
        var loader = analytics.App.Add<Analytics_Loader>();
        var results = new List<bool>();
        // The helper gets the loader and the list before the frames run, and acts in the late
        // update of the first one.
        analytics.App.Add<StartThenLeave>(s => (s.loader, s.results) = (loader, results));

        analytics.App.Frames(3);

        // Proves that the helper really ran; without it, the empty lists below would also pass if
        // the loader had never been started.
        Assert.True(loader.IsDestroyed);
        Assert.Empty(results);
        Assert.Empty(analytics.Logged(LogLevel.Error));
    }

    /// <summary>Starts the loader after this frame's answers were delivered, then removes it, as a scene change would.</summary>
    private sealed class StartThenLeave : Component
    {
        public Analytics_Loader? loader;
        public List<bool> results = [];

        protected override void OnLateUpdate()
        {
            // Clearing the field at the end makes the helper act once; on later frames it returns
            // here instead of starting a destroyed loader.
            if (loader is null)
            {
                return;
            }

            loader.Load_Analytics(results.Add);
            loader.SceneObject.Destroy();
            loader = null;
        }
    }
}
