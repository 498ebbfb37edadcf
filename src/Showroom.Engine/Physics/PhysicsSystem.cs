using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Showroom.Engine.Core;
using JitterWorld = Jitter2.World;

namespace Showroom.Engine.Physics;

/// <summary>
/// The world's physics: one body per object that carries colliders or a <see cref="RigidBody"/>,
/// stepped once per fixed step after the components' fixed-step hooks, on the calling thread so
/// that the same inputs give the same motion. Bodies are rebuilt at the next step after any of
/// their components is enabled or disabled. Whoever installs it owns it and disposes it (the engine
/// host does); physics components in a world without it do nothing.
/// </summary>
public sealed class PhysicsSystem : IDisposable
{
    // Deep enough that a body at the highest speed cannot cross it within one step.
    private const float GroundDepth = 200f;
    private const float GroundWidth = 4000f;

    private readonly World world;
    private readonly Dictionary<SceneObject, PhysicsBody> bodies = [];
    private readonly HashSet<SceneObject> changed = [];
    private JitterWorld? physics;

    private PhysicsSystem(World world)
    {
        this.world = world;
    }

    /// <summary>Gravity of the physics world in units per second squared.</summary>
    public Vector3 Gravity { get; set; } = new(0, -9.81f, 0);

    /// <summary>Physics steps run so far.</summary>
    public long StepCount { get; private set; }

    /// <summary>Objects that currently have a body in the physics world.</summary>
    public int BodyCount => bodies.Count;

    /// <summary>The physics of <paramref name="world"/>, created and hooked to its fixed step on first call.</summary>
    public static PhysicsSystem Install(World world)
    {
        if (world.Services.TryGet<PhysicsSystem>() is { } existing)
        {
            return existing;
        }

        var system = new PhysicsSystem(world);
        world.Services.Set(system);
        world.AddSystem(FramePhase.FixedStep, system.Step);
        return system;
    }

    /// <summary>
    /// Notes that the physics components of <paramref name="owner"/> changed; its body is rebuilt
    /// before the next step. A world without physics installed leaves them alone.
    /// </summary>
    internal static void Changed(World world, SceneObject owner) => world.Services.TryGet<PhysicsSystem>()?.changed.Add(owner);

    public void Dispose()
    {
        physics?.Dispose();
        physics = null;
        bodies.Clear();
    }

    private void Step()
    {
        if (changed.Count > 0)
        {
            RebuildChanged();
        }

        if (physics is null || bodies.Count == 0)
        {
            return;
        }

        physics.Gravity = PhysicsMath.ToPhysics(Gravity);
        foreach (var body in bodies.Values)
        {
            body.PushToPhysics();
        }

        physics.Step(world.Time.FixedDeltaTime, multiThread: false);
        StepCount++;
        foreach (var body in bodies.Values)
        {
            body.PullFromPhysics(world.Log);
        }
    }

    private void RebuildChanged()
    {
        foreach (var owner in changed)
        {
            if (bodies.Remove(owner, out var old))
            {
                physics!.Remove(old.Body);
            }

            if (!owner.IsDestroyed && owner.ActiveInHierarchy)
            {
                Build(owner);
            }
        }

        changed.Clear();
    }

    private void Build(SceneObject owner)
    {
        var component = owner.GetComponent<RigidBody>() is { IsActiveAndEnabled: true } rigid ? rigid : null;
        var shapes = new List<(RigidBodyShape Shape, float Friction)>();
        var scale = Vector3.Abs(owner.Transform.LossyScale);
        foreach (var box in owner.GetComponents<BoxCollider>())
        {
            if (!box.IsActiveAndEnabled)
            {
                continue;
            }

            var size = box.size * scale;
            if (!PhysicsMath.IsFinite(size) || size.X <= 0 || size.Y <= 0 || size.Z <= 0)
            {
                world.Log.Warning($"Box collider of {owner.Path} has no volume (size {box.size}); it is left out.");
                continue;
            }

            shapes.Add((Offset(new BoxShape(PhysicsMath.ToPhysics(size)), box.center * scale), box.friction));
        }

        foreach (var plane in owner.GetComponents<PlaneCollider>())
        {
            if (plane.IsActiveAndEnabled)
            {
                var slab = new BoxShape(GroundWidth, GroundDepth, GroundWidth);
                shapes.Add((Offset(slab, new Vector3(0, -GroundDepth / 2, 0)), plane.friction));
            }
        }

        if (component is null && shapes.Count == 0)
        {
            return;
        }

        physics ??= new JitterWorld { AllowDeactivation = false };
        var body = physics.CreateRigidBody();
        foreach (var (shape, _) in shapes)
        {
            body.AddShape(shape);
        }

        body.Friction = shapes.Count > 0 ? Math.Clamp(shapes[0].Friction, 0f, 1f) : 0.5f;
        body.Restitution = 0f;
        if (component is not null)
        {
            var mass = component.mass;
            if (!float.IsFinite(mass) || mass <= 0)
            {
                world.Log.Warning($"Rigid body of {owner.Path} has the mass {mass}; it weighs 1 instead.");
                mass = 1f;
            }

            body.SetMassInertia(mass);
        }
        else
        {
            body.MotionType = MotionType.Static;
        }

        bodies[owner] = new PhysicsBody(owner, body, component);
    }

    private static RigidBodyShape Offset(RigidBodyShape shape, Vector3 center) =>
        center == Vector3.Zero ? shape : new TransformedShape(shape, PhysicsMath.ToPhysics(center));
}
