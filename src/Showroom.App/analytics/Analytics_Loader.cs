using System.Globalization;
using Showroom.Engine.Analytics;
using Showroom.Engine.Core;

namespace Showroom.App.Analytics;

/// <summary>
/// Starts both analytics services for the start-up sequence and reports once both have answered:
/// usable only when neither failed. Results arrive on the main thread.
/// </summary>
public sealed class Analytics_Loader : Component
{
    public const string StartedEventName = "turned app on";

    public delegate void Callback(bool functional);

    public enum Analytics_Statuses
    {
        loading = 0,
        functional = 1,
        loading_error = 2,
    }

    public Callback? callback;
    public Analytics_Statuses firebase_status = Analytics_Statuses.loading;
    public Analytics_Statuses facebook_status = Analytics_Statuses.loading;

    /// <summary>
    /// Starts both services and reports to <paramref name="menu_callback"/> once both answered.
    /// Each attempt starts both statuses from loading again, so a retry reports once, on its own results.
    /// </summary>
    public void Load_Analytics(Callback menu_callback)
    {
        callback = menu_callback;
        firebase_status = Analytics_Statuses.loading;
        facebook_status = Analytics_Statuses.loading;
        Load_Facebook();
        Load_Firebase();
    }

    public void Load_Facebook() => World.Services.Get<AppEvents>().Initialize(OnFBInitComplete);

    public void Load_Firebase() => World.Services.Get<EventAnalytics>().Start(OnFirebaseStarted);

    /// <summary>The app-events service finished initialising; it has no failure outcome here.</summary>
    public void OnFBInitComplete()
    {
        if (!this.IsLive())
        {
            return;
        }

        // The desktop app-events service has no user accounts, so nobody is ever logged in.
        const bool isLoggedIn = false;
        var isInitialized = World.Services.Get<AppEvents>().IsInitialized;
        World.Log.Info(string.Format(CultureInfo.InvariantCulture, "OnInitCompleteCalled IsLoggedIn='{0}' IsInitialized='{1}'", isLoggedIn, isInitialized));
        facebook_status = Analytics_Statuses.functional;
        Analytics_Callback();
    }

    /// <summary>Reports to <see cref="callback"/> once neither status is still loading.</summary>
    public void Analytics_Callback()
    {
        if (firebase_status == Analytics_Statuses.loading || facebook_status == Analytics_Statuses.loading)
        {
            return;
        }

        callback?.Invoke(firebase_status != Analytics_Statuses.loading_error && facebook_status != Analytics_Statuses.loading_error);
    }

    private void OnFirebaseStarted(AnalyticsStartStatus status)
    {
        // The scene may have been left while the check was under way.
        if (!this.IsLive())
        {
            return;
        }

        if (status != AnalyticsStartStatus.Available)
        {
            World.Log.Error($"Could not resolve all Firebase dependencies: {status}");
            firebase_status = Analytics_Statuses.loading_error;
        }
        else
        {
            var events = World.Services.Get<EventAnalytics>();
            events.SetCollectionEnabled(true);
            events.LogEvent(StartedEventName);
            firebase_status = Analytics_Statuses.functional;
        }

        Analytics_Callback();
    }
}
