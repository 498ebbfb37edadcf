using System.Numerics;
using Showroom.App.Startup.State;
using Showroom.Engine.Core;

namespace Showroom.App.Drive;

/// <summary>On a camera: keeps it at a fixed world offset from the car, without turning it or smoothing.</summary>
public sealed class CameraFollowCar : Component
{
    public Vector3 offset;

    [NonSerialized]
    private Transform? target;

    /// <summary>Follows the current car, when there is one.</summary>
    public void SetCartarget()
    {
        if (Experience_Manager.instance?.car_manager is { } car)
        {
            target = car.Transform;
        }
    }

    /// <summary>When created: listens for the car.</summary>
    protected override void OnCreated() => Experience_Manager.ListenForCars(this, SetCartarget);

    /// <summary>Each time enabled.</summary>
    protected override void OnEnabled() => SetCartarget();

    /// <summary>Every frame, after the car moved.</summary>
    protected override void OnLateUpdate()
    {
        if (target is { SceneObject.IsDestroyed: false })
        {
            Transform.Position = target.Position + offset;
        }
    }
}
