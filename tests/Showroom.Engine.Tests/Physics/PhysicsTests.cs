/*
 * Runs rigid bodies and colliders through whole frames of a test world and checks where they end
 * up, along with the warnings logged for bad values. The constructor installs the physics system
 * into a fresh world, and the helpers Ground, Wall and Body fill that world before its first
 * frame. Pusher drives a body by rewriting its velocity on every fixed step, so contacts are
 * tested against a steady push. The two tests of frame timing build a second world on a hand-set
 * clock and count fixed steps with StepCounter instead of simulating bodies.
 */
using System.Numerics;
using Showroom.Engine.Core;
using Showroom.Engine.Physics;
using Showroom.Engine.Tests.Core;

namespace Showroom.Engine.Tests.Physics;

public sealed class PhysicsTests : IDisposable
{
    private readonly TestWorld test;
    private readonly PhysicsSystem physics;

    /// <summary>
    /// xUnit creates a new instance for each test case, so no bodies or log lines carry over from
    /// one case to the next.
    /// </summary>
    public PhysicsTests()
    {
        test = new TestWorld(step: 0.02);
        physics = PhysicsSystem.Install(test.World);
    }

    private World World => test.World;

    public void Dispose() => physics.Dispose();

    /// <summary>
    /// The box is 1 high, so its centre must settle at 0.5. It starts with its underside at 1.5,
    /// and 150 frames at a step of 0.02 give it 3 seconds to fall and lose its speed.
    /// </summary>
    [Fact]
    public void A_dropped_box_comes_to_rest_on_the_ground()
    {
        Ground();
        var box = Body("Box", new Vector3(0, 2, 0), new Vector3(2, 1, 4));

        test.Frames(150);

        Assert.Equal(0.5f, box.Transform.Position.Y, 0.015f);
        Assert.Equal(0f, box.velocity.Length(), 0.01f);
    }

    [Fact]
    public void A_body_driven_into_a_wall_stops_at_it()
    {
        Ground();
        Wall(new Vector3(0, 1, 10), new Vector3(10, 2, 1));
        var car = Body("Car", new Vector3(0, 0.5f, 0), new Vector3(2, 1, 4));
        car.SceneObject.AddComponent<Pusher>().speed = new Vector3(0, 0, 8);

        // At speed 8 the 7.5 units to the wall take about 1 second of the 4 simulated. The rest of
        // the time the car is pushed against the wall, which shows that it neither sinks in nor
        // climbs.
        test.Frames(200);

        // The wall's near face is at z 9.5, the car's front 2 ahead of its centre.
        Assert.Equal(7.5f, car.Transform.Position.Z, 0.05f);
        Assert.Equal(0.5f, car.Transform.Position.Y, 0.02f);
        Assert.Equal(Quaternion.Identity, car.Transform.Rotation);
    }

    [Fact]
    public void The_same_pushes_give_the_same_end_position_to_the_millimetre()
    {
        // Each run builds its own world and disposes its physics on return, so the second run
        // can't inherit anything from the first. The function is static and therefore can't reach
        // the fixture's world by mistake.
        static Vector3 Run()
        {
            var test = new TestWorld(step: 1.0 / 60.0);
            var world = test.World;
            using var physics = PhysicsSystem.Install(world);
            world.CreateObject("Ground").AddComponent<PlaneCollider>();
            var wall = world.CreateObject("Wall");
            wall.Transform.Position = new Vector3(3, 1, 12);
            wall.AddComponent<BoxCollider>().size = new Vector3(10, 2, 1);
            var car = world.CreateObject("Car");
            car.Transform.Position = new Vector3(0, 0.5f, 0);
            car.AddComponent<BoxCollider>().size = new Vector3(2, 1, 4);
            var body = car.AddComponent<RigidBody>();
            body.freezeRotation = true;
            var pusher = car.AddComponent<Pusher>();
            pusher.speed = new Vector3(0, 0, 6);
            // 20 degrees a second over 300 frames of 1/60 second turns the car by 100 degrees, so
            // its path bends and meets the wall at an angle.
            pusher.turnDegreesPerSecond = 20;
            test.Frames(300);
            return car.Transform.Position;
        }

        var first = Run();
        var second = Run();
        Assert.Equal(MathF.Round(first.X * 1000), MathF.Round(second.X * 1000));
        Assert.Equal(MathF.Round(first.Y * 1000), MathF.Round(second.Y * 1000));
        Assert.Equal(MathF.Round(first.Z * 1000), MathF.Round(second.Z * 1000));
        // The push has no X part of its own, so an X other than 0 shows that the car really turned
        // and the comparison is not between two trivial runs.
        Assert.NotEqual(0f, first.X);
    }

    [Fact]
    public void A_kinematic_body_stands_where_its_transform_puts_it()
    {
        Ground();
        var box = Body("Box", new Vector3(0, 3, 0), Vector3.One);
        box.isKinematic = true;
        // A kinematic body must ignore this velocity and gravity alike, which is why the position
        // is compared exactly after 20 frames.
        box.velocity = new Vector3(5, 0, 0);

        test.Frames(20);
        Assert.Equal(new Vector3(0, 3, 0), box.Transform.Position);

        box.Transform.Position = new Vector3(4, 0.5f, 0);
        box.isKinematic = false;
        // Cleared before the next step, so that the 5 set earlier can't carry the released box
        // away from x 4.
        box.velocity = Vector3.Zero;
        test.Frames(20);
        Assert.Equal(4f, box.Transform.Position.X, 0.01f);
        Assert.Equal(0.5f, box.Transform.Position.Y, 0.02f);
    }

