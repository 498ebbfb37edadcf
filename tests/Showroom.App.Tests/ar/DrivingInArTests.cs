/*
 * Checks how driving shares the AR scene with the gesture follower and the simulated walking
 * device: both pause during a drive and return when it is stopped. Each test first finds the
 * floor, taps to place the car and steps two frames, since there is nothing to drive or follow
 * before that. ToggleDrive uses one button both to start and to stop.
 */
using Showroom.App.AR;
using Showroom.App.Drive;
using Showroom.App.Tests.Drive;
using Showroom.Engine.Hotspots;

namespace Showroom.App.Tests.AR;

public sealed class DrivingInArTests : IDisposable
{
    private const string MenuButton = "Canvas/SafeArea/Elements/MenuPanel/MenuButton";

    /// <summary>
    /// Uses the drive tests' car, because these tests need an ARDrive_Controller on it.
    /// </summary>
    private readonly ArWorld ar = new(DriveCar.Template());

    [Fact]
    public void Driving_pauses_the_gesture_follower_and_the_walking_phone_and_gives_them_back_after()
    {
        ar.FindFloor();
        ar.Tap(ar.ScreenCentre);
        ar.App.Host.Step(2);
        // Looked up before the drive, while the follower is active; the later search for a
        // switched-off one has to pass includeInactive.
        var follower = ar.World.FindComponent<AR_CopyObjectRotateScale>()!;
        Assert.True(follower.IsActiveAndEnabled);

        ToggleDrive();
        Assert.True(ar.Car.GetComponent<ARDrive_Controller>()!.CanDrive);
        Assert.False(follower.SceneObject.ActiveSelf);
        Assert.False(ar.Device.Enabled);

        ToggleDrive();
        Assert.False(ar.Car.GetComponent<ARDrive_Controller>()!.CanDrive);
        Assert.True(follower.SceneObject.ActiveSelf);
        Assert.True(ar.Device.Enabled);
    }

    [Fact]
    public void Placing_anew_while_driving_ends_the_drive_gives_the_look_around_back_and_hides_the_menus_until_the_car_stands_again()
    {
        ar.FindFloor();
        ar.Tap(ar.ScreenCentre);
        ar.App.Host.Step(2);
        ToggleDrive();
        var controller = ar.Car.GetComponent<ARDrive_Controller>()!;
        Assert.True(controller.CanDrive);
        Assert.False(ar.World.Services.Get<HotspotSystem>().Shown);

        ar.App.Host.Click(ArWorld.Reposition);
        ar.App.Host.StepSeconds(0.8);

        Assert.False(controller.CanDrive);
        Assert.True(ar.World.Services.Get<HotspotSystem>().Shown);
        Assert.True(ar.Device.Enabled);
        // The device and the hotspots come back at once, but the follower stays off until there is
        // a placed car again.
        Assert.False(ar.World.FindComponent<AR_CopyObjectRotateScale>(includeInactive: true)!.SceneObject.ActiveSelf);
        Assert.False(ar.Shown(MenuButton));
        Assert.False(ar.Shown(DriveStudio.DriveButton));
        Assert.False(ar.Shown(DriveStudio.Joystick));
        Assert.True(ar.Shown(ArWorld.Hint));

        // A steeper pitch than the default 45 degrees, which aims at a nearer point of the floor.
        ar.FindFloor(pitch: 50f);
        ar.Tap(ar.ScreenCentre);
        ar.App.Host.Step(2);

        Assert.True(ar.Shown(MenuButton));
        Assert.True(ar.Shown(DriveStudio.DriveButton + "/Label"));
        // The plain label without the stop label shows that the button is back in its starting
        // state.
        Assert.False(ar.Shown(DriveStudio.DriveButton + "/StopLabel"));
        Assert.False(ar.Shown(DriveStudio.Joystick));
        Assert.False(controller.CanDrive);
    }

    [Fact]
    public void The_animation_feature_switches_the_follower_off_in_ar_and_back_on_when_stopped()
    {
        ar.FindFloor();
        ar.Tap(ar.ScreenCentre);
        ar.App.Host.Step(2);
        var follower = ar.World.FindComponent<AR_CopyObjectRotateScale>()!;

        Assert.Same(follower, GestureFollower.SwitchOff(ar.World));
        Assert.False(follower.SceneObject.ActiveSelf);
        // With the follower already off there is nothing to switch off, and null tells the caller
        // it has nothing to give back.
        Assert.Null(GestureFollower.SwitchOff(ar.World));

        GestureFollower.SwitchOn(follower);
        Assert.True(follower.IsActiveAndEnabled);
    }

    public void Dispose() => ar.Dispose();

    private void ToggleDrive()
    {
        // The button may take some frames to appear, so the click waits for it; the 0.8 seconds
        // afterwards let the change take effect before the asserts.
        ar.App.Host.StepUntil(() => ar.World.FindObject(DriveStudio.DriveButton) is { ActiveInHierarchy: true }, 120, "the drive button");
        ar.App.Host.Click(DriveStudio.DriveButton);
        ar.App.Host.StepSeconds(0.8);
    }
}
