/*
 * Checks how keys, the gamepad stick and added axis sources become the Horizontal and Vertical
 * values. The constructor wires a world, a scripted source and the service together; a test
 * changes the source, runs a frame and then reads the axes, since the service takes in the
 * source's state once a frame. The memory sink collects the world's log for the test that counts
 * warnings.
 */
using System.Numerics;
using Showroom.Engine.Core;
using Showroom.Engine.Input;
using Showroom.Engine.Logging;

namespace Showroom.Engine.Tests.Input;

public sealed class InputAxesTests
{
    private readonly MemoryLogSink logs = new();
    private readonly World world;
    private readonly ScriptedInputSource source = new();
    private readonly InputService input;

    public InputAxesTests()
    {
        var log = new Log();
        log.AddSink(logs);
        world = new World(new FixedClock(), log);
        input = InputService.Install(world, source);
    }

    [Theory]
    [InlineData(Key.W, 0, 1)]
    [InlineData(Key.Up, 0, 1)]
    [InlineData(Key.S, 0, -1)]
    [InlineData(Key.Down, 0, -1)]
    [InlineData(Key.A, -1, 0)]
    [InlineData(Key.Left, -1, 0)]
    [InlineData(Key.D, 1, 0)]
    [InlineData(Key.Right, 1, 0)]
    public void Arrows_and_wasd_push_the_axes_fully(Key key, float horizontal, float vertical)
    {
        source.KeyDown(key);
        world.RunFrame();
        Assert.Equal((horizontal, vertical), (input.GetAxis("Horizontal"), input.GetAxis("Vertical")));

        source.KeyUp(key);
        world.RunFrame();
        Assert.Equal((0f, 0f), (input.GetAxis("Horizontal"), input.GetAxis("Vertical")));
    }

    [Fact]
    public void Opposite_keys_cancel_and_the_source_pushed_furthest_wins()
    {
        source.KeyDown(Key.W);
        source.KeyDown(Key.Down);
        world.RunFrame();
        // W gives +1 and Down gives -1; they cancel although one is a letter and the other an
        // arrow.
        Assert.Equal(0f, input.GetAxis("Vertical"));

        source.KeyUp(Key.Down);
        // On Vertical the held W at 1 beats the stick at -0.5. On Horizontal both of those rest,
        // so the added stick's 0.3 comes through, with no dead zone taken off.
        source.SetGamepad(new Vector2(0, -0.5f));
        var stick = new FixedStick(new Vector2(0.3f, 0));
        input.Axes.Add(stick);
        world.RunFrame();
        Assert.Equal(1f, input.GetAxis("Vertical"));
        Assert.Equal(0.3f, input.GetAxis("Horizontal"));

        input.Axes.Remove(stick);
        world.RunFrame();
        Assert.Equal(0f, input.GetAxis("Horizontal"));
    }

    [Theory]
    [InlineData(0.1f, 0f)]
    [InlineData(0.15f, 0f)]
    [InlineData(1f, 1f)]
    [InlineData(0.575f, 0.5f)]
    [InlineData(float.NaN, 0f)]
    public void The_gamepad_stick_has_a_dead_zone_and_still_reaches_one(float pushed, float read)
    {
        // Travel past 0.15 is stretched over the full range: (0.575 - 0.15) / 0.85 = 0.5. A push
        // of exactly 0.15 still reads 0, and NaN reads 0 instead of spreading into the axis.
        source.SetGamepad(new Vector2(0, pushed));
        world.RunFrame();
        Assert.Equal(read, input.GetAxis("Vertical"), 4);
    }

    [Fact]
    public void Losing_the_focus_while_a_key_is_held_returns_the_axes_to_zero()
    {
        source.KeyDown(Key.W);
        source.SetGamepad(new Vector2(1, 0));
        world.RunFrame();
        Assert.Equal((1f, 1f), (input.GetAxis("Horizontal"), input.GetAxis("Vertical")));

        // The script still holds W and the stick; the lost focus just hides them. That is why
        // Vertical is back at 1 below without a second KeyDown.
        source.SetFocus(false);
        world.RunFrame();
        Assert.False(input.HasFocus);
        Assert.Equal((0f, 0f), (input.GetAxis("Horizontal"), input.GetAxis("Vertical")));
        Assert.False(input.GetKey(Key.W));

        source.SetFocus(true);
        world.RunFrame();
        Assert.Equal(1f, input.GetAxis("Vertical"));
    }

    [Fact]
    public void An_unknown_axis_reads_zero_with_one_warning()
    {
        // W is held so that a real axis is off zero: an unknown name that fell back to Vertical
        // would read 1.
        source.KeyDown(Key.W);
        world.RunFrame();
        Assert.Equal(0f, input.GetAxis("Throttle"));
        Assert.Equal(0f, input.GetAxis("Throttle"));
        // Two reads leave one matching line, so the second read did not log again.
        Assert.Single(logs.Lines, l => l.Contains("Input axis \"Throttle\" does not exist; it reads 0.", StringComparison.Ordinal));
    }

    private sealed class FixedStick(Vector2 value) : IAxisSource
    {
        public Vector2 AxisValue => value;
    }
}
