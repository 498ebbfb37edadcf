/*
 * Checks that Firebase_Btn replaces its authored event name with that of the loaded app scene, and
 * that it reports either once at start or on each click, to both analytics services. The reporting
 * tests load a scene, run the loader and clear the start-up event before they add the button. The
 * test of the authored name needs no started services, because it reads only the field.
 */
using System.Numerics;
using Showroom.App.Analytics;
using Showroom.App.Scenes;
using Showroom.App.Startup.State;
using Showroom.Engine.Logging;
using Showroom.Engine.Rendering;

namespace Showroom.App.Tests.Analytics;

public sealed class FirebaseBtnTests
{
    [Fact]
    public async Task On_enable_it_reports_the_scenes_event_once_at_start_only()
    {
        await using var analytics = new AnalyticsWorld();
        analytics.App.Load(Experience_Manager.NoArScene);
        analytics.LoadAnalytics(analytics.App.Add<Analytics_Loader>());
        analytics.Memory.Clear();

        var button = analytics.App.Add<Firebase_Btn>(b =>
        {
            b.event_type = Firebase_Btn.Event_Types.onEnable;
            b.firebaseEvent = "authored";
            b.firebaseParamValue = "tutorial_opened";
        });
        analytics.App.Frames();
        // Switching the object off and on must not send a second report, even though the type is
        // called onEnable; the list below allows one entry per service.
        button.SceneObject.SetActive(false);
        analytics.App.Frames();
        button.SceneObject.SetActive(true);
        analytics.App.Frames();

        Assert.Equal("non_ar_btn", button.firebaseEvent);
        Assert.Equal(
            ["eventAnalytics: non_ar_btn (interaction=tutorial_opened)", "appEvents: fb_mobile_achievement_unlocked (interaction=tutorial_opened)"],
            analytics.Reported);
    }

    [Fact]
    public async Task Outside_the_app_scenes_it_keeps_its_authored_event_name()
    {
        await using var analytics = new AnalyticsWorld();
        analytics.App.Load(AnalyticsWorld.OtherScene);

        var button = analytics.App.Add<Firebase_Btn>(b => b.firebaseEvent = "authored");
        analytics.App.Frames();

        Assert.Equal("authored", button.firebaseEvent);
    }

    [Fact]
    public async Task A_button_reports_on_every_click_through_the_real_pointer_path()
    {
        // The analytics are installed into the UI world's own app, so that the clicks and the
        // reports happen in one world.
        var ui = new UiAppWorld();
        await using var analytics = new AnalyticsWorld(ui.App);
        analytics.App.Load(Experience_Manager.ArScene);
        analytics.LoadAnalytics(analytics.App.Add<Analytics_Loader>());
        analytics.Memory.Clear();
        var canvas = UiFactory.Canvas(ui.World, "canvas");
        var button = UiFactory.Button(canvas, "share", "Share", Color.White, Color.Black, new Vector2(0.5f, 0.5f), new Vector2(400, 120));
        var reporter = button.SceneObject.AddComponent<Firebase_Btn>();
        reporter.firebaseParamKey = "share";
        reporter.firebaseParamValue = "configurator";
        // Activated last, when the reporter already has its key and value.
        canvas.SetActive(true);
        ui.Frames(2);

        ui.Click(button.SceneObject);
        ui.Click(button.SceneObject);

        // The log has one line per click, cut here to what follows the "EVENT - " prefix.
        Assert.Equal(
            ["ar_btn ; share ; configurator", "ar_btn ; share ; configurator"],
            analytics.Logged(LogLevel.Info).Where(m => m.StartsWith("EVENT - ", StringComparison.Ordinal)).Select(m => m["EVENT - ".Length..]));
        // Two clicks times two services.
        Assert.Equal(4, analytics.Memory.Events.Count);
    }

    [Fact]
    public async Task Without_an_explicit_key_the_parameter_is_interaction()
    {
        await using var analytics = new AnalyticsWorld();
        analytics.App.Load(Experience_Manager.MenuScene);
        analytics.LoadAnalytics(analytics.App.Add<Analytics_Loader>());
        analytics.Memory.Clear();

        var button = analytics.App.Add<Firebase_Btn>(b => b.firebaseParamValue = "catalogue");
        analytics.App.Frames();
        // Calls the reporter directly, without a pointer. The first entry is the eventAnalytics
        // one, since that service is served before appEvents.
        button.AddEvent();

        Assert.Equal("eventAnalytics: main_menu_btn (interaction=catalogue)", analytics.Reported[0]);
    }
}
