namespace Showroom.App.Drive;

/// <summary>
/// Drives the car in AR: its placement moves directly every frame, scaled with the car's current
/// size, so a car shown smaller covers proportionally less ground.
/// </summary>
public sealed class ARDrive_Controller : Drive_Controller_Base
{
    /// <summary>Every frame while driving in AR: speed from the stick, friction, limits, then the move and the wheels.</summary>
    protected override void OnUpdate()
    {
        if (!canDrive || !ServesCurrentMode)
        {
            return;
        }

        ReadInput();
        var dt = World.Time.DeltaTime;
        var v = currentAcceleration;
        if (input.Y != 0)
        {
            v += acceleration * Math.Clamp(input.Y, -1f, 1f) * dt;
        }

        v = Math.Clamp(Roll(v, dt), -backwardsMaxSpeed, fowardsMaxSpeed);
        currentAcceleration = v;
        Transform.Position += Transform.Forward * (v * dt * Transform.LocalScale.X);
        SteerAndTurnWheels(dt, backwardsMaxSpeed);
    }
}
