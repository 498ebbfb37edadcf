using System.Numerics;
using Showroom.Engine.Core;

namespace Showroom.Engine.Physics;

/// <summary>
/// Makes its object a moving body of the physics world, shaped by the colliders on the same object.
/// The body follows its transform when the transform is moved from code (placement, steering) and
/// writes its simulated pose back after every physics step. Velocity set in a fixed step is what the
/// next physics step integrates. A kinematic body stands where its transform puts it and is not moved
/// by contacts or gravity; it still pushes moving bodies.
/// </summary>
public sealed class RigidBody : Component
{
    public float mass = 1f;

    public bool isKinematic;

    public bool useGravity = true;

    /// <summary>Keeps the body from tipping or spinning on contacts; code may still turn the transform.</summary>
    public bool freezeRotation;

    [NonSerialized]
    private Vector3 currentVelocity;

    /// <summary>World-space velocity in units per second; read after a step, set before the next.</summary>
    public Vector3 velocity
    {
        get => currentVelocity;
        set => currentVelocity = PhysicsMath.IsFinite(value) ? value : Vector3.Zero;
    }

    protected internal override void OnEnabled() => PhysicsSystem.Changed(World, SceneObject);

    protected internal override void OnDisabled() => PhysicsSystem.Changed(World, SceneObject);
}
