/*
 * Checks the timed input steps by reading the "Vertical" axis after every frame on a fixed clock
 * of 0.02 s. The host steps first, the axis is read next, and the runner acts last, so each
 * reading shows the input the runner set in an earlier frame. A further theory covers steps that
 * the parser refuses before any runner exists.
 */
using System.Numerics;
using Showroom.App.Scenes;
using Showroom.Desktop.Scripting;
using Showroom.Engine.Input;
using Showroom.Engine.Testing;
using Showroom.Engine.UI;

namespace Showroom.EndToEnd.Tests;

/// <summary>The steps that hold a key or drag a control for a time, played by the script runner in process.</summary>
public sealed class ScriptHoldDragTests
{
    [Fact]
    public void Hold_keeps_a_key_down_for_its_seconds_then_lets_go()
    {
        using var host = new TestHost(frameSeconds: 0.02);
        var input = host.World.Services.Get<InputService>();
        var runner = new ScriptRunner(ScriptParser.Parse("""[{"hold": "W", "seconds": 2}]"""), host.World, host.Engine.ScriptedInput, saveScreenshot: null);
        var heldFrames = 0;
        for (var frame = 0; frame < 200 && !runner.IsFinished; frame++)
        {
            host.Step();
            heldFrames += input.GetAxis("Vertical") > 0 ? 1 : 0;
            runner.AfterFrame();
        }

        // The runner's last action comes after the loop's last frame, so one more frame is needed
        // before the axis can show the release.
        host.Step();
        Assert.Null(runner.Failure);
        // Two seconds at 0.02 s a frame make 100 frames.
        Assert.Equal(100, heldFrames);
        Assert.Equal(0f, input.GetAxis("Vertical"));
    }

    [Fact]
    public void Drag_moves_the_pressed_pointer_by_the_offset_over_the_time_holds_and_releases()
    {
        using var host = new TestHost(frameSeconds: 0.02);
        var canvas = UiFactory.Canvas(host.World, "Canvas");
        var ring = UiFactory.Box(canvas, "Stick", Brand.Slate, new Vector2(0.5f, 0.5f), new Vector2(200, 200));
        var stick = ring.SceneObject.AddComponent<VirtualJoystick>();
        canvas.SetActive(true);
        host.Step();
        var input = host.World.Services.Get<InputService>();
        // Converts the box's 200 layout units to its width on screen. At a screen width of 100 the
        // scale is 0.5 and the drag goes by -50, half the box's width; a negative y pushes the
        // axis up.
        var scale = ring.SceneObject.GetComponent<UiRect>()!.ScreenRect.Width / 200;
        var script = $$"""[{"drag": "Canvas/Stick", "by": [0, {{-100 * scale}}], "seconds": 1, "hold": 0.5}]""";
        var runner = new ScriptRunner(ScriptParser.Parse(script), host.World, host.Engine.ScriptedInput, saveScreenshot: null);
        var readings = new List<float>();
        for (var frame = 0; frame < 200 && !runner.IsFinished; frame++)
        {
            host.Step();
            readings.Add(input.GetAxis("Vertical"));
            runner.AfterFrame();
        }

        host.Step(2);
        Assert.Null(runner.Failure);
        // The move takes 50 frames, so reading 25 lies halfway. Reading 60 falls in the hold,
        // which lasts from about frame 50 to 75, and must show full deflection.
        Assert.Equal(0.5f, readings[25], 0.05f);
        Assert.Equal(1f, readings[60], 0.01f);
        Assert.Equal(1f, readings.Max(), 0.01f);
        Assert.False(stick.IsHeld);
        Assert.Equal(0f, input.GetAxis("Vertical"));
    }

    [Theory]
    [InlineData("""{"hold": "W"}""", "needs a number of seconds")]
    [InlineData("""{"hold": "Q1", "seconds": 1}""", "names the unknown key \"Q1\"")]
    [InlineData("""{"drag": "Canvas/Stick", "seconds": 1}""", "needs \"by\": [x, y]")]
    [InlineData("""{"drag": "Canvas/Stick", "by": [1], "seconds": 1}""", "needs \"by\": [x, y]")]
    [InlineData("""{"drag": "Canvas/Stick", "by": [1, 2], "seconds": 1, "speed": 3}""", "unexpected member \"speed\"")]
    public void Bad_hold_and_drag_steps_are_refused_naming_the_fault(string step, string fault)
    {
        var error = Assert.Throws<ScriptFormatException>(() => ScriptParser.Parse($"[{step}]"));
        Assert.Contains(fault, error.Message, StringComparison.Ordinal);
    }
}
