/*
 * Checks how Analytics_Manager turns an Analytic_Types value and a text into one event for each of
 * two services, eventAnalytics and appEvents. The loaded scene decides the event name for
 * eventAnalytics, while appEvents gets the same name in each scene. Several tests go through
 * Started, which brings the services up and then empties the sinks, so that assertions see just
 * what the test itself reports. The tests on refused reports, on the written files and on the
 * manager's lifetime build the world step by step instead.
 */
using Showroom.App.Analytics;
using Showroom.App.Startup.State;
using Showroom.Engine.Analytics;
using Showroom.Engine.Logging;
using static Showroom.App.Analytics.Analytics_Manager;

namespace Showroom.App.Tests.Analytics;

public sealed class AnalyticsManagerTests
{
    /// <summary>
    /// Loads the scene before the manager is added and runs the loader to its end, so that both
    /// services have had their chance to start. The caller owns the returned world and must dispose
    /// it; text in deployed becomes the analytics.json that takes the place of the built-in
    /// configuration.
    /// </summary>
    private static (AnalyticsWorld Analytics, Analytics_Manager Manager) Started(string scene = Experience_Manager.MenuScene, string? deployed = null)
    {
        var analytics = new AnalyticsWorld(deployedConfiguration: deployed);
        analytics.App.Load(scene);
        var manager = analytics.App.Add<Analytics_Manager>(name: "Analytics_Manager");
        analytics.LoadAnalytics(analytics.App.Add<Analytics_Loader>());
        // Start-up itself sends "turned app on" to eventAnalytics; left in the sink it would upset
        // the exact lists and counts below.
        analytics.Memory.Clear();
        analytics.Log.Clear();
        return (analytics, manager);
    }

    /// <summary>
    /// A scene outside the three app scenes has no name of its own: the event still goes out, with
    /// an empty name. The replacement character U+FFFD in the third row must arrive unchanged.
    /// </summary>
    [Theory]
    [InlineData(Experience_Manager.MenuScene, Analytic_Types.bundle_selected, "Polo GTS", "main_menu_btn")]
    [InlineData(Experience_Manager.ArScene, Analytic_Types.start_experience, "AR", "ar_btn")]
    [InlineData(Experience_Manager.NoArScene, Analytic_Types.know_the_car, "Conhe\uFFFDa o Carro", "non_ar_btn")]
    [InlineData(AnalyticsWorld.OtherScene, Analytic_Types.config, "qualidade_alta", "")]
    public async Task A_report_reaches_both_services_named_by_scene_type_and_value(string scene, Analytic_Types type, string value, string eventName)
    {
        var (analytics, manager) = Started(scene);
        // A deconstructed tuple can't be declared with await using, so a second variable takes
        // over disposal, which also deletes the temp folder.
        await using var disposing = analytics;

        manager.AddEvent(type, value);

        Assert.Equal(
            [$"eventAnalytics: {eventName} ({type}={value})", $"appEvents: fb_mobile_achievement_unlocked ({type}={value})"],
            analytics.Reported);
        // One call logs one info line, although it produces two events.
        Assert.Equal([$"EVENT - {eventName} ; {type} ; {value}"], analytics.Logged(LogLevel.Info));
    }

    /// <summary>
    /// "AR" is reported only when the argument and the configured mode both allow it; withAR true
    /// with mode NoAR gives "NoAR".
    /// </summary>
    [Theory]
    [InlineData(true, ExperienceMode.AR, "AR")]
    [InlineData(true, ExperienceMode.NoAR, "NoAR")]
    [InlineData(false, ExperienceMode.AR, "NoAR")]
    public async Task Start_experience_reports_the_mode_it_opens(bool withAR, ExperienceMode mode, string reported)
    {
        var (analytics, _) = Started();
        await using var disposing = analytics;
        var experience = analytics.App.Add<Experience_Manager>(name: "Experience_Manager");
        experience.experienceMode = mode;

        experience.Start_Experience(withAR);

        Assert.Contains($"appEvents: fb_mobile_achievement_unlocked (start_experience={reported})", analytics.Reported);
    }

