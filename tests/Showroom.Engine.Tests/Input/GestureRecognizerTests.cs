/*
 * Drives drags, pinches and wheel turns through a test host and checks what the recognizer, and
 * the controllers on an object, make of them. Each test queues input on the host's scripted source
 * and then steps the host, because the values under test change with a frame and not with the call
 * that queues the input. xUnit builds a new instance for each test case, so no finger or ratio
 * carries over.
 */
using System.Numerics;
using Showroom.Engine.Input;
using Showroom.Engine.Testing;

namespace Showroom.Engine.Tests.Input;

public sealed class GestureRecognizerTests : IDisposable
{
    private readonly TestHost host = new();
    private readonly GestureRecognizer gestures;

    public GestureRecognizerTests()
    {
        gestures = GestureRecognizer.Install(host.World);
    }

    private ScriptedInputSource Input => host.Engine.ScriptedInput;

    [Fact]
    public void One_finger_moving_is_a_drag_until_it_lifts()
    {
        Input.Press(0, new Vector2(100, 100));
        host.Step();
        Assert.True(gestures.IsDragging);
        Assert.Equal(Vector2.Zero, gestures.DragDelta);

        Input.Move(0, new Vector2(130, 90));
        host.Step();
        Assert.Equal(new Vector2(30, -10), gestures.DragDelta);

        // Nothing moved in this step, so the delta falls back to zero: it covers one frame, not
        // the way since the press.
        host.Step();
        Assert.Equal(Vector2.Zero, gestures.DragDelta);

        Input.Release(0);
        // A lifted touch is still reported for one frame as ended; the second step runs with no
        // touch left.
        host.Step(2);
        Assert.False(gestures.IsDragging);
    }

    [Fact]
    public void Two_fingers_spreading_pinch_by_the_ratio_of_their_spans()
    {
        Input.Press(1, new Vector2(100, 100));
        Input.Press(2, new Vector2(200, 100));
        host.Step();
        Assert.Equal(1f, gestures.PinchRatio);
        Assert.False(gestures.IsDragging);

        Input.Move(2, new Vector2(250, 100));
        // The span grows from 100 to 150 while finger 1 rests, hence 1.5.
        host.Step();
        Assert.Equal(1.5f, gestures.PinchRatio, 3);
    }

    [Theory]
    [InlineData(1f, 1.1f)]
    [InlineData(2f, 1.21f)]
    [InlineData(-1f, 1f / 1.1f)]
    public void Wheel_notches_pinch(float notches, float ratio)
    {
        // Each notch is a factor of 1.1, so two give 1.21 and one backwards divides by 1.1.
        Input.Wheel(notches);
        host.Step();
        Assert.Equal(ratio, gestures.PinchRatio, 3);
        host.Step();
        Assert.Equal(1f, gestures.PinchRatio);
    }

    [Fact]
    public void Controllers_turn_and_scale_their_objects()
    {
        var proxy = host.World.CreateObject("Proxy");
        var turn = proxy.AddComponent<PitchYawController>();
        // With this damping the whole turn shows in the frame of the drag: 20 units to the left
        // times 0.5 gives a yaw of 10.
        turn.damping = -1f;
        turn.yawSensitivity = 0.5f;
        proxy.AddComponent<PinchScale>();

        Input.Press(0, new Vector2(100, 100));
        host.Step();
        Input.Move(0, new Vector2(80, 100));
        Input.Wheel(1f);
        host.Step();

        Assert.Equal(10f, proxy.Transform.LocalEulerAngles.Y, 2);
        Assert.Equal(1.1f, proxy.Transform.LocalScale.X, 3);
    }

    [Fact]
    public void Damping_moves_part_of_the_way_each_frame()
    {
        var proxy = host.World.CreateObject("Proxy");
        var turn = proxy.AddComponent<PitchYawController>();
        turn.damping = 10f;
        turn.yaw = 100f;
        host.Step();
        // One frame of 1/60 s covers 1 - e^(-10/60), about 0.154 of the way, so the yaw stands
        // near 15.35 of 100.
        Assert.Equal(100f * (1f - MathF.Exp(-10f / 60f)), turn.CurrentYaw, 2);
    }

    public void Dispose() => host.Dispose();
}