    [Fact]
    public void A_hidden_wall_stops_nothing()
    {
        Ground();
        var wall = Wall(new Vector3(0, 1, 5), new Vector3(10, 2, 1));
        wall.SetActive(false);
        var car = Body("Car", new Vector3(0, 0.5f, 0), new Vector3(2, 1, 2));
        car.SceneObject.AddComponent<Pusher>().speed = new Vector3(0, 0, 10);

        test.Frames(100);
        // An active wall would hold the car at z 3.5: near face at 4.5, less half the car's length
        // of 2. Without it, 100 frames at speed 10 and a step of 0.02 cover about 20 units, well
        // beyond 15.
        Assert.True(car.Transform.Position.Z > 15, $"at {car.Transform.Position}");
    }

    /// <summary>
    /// One size is zero, one negative and one not a number; NaN needs its own case because every
    /// ordered comparison with it is false.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f, 1f)]
    [InlineData(1f, -2f, 1f)]
    [InlineData(float.NaN, 1f, 1f)]
    public void A_collider_without_volume_is_left_out_with_a_warning(float x, float y, float z)
    {
        var wall = Wall(Vector3.Zero, new Vector3(x, y, z));
        test.Frames(2);
        Assert.Contains(test.LogLines, l => l.Contains("Box collider of Wall has no volume", StringComparison.Ordinal));
        // No ground is created here, so the wall is the only collider and the count must be 0.
        Assert.Equal(0, physics.BodyCount);
        Assert.NotNull(wall);
    }

    [Fact]
    public void A_body_without_a_sensible_mass_weighs_one()
    {
        Ground();
        var box = Body("Box", new Vector3(0, 0.5f, 0), Vector3.One);
        // Replaces the 1000 set by Body before the first frame runs, so physics first meets the
        // body with the bad mass.
        box.mass = -3;
        test.Frames(30);
        Assert.Contains(test.LogLines, l => l.Contains("Rigid body of Box has the mass -3; it weighs 1 instead.", StringComparison.Ordinal));
        Assert.Equal(0.5f, box.Transform.Position.Y, 0.02f);
    }

    [Fact]
    public void A_frame_of_a_second_runs_the_fixed_steps_of_the_longest_accepted_frame_and_none_are_dropped()
    {
        var clock = new ManualClock();
        // Logs into the fixture world's log, so that test.LogLines also shows what this second
        // world reports.
        var world = new World(clock, test.World.Log);
        var counter = world.CreateObject("Counter").AddComponent<StepCounter>();
        world.RunFrame();
        clock.Seconds = 1;
        world.RunFrame();

        // The expected count comes from the world's own settings: the jump of one second is cut to
        // MaximumDeltaTime before it is divided into steps.
        Assert.Equal((int)(world.Time.MaximumDeltaTime / world.Time.FixedDeltaTime), counter.Steps);
        Assert.DoesNotContain(test.LogLines, l => l.Contains("Slow frame", StringComparison.Ordinal));
    }

    [Fact]
    public void A_slow_frame_runs_a_capped_number_of_physics_steps()
    {
        var clock = new ManualClock();
        var world = new World(clock, test.World.Log);
        world.Time.MaximumFixedStepsPerFrame = 8;
        var counter = world.CreateObject("Counter").AddComponent<StepCounter>();
        world.RunFrame();
        clock.Seconds = 1;
        world.RunFrame();

        Assert.Equal(8, counter.Steps);
        // The longest accepted frame holds 16 steps here, so a cap of 8 runs 8 and drops the other
        // 8 with a warning.
        Assert.Contains(test.LogLines, l => l.Contains("Slow frame: 8 fixed steps dropped after 8.", StringComparison.Ordinal));
    }

    private SceneObject Ground()
    {
        var ground = World.CreateObject("Ground");
        ground.AddComponent<PlaneCollider>();
        return ground;
    }

    private SceneObject Wall(Vector3 position, Vector3 size)
    {
        var wall = World.CreateObject("Wall");
        wall.Transform.Position = position;
        wall.AddComponent<BoxCollider>().size = size;
        return wall;
    }

    /// <summary>
    /// The size is the full extent, so a box of height 1 rests with its centre at 0.5. Rotation is
    /// frozen to keep contacts from tipping the body, which lets tests compare positions and
    /// rotation directly.
    /// </summary>
    private RigidBody Body(string name, Vector3 position, Vector3 size)
    {
        var node = World.CreateObject(name);
        node.Transform.Position = position;
        node.AddComponent<BoxCollider>().size = size;
        var body = node.AddComponent<RigidBody>();
        body.freezeRotation = true;
        body.mass = 1000;
        return body;
    }

    /// <summary>Sets the body's horizontal velocity every physics step and turns it, as a driver would.</summary>
    private sealed class Pusher : Component
    {
        public Vector3 speed;
        public float turnDegreesPerSecond;

        protected internal override void OnUpdate() =>
            Transform.Rotate(new Vector3(0, turnDegreesPerSecond * World.Time.DeltaTime, 0));

        protected internal override void OnFixedStep()
        {
            var body = GetComponent<RigidBody>()!;
            // The speed is given in the object's own axes and turned into world axes here, so the
            // push follows the heading that OnUpdate changes.
            var along = Vector3.Transform(speed, Transform.Rotation);
            // Y is kept from the body, since overwriting it would cancel gravity and the support
            // of the ground on every step.
            body.velocity = new Vector3(along.X, body.velocity.Y, along.Z);
        }
    }

    private sealed class StepCounter : Component
    {
        public int Steps;

        protected internal override void OnFixedStep() => Steps++;
    }

    private sealed class ManualClock : IClock
    {
        public double Seconds { get; set; }

        /// <summary>
        /// Reading the clock doesn't advance it; time passes only when a test sets Seconds, which
        /// makes the length of a frame exact.
        /// </summary>
        public double Tick() => Seconds;
    }
}
