using Showroom.Engine.Core;
using Showroom.Engine.UI;

namespace Showroom.App.Analytics;

/// <summary>Reports a fixed event, set on its object, when its button is pressed or once when it starts.</summary>
public sealed class Firebase_Btn : Component
{
    public enum Event_Types
    {
        button = 0,
        onEnable = 1,
    }

    public Event_Types event_type = Event_Types.button;
    public string firebaseEvent = "";
    public string firebaseParamKey = "interaction";
    public string firebaseParamValue = "";

    [NonSerialized]
    private Button? clicked;

    /// <summary>Reports the configured event; also bindable to a button on the scene object.</summary>
    public void AddEvent() => AnalyticsReport.Send(World, firebaseEvent, firebaseParamKey, firebaseParamValue);

    /// <summary>When started: takes the scene's event name, then reports at once or waits for clicks.</summary>
    protected override void OnStarted()
    {
        if (AnalyticsReport.SceneEventName(World.Scenes.ActiveScene.BuildIndex) is { } sceneEvent)
        {
            firebaseEvent = sceneEvent;
        }

        if (event_type == Event_Types.onEnable)
        {
            AddEvent();
        }
        else if (event_type == Event_Types.button && GetComponent<Button>() is { } button)
        {
            clicked = button;
            clicked.onClick.AddListener(AddEvent);
        }
    }

    /// <summary>When destroyed: lets go of the button.</summary>
    protected override void OnDestroyed() => clicked?.onClick.RemoveListener(AddEvent);
}
