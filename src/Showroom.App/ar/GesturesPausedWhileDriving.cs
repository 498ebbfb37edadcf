using Showroom.App.Drive;
using Showroom.App.Startup.State;
using Showroom.Engine.Core;
using Showroom.Engine.XR;

namespace Showroom.App.AR;

/// <summary>
/// While the car is driven in AR, the stick and the keys are the driver's: the gesture follower would
/// undo every turn the car makes and the simulated phone would walk on the same keys, so both pause
/// until driving ends. The follower picks the car's new heading up again when it comes back.
/// </summary>
public sealed class GesturesPausedWhileDriving : Component
{
    [NonSerialized]
    private AR_CopyObjectRotateScale? follower;

    [NonSerialized]
    private readonly List<Drive_Controller_Base> controllers = [];

    public void Pause()
    {
        follower ??= GestureFollower.SwitchOff(World);
        SetDeviceMotion(false);
    }

    public void Resume()
    {
        GestureFollower.SwitchOn(follower);
        follower = null;
        SetDeviceMotion(true);
    }

    /// <summary>When created: listens for the car.</summary>
    protected override void OnCreated() => Experience_Manager.ListenForCars(this, ListenToDriving);

    /// <summary>When destroyed: lets go of the car's drive controllers.</summary>
    protected override void OnDestroyed() => Forget();

    private void ListenToDriving()
    {
        Forget();
        if (Experience_Manager.instance?.car_manager is not { } car)
        {
            return;
        }

        controllers.AddRange(car.SceneObject.GetComponents<Drive_Controller_Base>().Where(c => c.mode == ExperienceMode.AR));
        foreach (var controller in controllers)
        {
            controller.driveEnabled.AddListener(Pause);
            controller.driveDisabled.AddListener(Resume);
        }
    }

    private void Forget()
    {
        foreach (var controller in controllers)
        {
            controller.driveEnabled.RemoveListener(Pause);
            controller.driveDisabled.RemoveListener(Resume);
        }

        controllers.Clear();
    }

    private void SetDeviceMotion(bool on)
    {
        foreach (var motion in World.FindComponents<SimulatedDeviceMotion>())
        {
            motion.Enabled = on;
        }
    }
}
