/*
 * Drives the studio car end to end and checks what a visitor would notice: movement, steering,
 * lamps, cameras, hotspots and the drive environment. Each test builds its own DriveStudio, whose
 * constructor waits for the drive button, then opens the drive panel with ToggleDrive and closes
 * it with a second call. Hold presses keys, steps time and releases them again, so keys that must
 * overlap or still be down at a reading go through Input directly. Expected figures follow from
 * DriveCar: start at Z -5, acceleration 4, deacceleration 1 and a wall 20 m ahead.
 */
using System.Numerics;
using Showroom.App.Drive;
using Showroom.Engine.Hotspots;
using Showroom.Engine.Input;
using Showroom.Engine.Rendering;

namespace Showroom.App.Tests.Drive;

/// <summary>Driving the studio car through the real drive button, keys and physics on the fixed clock.</summary>
public sealed class StudioDriveTests
{
    [Fact]
    public void Opening_the_drive_panel_puts_the_car_on_its_start_spot_with_its_environment_and_forward_drives_it_with_spinning_wheels()
    {
        using var studio = new DriveStudio();
        Assert.False(studio.Environment.ActiveSelf);

        studio.ToggleDrive();
        var start = studio.Position;
        // Taken before the car moves. Once driving starts the environment has no parent, so it
        // must stay at this place while the car leaves; as a child it would travel along.
        var environmentPlace = studio.Environment.Transform.Position;
        studio.Hold(2, Key.W);

        Assert.True(studio.Controller.CanDrive);
        Assert.True(Vector3.Distance(DriveCar.StartPosition, start) < 1e-4f, $"started at {start}");
        Assert.True(studio.Environment.ActiveInHierarchy);
        Assert.Null(studio.Environment.Parent);
        Assert.Equal(environmentPlace, studio.Environment.Transform.Position);
        Assert.False(studio.Controller.rb!.isKinematic);
        // A net gain of 3 per second over 2 s covers about 0.5 × 3 × 2² = 6 m, so a limit of 4
        // leaves room for the start.
        Assert.True(studio.Position.Z > start.Z + 4, $"moved from {start} to {studio.Position}");
        Assert.Equal(0f, studio.Position.Y, 0.01f);
        Assert.Equal(0f, studio.Heading, 0.01f);
        // Rolling turns a wheel about its axle, so its rotation changes while the axle direction
        // that Steering measures stays at 0.
        Assert.NotEqual(Quaternion.Identity, studio.Car.Find("Wheel_FL")!.Transform.LocalRotation);
        Assert.NotEqual(Quaternion.Identity, studio.Car.Find("Wheel_RR")!.Transform.LocalRotation);
        Assert.Equal(0f, studio.Steering("Wheel_FL"), 0.01f);
    }

    /// <summary>
    /// The side is +1 for right and -1 for left, and multiplying by it lets one set of checks serve
    /// both keys.
    /// </summary>
    [Theory]
    [InlineData(Key.D, 1)]
    [InlineData(Key.A, -1)]
    public void Steering_while_going_forward_turns_the_car_and_the_front_wheels_that_way(Key key, int side)
    {
        using var studio = new DriveStudio();
        studio.ToggleDrive();
        studio.Hold(1, Key.W);

        // The steering key is pressed outside Hold, which releases only W, so the wheel angle is
        // read while the steering key is still down.
        studio.Input.KeyDown(key);
        studio.Hold(1, Key.W);
        var steering = studio.Steering("Wheel_FR");
        studio.Input.KeyUp(key);
        studio.Run(0.1);

        Assert.True(studio.Heading * side > 5, $"heading {studio.Heading}");
        Assert.Equal(45f * side, steering, 0.1f);
        // Right is -X in this engine, so a right turn makes X negative and the product with -side
        // positive.
        Assert.True(studio.Position.X * -side > 0.1f, $"position {studio.Position}");
    }

