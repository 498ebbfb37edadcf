using Showroom.App.Startup.State;

namespace Showroom.App.Drive;

/// <summary>On the drive control: shows it only for a car that brings a drive controller for the running mode.</summary>
public sealed class EnableDriveMode : Showroom.Engine.Core.Component
{
    /// <summary>Shows this object when a controller of the car serves the running mode, hides it otherwise; without a car, nothing changes.</summary>
    public void CheckIfDriveModeExists()
    {
        if (Experience_Manager.instance?.car_manager is not { } car)
        {
            return;
        }

        var current = DriveModes.Current(World);
        SceneObject.SetActive(car.SceneObject.GetComponents<Drive_Controller_Base>().Any(c => c.mode == current));
    }

    /// <summary>When created: listens for the car.</summary>
    protected override void OnCreated() => Experience_Manager.ListenForCars(this, CheckIfDriveModeExists);

    /// <summary>Each time the object is enabled.</summary>
    protected override void OnEnabled() => CheckIfDriveModeExists();
}
