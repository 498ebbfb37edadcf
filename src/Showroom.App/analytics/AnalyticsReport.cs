using Showroom.Engine.Analytics;
using Showroom.Engine.Core;

namespace Showroom.App.Analytics;

/// <summary>
/// Sends one report to both analytics services. Each service that fails costs only its own
/// report and an error line; the caller never sees the failure.
/// </summary>
internal static class AnalyticsReport
{
    public const string AppEventName = "fb_mobile_achievement_unlocked";

    /// <summary>The event name of the scene with this build index, or null outside the three app scenes.</summary>
    public static string? SceneEventName(int buildIndex) => buildIndex switch
    {
        0 => "main_menu_btn",
        1 => "ar_btn",
        2 => "non_ar_btn",
        _ => null,
    };

    public static void Send(World world, string eventName, string parameterName, string value)
    {
        world.Log.Info("EVENT - " + eventName + " ; " + parameterName + " ; " + value);
        try
        {
            world.Services.Get<EventAnalytics>().LogEvent(eventName, parameterName, value);
        }
        catch (Exception error)
        {
            world.Log.Error(error.Message);
        }

        try
        {
            world.Services.Get<AppEvents>().LogAppEvent(AppEventName, new Dictionary<string, string> { [parameterName] = value });
        }
        catch (Exception error)
        {
            world.Log.Error(error.Message);
        }
    }
}
