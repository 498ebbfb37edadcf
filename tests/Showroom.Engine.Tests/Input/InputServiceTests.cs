/*
 * Checks the per-frame state that InputService derives from its source: touch phases, pointers,
 * mouse, key edges and wheel. Every test queues events on a scripted source and runs the world
 * frame by frame, because phases and edges come from comparing one frame with the one before. An
 * extra or missing RunFrame therefore changes what an assertion sees.
 */
using System.Numerics;
using Showroom.Engine.Core;
using Showroom.Engine.Input;
using Showroom.Engine.Logging;

namespace Showroom.Engine.Tests.Input;

public sealed class InputServiceTests
{
    private readonly World world = new(new FixedClock(), new Log());
    private readonly ScriptedInputSource source = new();
    private readonly InputService input;

    public InputServiceTests()
    {
        input = InputService.Install(world, source);
    }

    [Fact]
    public void Touch_goes_through_began_stationary_moved_and_ended_once()
    {
        source.Press(1, new Vector2(10, 20));
        world.RunFrame();
        Assert.Equal(new Touch(1, new Vector2(10, 20), Vector2.Zero, TouchPhase.Began), Assert.Single(input.Touches));

        // With no new event the finger is still down, so the touch stays in the list as
        // stationary.
        world.RunFrame();
        Assert.Equal(TouchPhase.Stationary, Assert.Single(input.Touches).Phase);

        source.Move(1, new Vector2(15, 18));
        world.RunFrame();
        Assert.Equal(new Touch(1, new Vector2(15, 18), new Vector2(5, -2), TouchPhase.Moved), Assert.Single(input.Touches));

        // The lift is reported for one frame at the last known position with a zero delta; the
        // frame after that has no touch.
        source.Release(1);
        world.RunFrame();
        Assert.Equal(new Touch(1, new Vector2(15, 18), Vector2.Zero, TouchPhase.Ended), Assert.Single(input.Touches));

        world.RunFrame();
        Assert.Empty(input.Touches);
        Assert.Equal(0, input.TouchCount);
    }

    [Fact]
    public void Press_and_release_queued_before_one_frame_show_the_press_for_a_frame()
    {
        // All three events concern pointer 0 and wait in the queue together. Each frame takes just
        // enough of them to show one change, so a tap shorter than a frame is not lost: began,
        // ended, then began again.
        source.Press(0, new Vector2(5, 5));
        source.Release(0);
        source.Press(0, new Vector2(7, 7));

        world.RunFrame();
        Assert.Equal(TouchPhase.Began, input.GetTouch(0).Phase);
        Assert.True(input.IsMouseButtonDown(0));

        world.RunFrame();
        Assert.Equal(TouchPhase.Ended, input.GetTouch(0).Phase);
        Assert.False(input.IsMouseButtonDown(0));

        world.RunFrame();
        // The second press starts a new touch at (7, 7) with a zero delta, not a move of 2 from
        // (5, 5). The empty queue shows that three frames used up the three events.
        Assert.Equal(new Touch(0, new Vector2(7, 7), Vector2.Zero, TouchPhase.Began), input.GetTouch(0));
        Assert.Equal(0, source.PendingCount);
    }

    [Fact]
    public void Fingers_are_tracked_apart_and_ordered_by_id()
    {
        // Finger 2 lands first, yet the list below starts with finger 0.
        source.Press(2, new Vector2(200, 0));
        source.Press(0, new Vector2(0, 0));
        world.RunFrame();
        source.Release(2);
        source.Move(0, new Vector2(3, 4));
        world.RunFrame();

        Assert.Equal(
            [(0, TouchPhase.Moved), (2, TouchPhase.Ended)],
            input.Touches.Select(t => (t.FingerId, t.Phase)).ToArray());
        Assert.True(input.TryGetTouch(2, out var lifted));
        // Finger 0 moved in the same frame, which must not shift the position at which finger 2
        // lifted.
        Assert.Equal(new Vector2(200, 0), lifted.Position);
        Assert.False(input.TryGetTouch(5, out _));
    }

    [Fact]
    public void Mouse_keeps_hovering_after_release_and_reports_its_position()
    {
        // A move without a press gives a pointer sample but no touch.
        source.Move(0, new Vector2(40, 50));
        world.RunFrame();
        Assert.Empty(input.Touches);
        Assert.Equal(new Vector2(40, 50), input.MousePosition);
        Assert.Equal(new PointerSample(0, new Vector2(40, 50), false), Assert.Single(input.Pointers));

        source.Press(0, new Vector2(60, 70));
        world.RunFrame();
        source.Release(0);
        world.RunFrame();
        // The frame before this one still carries the ended touch; this one leaves the hovering
        // pointer alone, at the place of the press.
        world.RunFrame();

        Assert.Empty(input.Touches);
        Assert.Equal(new PointerSample(0, new Vector2(60, 70), false), Assert.Single(input.Pointers));
    }

    [Fact]
    public void Keys_report_down_held_and_up_edges()
    {
        source.KeyDown(Key.Tab);
        world.RunFrame();
        // The order is held, down, up. Down and up are each true for the one frame of the change,
        // while held lasts as long as the key is down.
        Assert.Equal((true, true, false), KeyState(Key.Tab));

        world.RunFrame();
        Assert.Equal((true, false, false), KeyState(Key.Tab));

        source.KeyUp(Key.Tab);
        world.RunFrame();
        Assert.Equal((false, false, true), KeyState(Key.Tab));

        world.RunFrame();
        Assert.Equal((false, false, false), KeyState(Key.Tab));
    }

    [Fact]
    public void Wheel_adds_up_for_one_frame()
    {
        source.Wheel(1.5f);
        source.Wheel(-0.5f);
        world.RunFrame();
        // Both turns fall into one frame and sum to 1.5 - 0.5 = 1; the next frame starts again
        // from zero.
        Assert.Equal(1f, input.WheelDelta);

        world.RunFrame();
        Assert.Equal(0f, input.WheelDelta);
    }

    [Fact]
    public void Installing_again_keeps_one_service_and_swaps_the_source()
    {
        var other = new ScriptedInputSource();
        // A world that already has a service hands back the same instance, so references taken
        // earlier stay valid and merely read from the new source.
        Assert.Same(input, InputService.Install(world, other));
        Assert.Same(other, input.Source);

        other.Press(3, Vector2.One);
        // This press goes to the replaced source, which is no longer polled, so finger 4 must not
        // show up.
        source.Press(4, Vector2.One);
        world.RunFrame();
        Assert.Equal(3, Assert.Single(input.Touches).FingerId);
    }

    private (bool Held, bool Down, bool Up) KeyState(Key key) => (input.GetKey(key), input.GetKeyDown(key), input.GetKeyUp(key));
}
