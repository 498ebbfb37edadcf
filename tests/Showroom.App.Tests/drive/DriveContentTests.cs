/*
 * Feeds broken content to the drive controllers and checks the warning, the value used instead and
 * that the car still behaves. Bad content goes in through the tune callback of DriveCar.Template,
 * which runs after the template has set its own values and before DriveStudio places the car. Each
 * test then drives with the real button and keys and compares the logged warnings word for word.
 */
using Showroom.App.Drive;
using Showroom.Engine.Input;

namespace Showroom.App.Tests.Drive;

/// <summary>Content values and references a car's controllers cannot drive with: replaced or left out, with a log line, and the car still drives.</summary>
public sealed class DriveContentTests
{
    /// <summary>
    /// Each row holds a field name, the value put in and the value expected in its place. The
    /// tuning overwrites the template's own setting, so an expected 4 for acceleration comes from
    /// the controller and not from DriveCar.
    /// </summary>
    public static TheoryData<string, float, float> UnusableValues => new()
    {
        { nameof(Drive_Controller_Base.acceleration), 0f, 4f },
        { nameof(Drive_Controller_Base.acceleration), -3f, 4f },
        { nameof(Drive_Controller_Base.acceleration), float.NaN, 4f },
        { nameof(Drive_Controller_Base.acceleration), 1e9f, 4f },
        { nameof(Drive_Controller_Base.deacceleration), -1f, 1f },
        { nameof(Drive_Controller_Base.stopSpeed), float.PositiveInfinity, 0.1f },
        { nameof(Drive_Controller_Base.fowardsMaxSpeed), 0f, 10f },
        { nameof(Drive_Controller_Base.backwardsMaxSpeed), -10f, 10f },
        { nameof(Drive_Controller_Base.maxTurnAngle), 400f, 45f },
    };

    [Theory]
    [MemberData(nameof(UnusableValues))]
    public void An_unusable_value_is_replaced_with_a_log_line_and_the_car_drives(string field, float value, float used)
    {
        // GetField finds public fields only and the name comes from nameof, so a renamed field
        // breaks the build instead of giving null here.
        var member = typeof(Drive_Controller_Base).GetField(field)!;
        using var studio = new DriveStudio(DriveCar.Template(c => member.SetValue(c, value)));

        studio.ToggleDrive();
        studio.Hold(2, Key.W);

        Assert.Equal(used, (float)member.GetValue(studio.Controller)!);
        // Invariant formatting keeps the expected text the same on every machine: 0.1 keeps its
        // point under a comma locale, and 1e9f reads 1E+09.
        Assert.Contains($"NoARDriveController of {studio.Car.Path}: {field} {value.ToString(System.Globalization.CultureInfo.InvariantCulture)} is not usable; {used.ToString(System.Globalization.CultureInfo.InvariantCulture)} is used instead.", studio.Warnings);
        Assert.True(studio.Position.Z > DriveCar.StartPosition.Z + 1, $"the car drove: {studio.Position}");
    }

    [Fact]
    public void Usable_values_are_kept_without_a_word()
    {
        // Zero is a usable bound for the turn angle and the deacceleration, unlike for
        // acceleration and forward speed, where the table above has it replaced.
        using var studio = new DriveStudio(DriveCar.Template(c => (c.fowardsMaxSpeed, c.maxTurnAngle, c.deacceleration) = (20, 0, 0)));

        Assert.Equal((20f, 0f, 0f), (studio.Controller.fowardsMaxSpeed, studio.Controller.maxTurnAngle, studio.Controller.deacceleration));
        Assert.DoesNotContain(studio.Warnings, w => w.Contains("is not usable", StringComparison.Ordinal));
    }

    [Fact]
    public void Missing_wheels_and_a_lamp_slot_the_renderer_lacks_are_logged_and_the_car_drives_without_them()
    {
        using var studio = new DriveStudio(DriveCar.Template(c =>
        {
            // The two wheel lists are counted together: one null and one real front wheel plus no
            // back wheels give "1 of 2". The lamp renderer has a single slot, 0, so slot 3 does
            // not exist.
            c.frontWheels = [null, c.frontWheels[1]];
            c.backWheels = [];
            c.brakeLights[0].materialId = 3;
        }));

        studio.ToggleDrive();
        studio.Hold(1, Key.W);
        studio.Hold(0.5, Key.S);

        Assert.Contains($"NoARDriveController of {studio.Car.Path}: 1 of 2 wheels are missing; the car drives without turning them.", studio.Warnings);
        Assert.Contains($"NoARDriveController of {studio.Car.Path}: brake light 0 has no renderer slot 3; it stays dark.", studio.Warnings);
        Assert.Same(DriveCar.LampOff, studio.Lamp);
        Assert.True(studio.Position.Z > DriveCar.StartPosition.Z + 0.5f);
    }

    [Fact]
    public void A_studio_controller_without_a_body_says_so_once_and_leaves_the_car_on_its_spot()
    {
        using var studio = new DriveStudio(DriveCar.Template(c =>
        {
            // The callback runs for both controllers, and the body reference is set on the studio
            // one, so the AR controller is passed over.
            if (c is NoARDriveController studioController)
            {
                studioController.rb = null;
            }
        }));

        studio.ToggleDrive();
        studio.Hold(1, Key.W);

        // Single fails on a second match, so a warning repeated on each frame of the one-second
        // hold would be caught.
        Assert.Single(studio.Warnings, w => w == $"NoARDriveController of {studio.Car.Path} has no rigid body; the car does not move.");
        Assert.Equal(DriveCar.StartPosition.Z, studio.Position.Z, 0.001f);
    }
}
