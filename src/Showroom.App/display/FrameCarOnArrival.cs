using Showroom.App.Startup.State;
using Showroom.Engine.Cameras;
using Showroom.Engine.Core;
using Showroom.Engine.Hotspots;
using Showroom.Engine.Rendering;

namespace Showroom.App.Display;

/// <summary>On the studio camera: when a car is placed, the orbit turns around it and the view fits it whole.</summary>
public sealed class FrameCarOnArrival : Component
{
    public OrbitCamera? orbit;

    public Camera? view;

    /// <summary>Fits the orbit to everything the car draws but its hotspot markers; a car that draws nothing leaves the view as it is.</summary>
    public void FrameCar()
    {
        if (Experience_Manager.instance?.car_manager is not { } engine || orbit is null || view is null)
        {
            return;
        }

        var bounds = engine.SceneObject.GetComponentsInChildren<MeshRenderer>()
            .Where(r => r.GetComponent<HotspotButton>() is null)
            .Select(r => r.WorldBounds)
            .ToList();
        if (bounds.Count > 0)
        {
            orbit.Frame(bounds.Aggregate((a, b) => a.Encapsulate(b)), view);
        }
    }

    /// <summary>When created: listens for the car.</summary>
    protected override void OnCreated() => Experience_Manager.ListenForCars(this, FrameCar);
}
