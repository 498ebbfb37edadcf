using Showroom.Engine.Core;
using Showroom.Engine.Rendering;

namespace Showroom.App.AR;

/// <summary>
/// The shadow under the placed car. With a shadow map the room's floor receives the car's shadow
/// itself; without one (the low profile) the renderer's soft floor shadow stands in, with the floor
/// itself hidden so that the room shows, lifted to the plane the car stands on. The scene's previous
/// floor comes back when the AR scene ends.
/// </summary>
public sealed class ArContactShadow : Component
{
    public AR_Placer? placer;

    [NonSerialized]
    private (bool ShowFloor, bool FloorShadow, float FloorHeight) before;

    protected override void OnCreated()
    {
        var settings = World.Services.Get<RenderSettings>();
        before = (settings.ShowFloor, settings.FloorShadow, settings.FloorHeight);
        settings.ShowFloor = false;
        settings.FloorShadow = false;
    }

    protected override void OnLateUpdate()
    {
        var settings = World.Services.Get<RenderSettings>();
        var car = placer?.placedObj;
        var mapped = World.Services.TryGet<QualityLevels>()?.CurrentProfile.Shadows ?? false;
        settings.FloorShadow = !mapped && car is { ActiveInHierarchy: true };
        if (settings.FloorShadow)
        {
            settings.FloorHeight = car!.Transform.Position.Y;
        }
    }

    protected override void OnDestroyed()
    {
        var settings = World.Services.Get<RenderSettings>();
        (settings.ShowFloor, settings.FloorShadow, settings.FloorHeight) = before;
    }
}
