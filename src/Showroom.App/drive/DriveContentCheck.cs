/*
 * Vets a drive controller's tuning values before the first use of its wheel angles:
 * Drive_Controller_Base.OnStarted calls Check ahead of recording them. Check passes six numbers
 * through Sane and writes the results back into the controller's own fields, so the speed model
 * and steering read the corrected values. Wheels and lamps are only reported, because the
 * controller's loops skip the unusable entries themselves.
 */
using System.Globalization;

namespace Showroom.App.Drive;

/// <summary>
/// The values a car's controller brings with its content, checked once at scene start. A value that
/// cannot drive a car sensibly (not a number, negative, zero where motion needs it, or beyond what a
/// showroom car does) is replaced and logged; missing wheels and lamps are logged and left out.
/// </summary>
internal static class DriveContentCheck
{
    private const float MaxSpeed = 50;
    private const float MaxAcceleration = 100;
    /// <summary>
    /// In degrees; maxTurnAngle sets both the front wheels' steering angle and the car's turn per
    /// second at full speed.
    /// </summary>
    private const float MaxTurn = 80;

    public static void Check(Drive_Controller_Base controller)
    {
        controller.acceleration = Sane(controller, "acceleration", controller.acceleration, 4f, 0f, MaxAcceleration, zeroAllowed: false);
        controller.deacceleration = Sane(controller, "deacceleration", controller.deacceleration, 1f, 0f, MaxAcceleration, zeroAllowed: true);
        controller.stopSpeed = Sane(controller, "stopSpeed", controller.stopSpeed, 0.1f, 0f, 5f, zeroAllowed: true);
        // Both limits must stay positive: NextSpeed clamps between -backwardsMaxSpeed and
        // fowardsMaxSpeed, and Math.Clamp throws when the lower bound exceeds the upper.
        controller.fowardsMaxSpeed = Sane(controller, "fowardsMaxSpeed", controller.fowardsMaxSpeed, 10f, 0f, MaxSpeed, zeroAllowed: false);
        controller.backwardsMaxSpeed = Sane(controller, "backwardsMaxSpeed", controller.backwardsMaxSpeed, 10f, 0f, MaxSpeed, zeroAllowed: false);
        controller.maxTurnAngle = Sane(controller, "maxTurnAngle", controller.maxTurnAngle, 45f, 0f, MaxTurn, zeroAllowed: true);

        var log = controller.World.Log;
        var name = controller.SceneObject.Path;
        var missingWheels = controller.frontWheels.Count(w => w is null) + controller.backWheels.Count(w => w is null);
        // Two empty arrays count no missing wheel, so the second test reports that case, as 0 of
        // 0.
        if (missingWheels > 0 || controller.frontWheels.Length + controller.backWheels.Length == 0)
        {
            log.Warning($"{controller.GetType().Name} of {name}: {missingWheels} of {controller.frontWheels.Length + controller.backWheels.Length} wheels are missing; the car drives without turning them.");
        }

        foreach (var (lamp, index) in controller.brakeLights.Select((l, i) => (l, i)))
        {
            // The same test as in ChangeBrakeLights, so the lamps reported here are those skipped
            // there.
            if (lamp.mesh is null || lamp.materialId < 0 || lamp.materialId >= lamp.mesh.sharedMaterials.Count)
            {
                log.Warning($"{controller.GetType().Name} of {name}: brake light {index} has no renderer slot {lamp.materialId}; it stays dark.");
            }
        }
    }

    private static float Sane(Drive_Controller_Base controller, string field, float value, float fallback, float min, float max, bool zeroAllowed)
    {
        // Out-of-range values get the fallback, not the nearest bound: a fowardsMaxSpeed of 60
        // becomes 10, while exactly 50 is kept.
        if (float.IsFinite(value) && value >= min && value <= max && (zeroAllowed || value > 0))
        {
            return value;
        }

        controller.World.Log.Warning(string.Format(
            CultureInfo.InvariantCulture,
            "{0} of {1}: {2} {3} is not usable; {4} is used instead.",
            controller.GetType().Name,
            controller.SceneObject.Path,
            field,
            value,
            fallback));
        return fallback;
    }
}
