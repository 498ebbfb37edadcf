/*
 * Checks that key input moves the simulated device within its room and that content is placed by
 * moving the session origin. Both tests use SimulatedArRig; the first holds scripted keys down
 * while the host steps, the second compares world and session coordinates.
 */
using System.Numerics;
using Showroom.Engine.Input;
using Showroom.Engine.Testing;
using Showroom.Engine.XR;

namespace Showroom.Engine.Tests.XR;

public sealed class SimulatedDeviceTests : IDisposable
{
    private readonly TestHost host = new();

    [Fact]
    public void Keys_turn_and_walk_the_device_and_walls_stop_it()
    {
        var rig = new SimulatedArRig(host);
        rig.Look(pitch: 0f, yaw: 0f);
        var start = rig.Motion.Transform.LocalPosition;

        host.Engine.ScriptedInput.KeyDown(Key.Down);
        host.StepSeconds(0.5);
        host.Engine.ScriptedInput.KeyUp(Key.Down);
        host.Step();
        // Half a second of turning gives about 30 degrees, so the rate is about 60 degrees per
        // second; precision 0 compares whole degrees.
        Assert.Equal(30f, rig.Motion.pitch, 0);

        rig.Look(pitch: 0f, yaw: 0f);
        host.Engine.ScriptedInput.KeyDown(Key.W);
        host.StepSeconds(1);
        host.Engine.ScriptedInput.KeyUp(Key.W);
        host.Step();
        Assert.InRange(rig.Motion.Transform.LocalPosition.Z - start.Z, 1.1f, 1.3f);

        host.Engine.ScriptedInput.KeyDown(Key.W);
        // At the roughly 1.2 units per second measured above, ten seconds would cover about 12
        // units, so the device must end up held at wallDistance from the far wall, still at eye
        // height.
        host.StepSeconds(10);
        Assert.Equal(RoomLayout.FarZ - rig.Motion.wallDistance, rig.Motion.Transform.LocalPosition.Z, 3);
        Assert.Equal(rig.Motion.eyeHeight, rig.Motion.Transform.LocalPosition.Y, 3);
    }

    [Fact]
    public void Content_appears_at_a_session_pose_by_moving_the_origin()
    {
        var rig = new SimulatedArRig(host);
        var car = host.World.CreateObject("Car").Transform;
        car.Position = new Vector3(1f, 0f, 2f);
        rig.Origin.Transform.LocalScale = new Vector3(2f);

        rig.Origin.MakeContentAppearAt(car, new Vector3(0.5f, 0f, 1f), Quaternion.CreateFromYawPitchRoll(MathF.PI / 2f, 0f, 0f));

        // The inverse of the origin's transform takes the car's world position into session space,
        // where it must read (0.5, 0, 1) despite the scale of 2. The car itself must not have
        // moved.
        Assert.True(Matrix4x4.Invert(rig.Origin.Transform.LocalToWorld, out var toSession));
        var seen = Vector3.Transform(car.Position, toSession);
        Assert.Equal(0.5f, seen.X, 3);
        Assert.Equal(1f, seen.Z, 3);
        Assert.Equal(new Vector3(1f, 0f, 2f), car.Position);
    }

    public void Dispose() => host.Dispose();
}
