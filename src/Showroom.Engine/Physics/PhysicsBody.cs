/*
 * Carries one object's state across a physics step: PhysicsSystem pushes every body, steps the
 * library's world, then pulls every body. Both methods share lastPosition and lastRotation, the
 * pose last exchanged with the transform, which tells a move made by code from the simulation's
 * own. Objects without a RigidBody, and kinematic ones, only push.
 */
using System.Numerics;
using Jitter2.Dynamics;
using Showroom.Engine.Core;
using Showroom.Engine.Logging;
using JitterBody = Jitter2.Dynamics.RigidBody;

namespace Showroom.Engine.Physics;

/// <summary>
/// One object's body in the physics world. Before a step it takes the transform's pose when code
/// moved the object since the last step, and the component's settings and velocity; after a step a
/// moving body writes its pose and velocity back.
/// </summary>
internal sealed class PhysicsBody
{
    /// <summary>
    /// NaN equals nothing, itself included, so the first push copies the pose wherever the object
    /// stands.
    /// </summary>
    private Vector3 lastPosition = new(float.NaN);
    private Quaternion lastRotation;

    public PhysicsBody(SceneObject owner, JitterBody body, RigidBody? component)
    {
        Owner = owner;
        Body = body;
        Component = component;
    }

    public SceneObject Owner { get; }

    public JitterBody Body { get; }

    public RigidBody? Component { get; }

    private bool IsMoving => Component is { isKinematic: false };

    public void PushToPhysics()
    {
        var transform = Owner.Transform;
        var position = transform.Position;
        var rotation = transform.Rotation;
        // Exact comparison: an untouched transform leaves the body's simulated pose alone.
        if (position != lastPosition || rotation != lastRotation)
        {
            Body.Position = PhysicsMath.ToPhysics(position);
            Body.Orientation = PhysicsMath.ToPhysics(rotation);
            lastPosition = position;
            lastRotation = rotation;
        }

        if (Component is not { } component)
        {
            return;
        }

        var motion = component.isKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        if (Body.MotionType != motion)
        {
            Body.MotionType = motion;
        }

        Body.AllowedMotion = component.freezeRotation ? MotionAxes.Linear : MotionAxes.All;
        Body.AffectedByGravity = component.useGravity;
        // The component's velocity overwrites the body's before each step, so a change must be
        // made on the component to last.
        Body.Velocity = IsMoving ? PhysicsMath.ToPhysics(component.velocity) : default;
        if (component.freezeRotation || !IsMoving)
        {
            Body.AngularVelocity = default;
        }
    }

    public void PullFromPhysics(Log log)
    {
        if (!IsMoving)
        {
            return;
        }

        var position = PhysicsMath.FromPhysics(Body.Position);
        var velocity = PhysicsMath.FromPhysics(Body.Velocity);
        // The push before this step set lastPosition, so the body goes back to where the step
        // began.
        if (!PhysicsMath.IsFinite(position) || !PhysicsMath.IsFinite(velocity))
        {
            log.Warning($"Physics lost the body of {Owner.Path}; it stays at {lastPosition} and stops.");
            Body.Position = PhysicsMath.ToPhysics(lastPosition);
            Body.Velocity = default;
            Component!.velocity = Vector3.Zero;
            return;
        }

        var transform = Owner.Transform;
        transform.Position = position;
        // With rotation frozen, the transform's rotation belongs to code, and the next push picks
        // up any turn.
        if (!Component!.freezeRotation)
        {
            transform.Rotation = PhysicsMath.FromPhysics(Body.Orientation);
        }

        // Read back through the transform, so that rounding in its setter is not taken for a move
        // by code at the next push.
        lastPosition = transform.Position;
        lastRotation = transform.Rotation;
        Component.velocity = velocity;
    }
}