    [Fact]
    public void Pulling_back_lights_the_brake_lamps_while_braking_and_reversing_and_they_go_dark_at_rest()
    {
        using var studio = new DriveStudio();
        studio.ToggleDrive();
        studio.Hold(1.5, Key.W);
        Assert.Same(DriveCar.LampOff, studio.Lamp);

        // S is pressed directly because Hold would release it before the lamp could be read. After
        // 1.5 s forward the speed is about 4.5, and 0.3 s of pulling back cannot use that up.
        studio.Input.KeyDown(Key.S);
        studio.Run(0.3);
        var braking = (studio.Lamp, studio.Controller.CurrentAcceleration);
        studio.Run(2.5);
        var reversing = (studio.Lamp, studio.Controller.CurrentAcceleration);
        studio.Input.KeyUp(Key.S);
        // Friction takes about 1 off the speed each second, so 8 s is enough for the reverse speed
        // built up in under 3 s.
        studio.Run(8);

        Assert.Same(DriveCar.LampOn, braking.Lamp);
        Assert.True(braking.CurrentAcceleration > 0);
        Assert.Same(DriveCar.LampOn, reversing.Lamp);
        Assert.True(reversing.CurrentAcceleration < 0);
        Assert.Same(DriveCar.LampOff, studio.Lamp);
        Assert.Equal(0f, studio.Controller.CurrentAcceleration);
    }

    [Fact]
    public void Driving_into_the_wall_stops_the_car_at_it_upright_and_on_the_floor_with_no_speed_left_so_it_backs_off_at_once()
    {
        using var studio = new DriveStudio();
        studio.ToggleDrive();

        // Speed 10 is reached after about 3.3 s and 16.7 m, so the car arrives at the wall in
        // about 3.5 s and presses on it for the rest of the hold.
        studio.Hold(9, Key.W);
        var atWall = studio.Position;
        studio.Hold(1, Key.W);
        var pressing = studio.Controller.CurrentAcceleration;
        // Half a second back gains 1.5 to 2 of reverse speed from rest. Speed stored up while
        // pressing on the wall would have to be braked away first, and the check for less than -1
        // would fail.
        studio.Hold(0.5, Key.S);

        // The wall's near face is 20 m ahead of the start spot; the car's nose is 2 m ahead of its centre.
        Assert.Equal(DriveCar.StartPosition.Z + 18f, atWall.Z, 0.05f);
        Assert.Equal(0f, atWall.Y, 0.02f);
        Assert.True(pressing < 0.3f, $"the car pressing on the wall still has speed {pressing}");
        Assert.True(studio.Controller.CurrentAcceleration < -1f, $"half a second back gives speed {studio.Controller.CurrentAcceleration}");
        Assert.True(studio.Position.Z < atWall.Z - 0.2f, $"the car stays at the wall: {studio.Position}");
        Assert.Equal(Quaternion.Identity, studio.Car.Transform.Rotation);
    }

    [Fact]
    public void The_car_s_hotspots_hide_and_take_no_click_while_it_drives()
    {
        using var studio = new DriveStudio();
        // As a child of the car the hotspot moves with it, and at 3 m it sits above the 1.4 m high
        // body.
        var hotspot = studio.Car.CreateChild("Hotspot_Roof");
        hotspot.Transform.LocalPosition = new Vector3(0, 3, 0);
        var button = hotspot.AddComponent<HotspotButton>();
        var clicks = 0;
        button.onClick.AddListener(() => clicks++);
        studio.Run(0.5);
        var before = button.IsVisible;

        studio.ToggleDrive();
        studio.Run(0.5);
        var driving = button.IsVisible;
        // Projected through the camera in use while driving, so the click lands where the hotspot
        // is now and a count of 0 is not just a click on the wrong spot.
        var onScreen = Camera.FindMain(studio.World)!.WorldToScreenPoint(hotspot.Transform.Position);
        studio.Studio.App.Host.ClickAt(new Vector2(onScreen.X, onScreen.Y));
        studio.ToggleDrive();
        studio.Run(0.5);

        Assert.True(before);
        Assert.False(driving);
        Assert.Equal(0, clicks);
        Assert.True(button.IsVisible);
    }

