namespace Showroom.App.Drive;

/// <summary>
/// Drives the car in AR: the speed follows the stick in the fixed step, as in the studio, and the
/// placement moves by it every frame, scaled with the car's current size, so a car shown smaller
/// covers proportionally less ground.
/// </summary>
public sealed class ARDrive_Controller : Drive_Controller_Base
{
    /// <summary>Every fixed step while driving in AR: the speed from the stick.</summary>
    protected override void OnFixedStep()
    {
        if (canDrive && ServesCurrentMode)
        {
            ReadInput();
            currentAcceleration = NextSpeed(currentAcceleration, World.Time.FixedDeltaTime);
        }
    }

    /// <summary>Every frame while driving in AR: the stick, the move at the speed of the last fixed step, then the wheels.</summary>
    protected override void OnUpdate()
    {
        if (!canDrive || !ServesCurrentMode)
        {
            return;
        }

        ReadInput();
        var dt = World.Time.DeltaTime;
        Transform.Position += Transform.Forward * (currentAcceleration * dt * Transform.LocalScale.X);
        SteerAndTurnWheels(dt, backwardsMaxSpeed);
    }
}
