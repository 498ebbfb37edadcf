using System.Globalization;
using System.Numerics;
using Showroom.Engine.Core;
using Showroom.Engine.Physics;

namespace Showroom.App.Drive;

/// <summary>
/// Drives the car in the studio: the car is a physics body whose velocity is set in every physics
/// step, put on a start spot inside its optional driving environment while the drive panel is open,
/// and back at the origin, with the environment hidden, when other panels open.
/// </summary>
public sealed class NoARDriveController : Drive_Controller_Base
{
    // Below the start spot by this much the car has left the ground: it is put back on the spot.
    private const float FallLimit = 5f;

    // The most the ground's sliding friction takes off the body's speed per second (g, at a friction
    // of 1). The tyres roll, so that loss is no obstacle: rolling friction is the controller's own.
    private const float GroundDrag = 9.81f;

    public RigidBody? rb;

    public Vector3 customStartPosition;

    public Vector3 customStartRotation;

    public SceneObject? customEnvironment;

    [NonSerialized]
    private bool warnedNoBody;

    /// <summary>The common step, then opens the driving spot or puts the car back; only in this controller's mode.</summary>
    public override void PanelsOnepedHandler(List<SceneObject> panels)
    {
        base.PanelsOnepedHandler(panels);
        if (!ServesCurrentMode)
        {
            return;
        }

        if (rb is not null)
        {
            rb.isKinematic = !canDrive;
            rb.velocity = Vector3.Zero;
        }

        var body = rb?.Transform ?? Transform;
        if (canDrive)
        {
            body.Position = customStartPosition;
            body.Rotation = EulerAngles.ToQuaternion(customStartRotation);
            if (customEnvironment is { } environment)
            {
                environment.SetParent(null, worldPositionStays: true);
                environment.SetActive(true);
            }
        }
        else
        {
            body.Position = Vector3.Zero;
            body.Rotation = Quaternion.Identity;
            if (customEnvironment is { } environment)
            {
                environment.SetParent(body.SceneObject, worldPositionStays: false);
                environment.Transform.LocalPosition = Vector3.Zero;
                environment.Transform.LocalRotation = Quaternion.Identity;
                environment.SetActive(false);
            }
        }
    }

    /// <summary>Each time enabled: the car stands still and its environment is hidden.</summary>
    protected override void OnEnabled()
    {
        base.OnEnabled();
        customEnvironment?.SetActive(false);
    }

    /// <summary>Every frame while driving: the stick, then steering and wheels with the speed of the last physics step.</summary>
    protected override void OnUpdate()
    {
        if (!canDrive || !ServesCurrentMode)
        {
            return;
        }

        ReadInput();
        SteerAndTurnWheels(World.Time.DeltaTime, fowardsMaxSpeed);
    }

    /// <summary>
    /// Every physics step while driving: the speed model from the speed the car has, and the body's
    /// velocity along the heading. What the body kept of the last step's speed is read back, so a
    /// wall that stopped the car leaves it stopped and reversing starts at once.
    /// </summary>
    protected override void OnFixedStep()
    {
        if (!canDrive || !ServesCurrentMode)
        {
            return;
        }

        if (rb is null)
        {
            if (!warnedNoBody)
            {
                warnedNoBody = true;
                World.Log.Warning($"NoARDriveController of {SceneObject.Path} has no rigid body; the car does not move.");
            }

            return;
        }

        ReadInput();
        var h = World.Time.FixedDeltaTime;
        var forward = rb.Transform.Forward;
        var v = NextSpeed(HeldBack(Vector3.Dot(rb.velocity, forward), h), h);
        currentAcceleration = v;
        rb.velocity = forward * v;
        KeepOnTheGround();
    }

    /// <summary>The body's speed along the heading when something took more of the last step's speed than the ground can; the last speed otherwise.</summary>
    private float HeldBack(float kept, float h)
    {
        var lost = currentAcceleration >= 0 ? currentAcceleration - kept : kept - currentAcceleration;
        return lost > GroundDrag * h ? kept : currentAcceleration;
    }

    private void KeepOnTheGround()
    {
        var position = rb!.Transform.Position;
        if (position.Y >= customStartPosition.Y - FallLimit)
        {
            return;
        }

        World.Log.Warning(string.Format(CultureInfo.InvariantCulture, "The car left the ground at {0}; it is put back on its start spot.", position));
        rb.Transform.Position = customStartPosition;
        rb.Transform.Rotation = EulerAngles.ToQuaternion(customStartRotation);
        rb.velocity = Vector3.Zero;
        currentAcceleration = 0;
    }
}