    [Fact]
    public void Closing_the_drive_panel_stops_the_car_at_the_origin_hides_its_environment_under_it_and_makes_the_body_kinematic()
    {
        using var studio = new DriveStudio();
        studio.ToggleDrive();
        studio.Input.KeyDown(Key.D);
        studio.Hold(2, Key.W);
        // Hold has released W, so it goes down again here. Both keys are then held as the panel
        // closes, and the stop must win over live input.
        studio.Input.KeyDown(Key.W);

        studio.ToggleDrive();
        studio.Input.KeyUp(Key.W);
        studio.Input.KeyUp(Key.D);
        studio.Run(1);

        Assert.False(studio.Controller.CanDrive);
        Assert.Equal(0f, studio.Controller.CurrentAcceleration);
        // The car returns to the origin, not to the start spot at Z -5, and the exact comparison
        // also shows that it has stopped moving.
        Assert.Equal(Vector3.Zero, studio.Position);
        Assert.Equal(Quaternion.Identity, studio.Car.Transform.Rotation);
        Assert.True(studio.Controller.rb!.isKinematic);
        Assert.Same(studio.Car, studio.Environment.Parent);
        Assert.Equal(Vector3.Zero, studio.Environment.Transform.LocalPosition);
        Assert.False(studio.Environment.ActiveSelf);
        Assert.Same(DriveCar.LampOff, studio.Lamp);
    }

    [Fact]
    public void The_same_inputs_give_the_same_end_position_to_the_millimetre()
    {
        // A static local function captures nothing, and each call builds a new studio, so the runs
        // share no scene state through the test.
        static (Vector3 Position, float Heading) Drive()
        {
            using var studio = new DriveStudio();
            studio.ToggleDrive();
            studio.Hold(1.5, Key.W);
            studio.Input.KeyDown(Key.A);
            studio.Hold(1.2, Key.W);
            studio.Input.KeyUp(Key.A);
            studio.Hold(0.7, Key.S);
            studio.Hold(6, Key.W);
            return (studio.Position, studio.Heading);
        }

        var first = Drive();
        var runs = new[] { Drive(), Drive() };

        // Three cars that never moved would also agree, so this first makes sure that the run
        // really drove.
        Assert.True(first.Position.Z > DriveCar.StartPosition.Z + 5, $"the car drove: {first.Position}");
        Assert.All(runs, run =>
        {
            Assert.True(Vector3.Distance(first.Position, run.Position) < 0.001f, $"{first.Position} then {run.Position}");
            Assert.Equal(first.Heading, run.Heading, 0.01f);
        });
    }

    [Fact]
    public void Losing_the_window_focus_while_a_key_is_held_centres_the_stick_and_the_car_rolls_to_a_stop()
    {
        using var studio = new DriveStudio();
        studio.ToggleDrive();
        studio.Input.KeyDown(Key.W);
        studio.Run(1.5);

        // The key is never released here: focus loss alone must zero the stick. A speed of about
        // 4.5 then falls by 1 each second, which fits in the 6 s that follow.
        studio.Input.SetFocus(false);
        studio.Run(0.1);
        var afterLoss = studio.Controller.Input;
        studio.Run(6);

        Assert.Equal(Vector2.Zero, afterLoss);
        Assert.Equal(0f, studio.Controller.CurrentAcceleration);
    }

