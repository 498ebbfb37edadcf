using Showroom.App.Common;
using Showroom.Engine.Core;

namespace Showroom.App.Analytics;

/// <summary>
/// The app's one event sink, kept across scene loads. Every report names the scene it happened
/// in (event), what happened (parameter) and which choice was made (value).
/// </summary>
public sealed class Analytics_Manager : Component
{
    private static readonly PerSession<Analytics_Manager?> SessionInstance = new();

    public static Analytics_Manager? instance { get => SessionInstance.Value; set => SessionInstance.Value = value; }

    /// <summary>What a report is about; the value's name is sent as the parameter name.</summary>
    public enum Analytic_Types
    {
        model = 0,
        color = 1,
        wheel = 2,
        config = 3,
        language = 4,
        rate = 5,
        reposition = 6,
        tutorial = 7,
        pedestre_protection = 8,
        know_the_car = 9,
        start_experience = 10,
        interaction = 11,
        bundle_selected = 12,
    }

    /// <summary>Reports one event to both services; outside the three app scenes the event name is empty.</summary>
    public void AddEvent(Analytic_Types analytics_type, string firebaseParamValue)
    {
        var eventName = AnalyticsReport.SceneEventName(World.Scenes.ActiveScene.BuildIndex) ?? "";
        AnalyticsReport.Send(World, eventName, analytics_type.ToString(), firebaseParamValue);
    }

    /// <summary>When created: the first one lives on, a later copy removes its object.</summary>
    protected override void OnCreated()
    {
        ProcessWide.Claim(ref SessionInstance.Ref, this);
    }

    /// <summary>When destroyed.</summary>
    protected override void OnDestroyed()
    {
        if (instance == this)
        {
            instance = null;
        }
    }

}
