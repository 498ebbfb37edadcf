using Showroom.Engine.Core;

namespace Showroom.App.Menus;

/// <summary>A control that swaps two sets of panels through the hub's open and close operations.</summary>
public sealed class ShowMenus : Component
{
    public List<SceneObject> panelsToShow = [];

    public List<SceneObject> objectsToEnable = [];

    public List<SceneObject> panelsToHide = [];

    public List<SceneObject> objectsToDisable = [];

    public SceneEvent opened = new();

    public SceneEvent closed = new();

    public bool isOpen;

    /// <summary>Opens or closes; an unfinished close of an earlier toggle is abandoned. <paramref name="useAction"/> tells the hub to raise its events.</summary>
    public void Toggle(bool useAction)
    {
        StopAllRoutines();
        var hub = Canvas_Manager.instance;
        if (hub is null)
        {
            return;
        }

        if (isOpen)
        {
            hub.Open_Panels(panelsToHide, useAction);
            SetAll(objectsToEnable, false);
            SetAll(objectsToDisable, true);
            closed.Invoke();
        }
        else
        {
            hub.Open_Panels(panelsToShow, useAction);
            SetAll(objectsToEnable, true);
            StartRoutine(hub.Close_Panels(panelsToHide, useAction));
            SetAll(objectsToDisable, false);
            opened.Invoke();
        }

        isOpen = !isOpen;
    }

    /// <summary>For a control's click, which calls a parameterless method: toggles and raises the hub's events.</summary>
    public void ToggleWithEvents() => Toggle(true);

    /// <summary>Closes, raising the hub's events, when open; for what must end what the toggle opened first.</summary>
    public void CloseWithEvents()
    {
        if (isOpen)
        {
            Toggle(true);
        }
    }

    private static void SetAll(List<SceneObject> objects, bool active)
    {
        foreach (var target in objects)
        {
            target.SetActive(active);
        }
    }
}
