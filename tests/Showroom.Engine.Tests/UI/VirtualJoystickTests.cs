/*
 * Checks that a drag on a ring becomes the Horizontal and Vertical axes of the input service and
 * moves the knob with it. The constructor builds a fresh ring, stick and knob for each case; tests
 * then script finger 0 and step a frame after each change, so that it is taken up before the axes
 * are read.
 */
using System.Numerics;
using Showroom.Engine.UI;

namespace Showroom.Engine.Tests.UI;

public sealed class VirtualJoystickTests
{
    private readonly UiFixture ui = new();
    private readonly VirtualJoystick stick;
    private readonly UiRect knob;
    /// <summary>
    /// In screen pixels, y down: the canvas point (300, 300) is (300, 780) here.
    /// </summary>
    private readonly Vector2 centre;

    // A ring 200 units across (radius 100) centred at (300, 300) in the canvas, y up.
    public VirtualJoystickTests()
    {
        var ring = UiFixture.Solid(ui.Canvas(), "Ring", 200, 200, 200, 200);
        stick = UiFixture.With<VirtualJoystick>(ring);
        knob = ring.SceneObject.CreateChild("Knob").AddComponent<UiRect>();
        knob.sizeDelta = new Vector2(60, 60);
        stick.handle = knob;
        centre = UiFixture.CenterOf(ring);
        ui.Step();
    }

    /// <summary>
    /// Screen y runs down and the axis up, so the vertical sign flips: (300, 400) is 500 long, is
    /// cut to (60, 80) and reads 0.6 and -0.8.
    /// </summary>
    [Theory]
    [InlineData(0, -50, 0, 0.5f)]
    [InlineData(50, 0, 0.5f, 0)]
    [InlineData(0, 100, 0, -1)]
    [InlineData(0, -400, 0, 1)]
    [InlineData(300, 400, 0.6f, -0.8f)]
    public void Dragging_reads_the_offset_as_a_share_of_the_radius_clamped_to_the_ring(float dx, float dy, float horizontal, float vertical)
    {
        ui.Pointer.Press(0, centre);
        ui.Step();
        ui.Pointer.Move(0, centre + new Vector2(dx, dy));
        ui.Step();

        Assert.Equal(horizontal, ui.Input.GetAxis("Horizontal"), 4);
        Assert.Equal(vertical, ui.Input.GetAxis("Vertical"), 4);
        Assert.Equal(new Vector2(horizontal, vertical) * 100, knob.anchoredPosition);
    }

    [Fact]
    public void Releasing_returns_the_stick_and_its_knob_to_the_centre()
    {
        ui.Drag(centre, centre + new Vector2(0, -80));
        Assert.Equal(0f, ui.Input.GetAxis("Vertical"));
        Assert.Equal(Vector2.Zero, knob.anchoredPosition);
        Assert.False(stick.IsHeld);
    }

    [Fact]
    public void Losing_the_focus_mid_drag_lets_go()
    {
        ui.Pointer.Press(0, centre);
        ui.Step();
        ui.Pointer.Move(0, centre + new Vector2(0, -80));
        ui.Step();
        Assert.Equal(0.8f, ui.Input.GetAxis("Vertical"), 4);

        // The finger is never released here, so only the lost focus can end the drag.
        ui.Pointer.SetFocus(false);
        ui.Step();
        Assert.Equal(0f, ui.Input.GetAxis("Vertical"));
        Assert.False(stick.IsHeld);
    }

    [Fact]
    public void A_hidden_stick_feeds_nothing()
    {
        ui.Pointer.Press(0, centre);
        ui.Step();
        ui.Pointer.Move(0, centre + new Vector2(-100, 0));
        ui.Step();
        // The finger is still down at full left, so a zero axis must come from hiding the stick.
        stick.SceneObject.SetActive(false);
        ui.Step();
        Assert.Equal(0f, ui.Input.GetAxis("Horizontal"));
    }
}
