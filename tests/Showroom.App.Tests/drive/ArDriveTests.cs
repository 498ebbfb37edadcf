/*
 * Drives cars through ARDrive_Controller with scripted keys and checks speed, heading, distance
 * and lamp materials. The constructor builds the state in AR mode and a hub that knows the drive
 * panel; a test then creates its car, opens the panel with Drive, sets the held keys with Keys and
 * advances time with Run. The expected numbers rest on DriveCar's acceleration of 4 and
 * deacceleration of 1.
 */
using System.Numerics;
using Showroom.App.Drive;
using Showroom.App.Menus;
using Showroom.App.Startup.State;
using Showroom.Engine.Core;
using Showroom.Engine.Input;

namespace Showroom.App.Tests.Drive;

/// <summary>The AR controller on the car object, without the placer: the drive panel opens through the hub and keys feed the stick.</summary>
public sealed class ArDriveTests : IDisposable
{
    private readonly AppHost app = new(Experience_Manager.ArScene, withAnalytics: false);
    private readonly SceneObject drivePanel;

    public ArDriveTests()
    {
        var state = app.World.CreateObject("Experience_Manager").AddComponent<Experience_Manager>();
        state.experienceMode = ExperienceMode.AR;
        var hub = app.World.CreateObject("Canvas");
        // The hub stays inactive until drive_panel is set, so Canvas_Manager is first enabled with
        // its panel reference in place.
        hub.SetActive(false);
        drivePanel = hub.CreateChild("DrivePanel");
        hub.AddComponent<Canvas_Manager>().drive_panel = drivePanel;
        hub.SetActive(true);
    }

    public void Dispose() => app.Dispose();

    [Fact]
    public void Full_stick_forward_gains_the_stick_less_friction_each_second_up_to_the_forward_limit()
    {
        var car = Car();
        Drive();

        Keys(Key.W);
        Run(2);
        // Two seconds at a net 3 per second give about 6. Another 2.5 s would bring 13.5, so the
        // second reading shows the cap at 10.
        var afterTwo = car.CurrentAcceleration;
        Run(2.5);

        // 4 from the stick less 1 of friction; the first frames gain the stick's 4 until the speed clears the stop speed.
        Assert.Equal(6f, afterTwo, 0.1f);
        Assert.Equal(10f, car.CurrentAcceleration, 0.001f);
    }

    [Fact]
    public void Released_at_speed_the_car_loses_the_friction_each_second_and_snaps_to_rest_near_zero()
    {
        var car = Car();
        Drive();
        Keys(Key.W);
        app.Host.StepUntil(() => car.CurrentAcceleration >= 3, 300, "speed 3");
        Keys();
        // Read after the keys are let go but before the next frame, so the following second
        // contains nothing but rolling.
        var released = car.CurrentAcceleration;

        Run(1);
        var second = car.CurrentAcceleration;
        app.Host.StepUntil(() => car.CurrentAcceleration == 0, 300, "rest");
        var stopped = car.Transform.Position;
        // A further second at speed 0 must leave the position exactly equal, which rules out
        // creeping after the snap to rest.
        Run(1);

        Assert.Equal(released - 1, second, 0.02f);
        Assert.Equal(stopped, car.Transform.Position);
    }

    [Fact]
    public void At_half_the_limit_full_right_stick_turns_the_car_at_half_the_turn_angle_per_second_and_at_rest_not_at_all()
    {
        var car = Car();
        Drive();
        Keys(Key.D);
        Run(1);
        Assert.Equal(Quaternion.Identity, car.Transform.Rotation);

        // Keys lets go of D as it presses W, so the car gathers speed in a straight line and the
        // turn is measured from a clean start.
        Keys(Key.W);
        app.Host.StepUntil(() => car.CurrentAcceleration >= 5, 300, "half the limit");
        Keys(Key.D);
        var before = Heading(car);
        var speed = car.CurrentAcceleration;
        // The interval is short because W is up and friction lowers the speed while turning. At
        // speed 5 of 10 the rate is 45 × 0.5 = 22.5 degrees per second.
        Run(0.05);

        var rate = (Heading(car) - before) / 0.05f;
        Assert.Equal(45f * speed / 10f, rate, 0.5f);
        Assert.True(speed < 5.1f);
    }

