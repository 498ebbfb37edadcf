using Showroom.Engine.Core;

namespace Showroom.Engine.Physics;

/// <summary>
/// Unbounded ground through its object's position, facing the object's up axis; it never moves.
/// Nothing passes through it from above: it is a slab deep enough for any speed the engine allows.
/// </summary>
public sealed class PlaneCollider : Component
{
    public float friction = 0.5f;

    protected internal override void OnEnabled() => PhysicsSystem.Changed(World, SceneObject);

    protected internal override void OnDisabled() => PhysicsSystem.Changed(World, SceneObject);
}
