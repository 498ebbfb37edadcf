using System.Numerics;
using Showroom.App.CarConfig;
using Showroom.App.Startup.State;
using Showroom.Engine.Core;

namespace Showroom.App.AR;

/// <summary>The studio's placer: the chosen car stands at the origin, facing forward, and its configuration engine is announced.</summary>
public sealed class NoAR_Placer : Component
{
    /// <summary>The first frame the studio runs.</summary>
    protected override void OnStarted()
    {
        if (Experience_Manager.instance is not { selected_car_prefab: { } template } state)
        {
            World.Log.Warning("No car was chosen: the studio stays empty.");
            return;
        }

        var car = World.Instantiate(template);
        car.Transform.LocalPosition = Vector3.Zero;
        car.Transform.LocalRotation = Quaternion.Identity;
        state.car_manager = car.GetComponent<Car_Manager>();
    }
}
