using System.Numerics;
using Showroom.Engine.Core;

namespace Showroom.Engine.Physics;

/// <summary>
/// A box that bodies collide with, in its object's local space (scaled by the object's world scale
/// when it joins the physics world). On an object with a <see cref="RigidBody"/> it shapes that body;
/// elsewhere it stands still where its object is.
/// </summary>
public sealed class BoxCollider : Component
{
    public Vector3 center;

    public Vector3 size = Vector3.One;

    public float friction = 0.5f;

    protected internal override void OnEnabled() => PhysicsSystem.Changed(World, SceneObject);

    protected internal override void OnDisabled() => PhysicsSystem.Changed(World, SceneObject);
}
