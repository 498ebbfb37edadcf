/*
 * Checks how a device source and a scripted source merge into one frame when either of them
 * reports the focus lost. The first test polls the composite straight into a frame; the second
 * reads the outcome through an InputService. FixedSource plays the device and varies in nothing
 * but the focus it reports.
 */
using System.Numerics;
using Showroom.Engine.Hosting;
using Showroom.Engine.Input;

namespace Showroom.Engine.Tests.Input;

public sealed class CompositeInputSourceTests
{
    [Fact]
    public void A_window_without_the_focus_lets_go_of_its_own_keys_stick_and_presses_but_not_of_the_scripts()
    {
        var device = new FixedSource(focused: false);
        var scripted = new ScriptedInputSource();
        scripted.KeyDown(Key.W);
        var frame = new InputFrame();

        new CompositeInputSource(device, scripted).Poll(frame);

        // The script never gave up the focus, so the merged frame keeps it: W survives while the
        // device's Up is dropped.
        Assert.True(frame.Focused);
        Assert.Equal([Key.W], frame.KeysDown);
        Assert.Equal(Vector2.Zero, frame.Gamepad);
        // The pointer keeps its position (5, 5); its pressed flag alone is cleared.
        Assert.Equal([new PointerSample(0, new Vector2(5, 5), false)], frame.Pointers);
    }

    [Fact]
    public void A_script_that_reports_the_focus_lost_loses_every_key()
    {
        var scripted = new ScriptedInputSource();
        scripted.KeyDown(Key.W);
        scripted.SetFocus(false);
        var service = new InputService(new CompositeInputSource(new FixedSource(focused: true), scripted));

        // The focused device does not outvote the script: its Up key and forward stick, which
        // would push Vertical to 1, go as well.
        service.Advance();

        Assert.False(service.HasFocus);
        Assert.False(service.GetKey(Key.W));
        Assert.False(service.GetKey(Key.Up));
        Assert.Equal(0f, service.GetAxis(InputAxes.Vertical));
    }

    /// <summary>A device holding Up, its stick forward and the mouse button down at (5, 5).</summary>
    private sealed class FixedSource(bool focused) : IInputSource
    {
        public void Poll(InputFrame frame)
        {
            frame.Focused = focused;
            frame.KeysDown.Add(Key.Up);
            frame.Gamepad = new Vector2(0, 1);
            frame.Pointers.Add(new PointerSample(0, new Vector2(5, 5), true));
        }
    }
}