    [Fact]
    public void A_stick_dragged_far_outside_its_ring_drives_no_faster_than_full_stick()
    {
        using var studio = new DriveStudio();
        studio.ToggleDrive();
        var ring = studio.World.FindObject(DriveStudio.Joystick)!.GetComponent<Showroom.Engine.UI.UiRect>()!.ScreenRect.Center;

        studio.Input.Press(0, ring);
        // A few frames with the pointer down at the centre let the joystick take the press before
        // the drag begins.
        studio.Run(0.05);
        // Negative screen Y is upwards, so this pulls far past the ring towards forward; the stick
        // must still read 1, not a multiple of it.
        studio.Input.Move(0, ring + new Vector2(0, -5000));
        studio.Run(1);
        var stick = studio.Controller.Input;
        var speed = studio.Controller.CurrentAcceleration;
        studio.Input.Release(0);

        Assert.Equal(1f, stick.Y, 0.01f);
        // Full stick for one second gives 4 - 1 = 3. The readings are taken before the pointer is
        // released.
        Assert.Equal(studio.Controller.acceleration - studio.Controller.deacceleration, speed, 0.1f);
    }

    [Fact]
    public void While_driving_the_follow_camera_replaces_the_orbit_camera_and_keeps_its_offset_from_the_car()
    {
        using var studio = new DriveStudio();
        var orbit = studio.World.FindObject("Main Camera")!;
        var follow = studio.World.FindObject("DriveCamera")!;
        var before = (orbit.ActiveSelf, follow.ActiveSelf);

        studio.ToggleDrive();
        studio.Hold(2, Key.W);
        // Both ActiveSelf values would infer the same tuple name, so C# names neither and they are
        // read below as Item1 and Item2.
        var driving = (orbit.ActiveSelf, follow.ActiveSelf, Offset: follow.Transform.Position - studio.Position, follow.Transform.Rotation);
        studio.ToggleDrive();

        Assert.Equal((true, false), before);
        Assert.Equal((false, true), (driving.Item1, driving.Item2));
        Assert.True(Vector3.Distance(follow.GetComponent<CameraFollowCar>()!.offset, driving.Offset) < 1e-3f, $"offset {driving.Offset}");
        // The follow camera's rotation is the same during and after the drive, so it trails the
        // car without turning.
        Assert.Equal(follow.Transform.Rotation, driving.Rotation);
        Assert.Equal((true, false), (orbit.ActiveSelf, follow.ActiveSelf));
    }

    [Fact]
    public void Frames_that_take_a_second_each_keep_the_car_on_the_floor_and_stop_it_at_the_wall()
    {
        // With one-second frames, Run(1) advances a single frame, so a whole second of driving
        // must be handled at once without the car sinking or passing through the wall.
        using var studio = new DriveStudio(frameSeconds: 1);
        studio.ToggleDrive();

        studio.Input.KeyDown(Key.W);
        var heights = new List<float>();
        for (var frame = 0; frame < 60; frame++)
        {
            studio.Run(1);
            heights.Add(studio.Position.Y);
        }

        Assert.All(heights, y => Assert.Equal(0f, y, 0.02f));
        Assert.Equal(DriveCar.StartPosition.Z + 18f, studio.Position.Z, 0.1f);
    }

    [Fact]
    public void A_car_that_leaves_the_ground_is_put_back_on_its_start_spot_with_a_log_line()
    {
        using var studio = new DriveStudio();
        studio.ToggleDrive();
        studio.Hold(1, Key.W);

        // Moves the car 40 m below the floor by hand; the controller has 0.1 s to notice and put
        // it back.
        studio.Car.Transform.Position = new Vector3(0, -40, 3);
        studio.Run(0.1);

        Assert.Equal(DriveCar.StartPosition.Z, studio.Position.Z, 0.01f);
        Assert.Equal(0f, studio.Position.Y, 0.01f);
        Assert.Contains(studio.Warnings, w => w.StartsWith("The car left the ground at", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void The_drive_button_shows_only_for_a_car_with_a_studio_controller(bool studioController, bool shown)
    {
        // StudioWorld is used directly because the DriveStudio constructor waits for an active
        // drive button, which never comes for a car without a studio controller.
        using var studio = new Menus.StudioWorld(DriveCar.Template(studioController: studioController));

        studio.App.Host.Step(5);

        Assert.Equal(shown, studio.World.FindObject(DriveStudio.DriveButton)!.ActiveSelf);
    }
}