    /// <summary>
    /// The cast from int pins the number of each type as well as its name, so reordering the enum
    /// fails here: 9 must stay know_the_car.
    /// </summary>
    [Theory]
    [InlineData(0, "model")]
    [InlineData(1, "color")]
    [InlineData(2, "wheel")]
    [InlineData(3, "config")]
    [InlineData(4, "language")]
    [InlineData(5, "rate")]
    [InlineData(6, "reposition")]
    [InlineData(7, "tutorial")]
    [InlineData(8, "pedestre_protection")]
    [InlineData(9, "know_the_car")]
    [InlineData(10, "start_experience")]
    [InlineData(11, "interaction")]
    [InlineData(12, "bundle_selected")]
    public async Task Each_type_is_sent_under_its_own_name(int value, string parameterName)
    {
        var (analytics, manager) = Started();
        await using var disposing = analytics;

        manager.AddEvent((Analytic_Types)value, "x");

        Assert.All(analytics.Memory.Events, e => Assert.Equal([new(parameterName, "x")], e.Parameters));
        // Assert.All passes on an empty list, so this count is what proves that both services
        // received the event.
        Assert.Equal(2, analytics.Memory.Events.Count);
    }

    [Fact]
    public async Task Before_start_up_completes_reports_are_refused_with_errors_and_the_caller_goes_on()
    {
        // The loader is left out on purpose: the services are installed but not started, and
        // AddEvent has to return normally with one error for each service.
        await using var analytics = new AnalyticsWorld();
        analytics.App.Load(Experience_Manager.MenuScene);
        var manager = analytics.App.Add<Analytics_Manager>();

        manager.AddEvent(Analytic_Types.language, "es");

        Assert.Empty(analytics.Reported);
        Assert.Equal(
            [
                "eventAnalytics has not started; the event \"main_menu_btn\" was not reported.",
                "appEvents has not started; the event \"fb_mobile_achievement_unlocked\" was not reported.",
            ],
            analytics.Logged(LogLevel.Error));
    }

    [Fact]
    public async Task A_service_that_failed_to_start_does_not_silence_the_other()
    {
        // The deployed text has a section for appEvents alone, which leaves eventAnalytics without
        // settings and so not started.
        var (analytics, manager) = Started(deployed: """{"appEvents": {"appId": "only-app-events"}}""");
        await using var disposing = analytics;

        manager.AddEvent(Analytic_Types.rate, "avaliado");

        Assert.Equal(["appEvents: fb_mobile_achievement_unlocked (rate=avaliado)"], analytics.Reported);
        // Start-up errors were cleared in Started, so this single one comes from the refused
        // event.
        Assert.Single(analytics.Logged(LogLevel.Error));
    }

    [Fact]
    public async Task Reports_are_appended_to_each_services_json_lines_file()
    {
        await using var analytics = new AnalyticsWorld();
        analytics.App.Load(Experience_Manager.ArScene);
        var manager = analytics.App.Add<Analytics_Manager>();
        analytics.LoadAnalytics(analytics.App.Add<Analytics_Loader>());

        manager.AddEvent(Analytic_Types.color, "Azul Biscay");

        // The world's clock stands still, which lets whole lines be compared, time included. The
        // start-up event appears in this file only, so the appEvents file below holds one line.
        Assert.Equal(
            [
                """{"time":"2026-05-01T09:00:00.000Z","service":"eventAnalytics","app":"showroom-desktop-demo","name":"turned app on","parameters":{}}""",
                """{"time":"2026-05-01T09:00:00.000Z","service":"eventAnalytics","app":"showroom-desktop-demo","name":"ar_btn","parameters":{"color":"Azul Biscay"}}""",
            ],
            await analytics.LinesOfAsync(AnalyticsServices.EventsFileName));
        Assert.Equal(
            ["""{"time":"2026-05-01T09:00:00.000Z","service":"appEvents","app":"showroom-desktop-demo","name":"fb_mobile_achievement_unlocked","parameters":{"color":"Azul Biscay"}}"""],
            await analytics.LinesOfAsync(AnalyticsServices.AppEventsFileName));
    }

    [Fact]
    public async Task The_first_manager_lives_across_scene_loads_and_a_later_copy_removes_itself()
    {
        await using var analytics = new AnalyticsWorld();
        analytics.App.Load(Experience_Manager.MenuScene);
        var first = analytics.App.Add<Analytics_Manager>();

        analytics.App.Load(Experience_Manager.NoArScene);
        var second = analytics.App.Add<Analytics_Manager>();
        analytics.App.Frames();

        Assert.Same(first, instance);
        Assert.True(first.IsAlive);
        Assert.True(second.SceneObject.IsDestroyed);

        // instance is static and would carry over into later tests if destroying its manager did
        // not set it back to null.
        first.SceneObject.Destroy();
        analytics.App.Frames();
        Assert.Null(instance);
    }
}