    [Fact]
    public void In_reverse_the_same_right_stick_turns_the_car_the_other_way()
    {
        var forwards = Car();
        Drive();
        Keys(Key.W, Key.D);
        Run(1);
        var forwardHeading = Heading(forwards);
        // The first car goes before the second is made, so the reverse run has one car answering
        // the keys.
        forwards.SceneObject.Destroy();

        var backwards = Car();
        Drive();
        Keys(Key.S, Key.D);
        Run(1);

        Assert.True(forwardHeading > 1, $"forwards {forwardHeading}");
        Assert.True(Heading(backwards) < -1, $"backwards {Heading(backwards)}");
    }

    [Fact]
    public void A_car_shown_at_half_size_covers_half_the_distance_at_the_same_speed()
    {
        var full = Car();
        // Both cars live in the same world and obey the same keys, so they get identical input
        // over identical frames and differ in scale alone.
        var half = Car(scale: 0.5f);
        Drive();

        Keys(Key.W);
        Run(2);

        Assert.Equal(full.CurrentAcceleration, half.CurrentAcceleration);
        Assert.Equal(full.Transform.Position.Z / 2, half.Transform.Position.Z, 0.001f);
        Assert.True(full.Transform.Position.Z > 3);
    }

    [Fact]
    public void Brake_lights_are_lit_while_the_stick_is_pulled_back_braking_or_reversing_and_dark_at_rest()
    {
        var car = Car();
        Drive();
        var lamp = car.brakeLights[0].mesh!;
        Keys(Key.W);
        Run(1);
        var driving = lamp.sharedMaterials[0];

        Keys(Key.S);
        // One second forward gives a speed of about 3. Pulling back for 0.2 s takes off about 1,
        // so the car is still rolling forwards here; the next 2 s carry it into reverse.
        Run(0.2);
        var braking = (lamp.sharedMaterials[0], car.CurrentAcceleration);
        Run(2);
        var reversing = (lamp.sharedMaterials[0], car.CurrentAcceleration);
        Keys();
        app.Host.StepUntil(() => car.CurrentAcceleration == 0, 600, "rest");
        Run(0.1);

        Assert.Same(DriveCar.LampOff, driving);
        Assert.Same(DriveCar.LampOn, braking.Item1);
        Assert.True(braking.CurrentAcceleration > 0);
        Assert.Same(DriveCar.LampOn, reversing.Item1);
        Assert.True(reversing.CurrentAcceleration < 0);
        Assert.Same(DriveCar.LampOff, lamp.sharedMaterials[0]);
    }

    [Fact]
    public void The_studio_controller_stays_idle_in_AR_and_the_AR_one_stops_when_other_panels_open()
    {
        var car = Car();
        var studio = car.SceneObject.GetComponent<NoARDriveController>()!;
        Drive();
        Keys(Key.W);
        Run(1);
        var arPosition = car.Transform.Position;

        // Opening a different panel through the hub, with W still held, must end driving although
        // the stick input goes on.
        Canvas_Manager.instance!.Open_Panels([app.World.CreateObject("OtherPanel")], true);
        Run(0.5);

        Assert.False(studio.CanDrive);
        Assert.True(studio.rb!.isKinematic);
        Assert.True(arPosition.Z > 0.5f);
        Assert.False(car.CanDrive);
        Assert.Equal(0f, car.CurrentAcceleration);
        Assert.Equal(arPosition.Z, car.Transform.Position.Z, 0.2f);
    }

    private ARDrive_Controller Car(float scale = 1)
    {
        var car = app.World.Instantiate(DriveCar.Template());
        car.Transform.LocalScale = new Vector3(scale);
        // One frame lets the new car's components start before a test opens the panel or reads
        // them.
        app.Host.Step();
        return car.GetComponent<ARDrive_Controller>()!;
    }

    private void Drive() => Canvas_Manager.instance!.Open_Panels([drivePanel], true);

    /// <summary>Holds exactly these keys from the next frame on.</summary>
    private void Keys(params Key[] keys)
    {
        var input = app.Host.Engine.ScriptedInput;
        // Releases come before presses, and W, A, S and D are the only keys released; a different
        // key pressed through this helper would stay down.
        foreach (var key in new[] { Key.W, Key.A, Key.S, Key.D }.Except(keys))
        {
            input.KeyUp(key);
        }

        foreach (var key in keys)
        {
            input.KeyDown(key);
        }
    }

    private void Run(double seconds) => app.Host.StepSeconds(seconds);

    /// <summary>
    /// Degrees from +Z, positive to the right. Right is -X in this engine, hence the minus: a
    /// forward of (-1, 0, 0) gives 90.
    /// </summary>
    private static float Heading(Component car) => MathF.Atan2(-car.Transform.Forward.X, car.Transform.Forward.Z) * 180 / MathF.PI;
}
