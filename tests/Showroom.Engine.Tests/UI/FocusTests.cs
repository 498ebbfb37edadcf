/*
 * Checks keyboard focus: how Tab moves it, which keys act on the focused control, and when the
 * highlight and the ring are drawn. Tests place controls on one shared canvas, send keys or clicks
 * through the fixture's simulated input, and read the focused control, the click log or the draw
 * commands. Input takes effect when the fixture steps a frame, so the Tab and Press helpers step
 * after changing a key.
 */
using Showroom.Engine.Input;
using Showroom.Engine.Rendering;
using Showroom.Engine.UI;

namespace Showroom.Engine.Tests.UI;

public sealed class FocusTests
{
    private readonly UiFixture ui = new();
    private readonly Canvas canvas;
    /// <summary>
    /// Names of the clicked buttons in click order, filled by the listeners that MakeButton adds.
    /// </summary>
    private readonly List<string> clicks = [];

    public FocusTests()
    {
        canvas = ui.Canvas();
    }

    /// <summary>
    /// Four Tabs wrap around to the first button, leaving out the one that is not interactable and
    /// the inactive one. Going back from there wraps to the toggle and then reaches the second
    /// button.
    /// </summary>
    [Fact]
    public void Tab_and_shift_tab_cycle_through_interactable_selectables_in_drawing_order()
    {
        var first = MakeButton("First", 0);
        var skipped = MakeButton("Skipped", 200);
        skipped.interactable = false;
        var second = MakeButton("Second", 400);
        var hidden = MakeButton("Hidden", 600);
        hidden.SceneObject.SetActive(false);
        var toggle = UiFixture.With<Toggle>(UiFixture.Solid(canvas, "Toggle", 800, 0, 100, 100));

        Assert.Equal([first, second, toggle, first], new[] { Tab(), Tab(), Tab(), Tab() });
        Assert.Equal([toggle, second], new[] { Tab(shift: true), Tab(shift: true) });
    }

    /// <summary>
    /// The panel spans X 300 to 700 and hides the button at 400 to 500. Its own button lies at 550
    /// to 650, since its position counts from the panel. Once the panel is inactive, the covered
    /// button can be reached again.
    /// </summary>
    [Fact]
    public void Tab_passes_over_controls_that_a_panel_covers_and_reaches_the_panels_own()
    {
        var open = MakeButton("Open", 0);
        var covered = MakeButton("Covered", 400);
        var panel = UiFixture.Solid(canvas, "Panel", 300, 0, 400, 300);
        var onPanel = UiFixture.With<Button>(UiFixture.Solid(panel, "OnPanel", 250, 0, 100, 100));

        Assert.Equal([open, onPanel, open], new[] { Tab(), Tab(), Tab() });

        panel.SceneObject.SetActive(false);
        Assert.Equal([covered, open], new[] { Tab(), Tab() });
    }

    [Fact]
    public void Enter_and_space_submit_the_focused_selectable()
    {
        MakeButton("Button", 0);
        var toggle = UiFixture.With<Toggle>(UiFixture.Solid(canvas, "Toggle", 200, 0, 100, 100));

        Tab();
        Press(Key.Enter);
        Tab();
        Press(Key.Space);

        // One entry shows that a key press submits once, not on key down and again on key up.
        Assert.Equal(["Button"], clicks);
        Assert.True(toggle.isOn);
    }

    [Fact]
    public void Focused_selectable_draws_its_highlight_and_loses_focus_when_disabled()
    {
        var button = MakeButton("Button", 0);
        Tab();

        Assert.Equal(SelectionState.Highlighted, button.State);
        Assert.Equal(button.highlightedColor, ui.Ui.DrawList.Commands.OfType<DrawQuad>().Single().Color);

        button.interactable = false;
        // Focus is dropped in the next frame, so a step is needed before checking it.
        ui.Step();
        Assert.Null(ui.Ui.Focused);
        Press(Key.Enter);
        Assert.Empty(clicks);
    }

    /// <summary>
    /// The cover overlaps the button by 20 units, so drawing order matters: the ring must come
    /// after the button's quad and before the cover's. InRange includes both ends, hence the + 1
    /// and - 1.
    /// </summary>
    [Fact]
    public void The_focused_control_has_a_ring_around_it_that_what_covers_the_control_covers_too()
    {
        var button = MakeButton("Button", 100);
        button.GetComponent<Image>()!.cornerRadius = 20;
        var cover = UiFixture.Solid(canvas, "Cover", 180, 0, 100, 100);
        ui.Step();
        Assert.Empty(ui.Ui.DrawList.Commands.OfType<DrawOutline>());

        Tab();

        var commands = ui.Ui.DrawList.Commands.ToList();
        var ring = Assert.Single(commands.OfType<DrawOutline>());
        var rect = button.GetComponent<UiRect>()!.ScreenRect;
        var (left, right) = (rect.X - ring.Screen.X, ring.Screen.XMax - rect.XMax);
        var (top, bottom) = (rect.Y - ring.Screen.Y, ring.Screen.YMax - rect.YMax);
        // The gap is measured to the ring's outer edge, so it must exceed the thickness for the
        // ring to clear the control.
        Assert.All(new[] { left, right, top, bottom }, gap => Assert.True(gap > ring.Thickness, $"the ring {ring.Screen} touches {rect}"));
        Assert.True(ring.CornerRadius > 20, "the ring follows the rounded corners");
        Assert.InRange(commands.IndexOf(ring), Drawn(commands, button.GetComponent<Image>()!) + 1, Drawn(commands, cover) - 1);
    }

    [Fact]
    public void The_ring_goes_with_the_focus_to_the_next_control_and_a_pointer_press_removes_it()
    {
        var first = MakeButton("First", 0);
        var second = MakeButton("Second", 400);
        Tab();
        Tab();

        var ring = Assert.Single(ui.Ui.DrawList.Commands.OfType<DrawOutline>());
        Assert.True(ring.Screen.X < second.GetComponent<UiRect>()!.ScreenRect.X && ring.Screen.XMax > second.GetComponent<UiRect>()!.ScreenRect.XMax);

        ui.Click(UiFixture.CenterOf(first));
        Assert.Empty(ui.Ui.DrawList.Commands.OfType<DrawOutline>());
    }

    /// <summary>
    /// The click handler moves the focus in code, which leaves the target focused but unmarked.
    /// Enter then both clicks the target and makes its ring and highlight appear.
    /// </summary>
    [Fact]
    public void A_control_that_a_click_focuses_shows_no_ring_or_highlight_until_a_key_uses_the_focus()
    {
        var target = MakeButton("Target", 400);
        var opener = MakeButton("Opener", 0);
        opener.onClick.AddListener(() => ui.Ui.Focused = target);

        ui.Click(UiFixture.CenterOf(opener));

        Assert.Same(target, ui.Ui.Focused);
        Assert.Empty(ui.Ui.DrawList.Commands.OfType<DrawOutline>());
        Assert.Equal(SelectionState.Normal, target.State);

        Press(Key.Enter);
        Assert.Equal(["Opener", "Target"], clicks);
        Assert.Single(ui.Ui.DrawList.Commands.OfType<DrawOutline>());
        Assert.Equal(SelectionState.Highlighted, target.State);
    }

    /// <summary>
    /// With whole numbers each key moves the value by 1, so two steps right and one left end at 1.
    /// </summary>
    [Fact]
    public void Arrow_keys_step_a_focused_slider()
    {
        var slider = UiFixture.With<Slider>(UiFixture.Solid(canvas, "Slider", 0, 0, 300, 20));
        slider.maxValue = 10;
        slider.wholeNumbers = true;
        Tab();

        Press(Key.Right);
        Press(Key.Right);
        Press(Key.Left);

        Assert.Equal(1f, slider.value);
    }

    /// <summary>
    /// The press takes away the focus, but still counts as a click on the button.
    /// </summary>
    [Fact]
    public void A_pointer_press_clears_keyboard_focus()
    {
        var button = MakeButton("Button", 0);
        Tab();

        ui.Click(UiFixture.CenterOf(button));

        Assert.Null(ui.Ui.Focused);
        Assert.Equal(["Button"], clicks);
    }

    /// <summary>
    /// Finds an image's quad by its screen rectangle, as commands are not linked to images here.
    /// The rectangle must be unique among the quads, and the result is -1 when none matches.
    /// </summary>
    private static int Drawn(List<UiDrawCommand> commands, Image image) =>
        commands.FindIndex(c => c is DrawQuad quad && quad.Screen == image.GetComponent<UiRect>()!.ScreenRect);

    /// <summary>
    /// Shift stays down for the whole Tab press. Its release gets a frame of its own, so that it
    /// cannot affect the next key.
    /// </summary>
    private Selectable? Tab(bool shift = false)
    {
        if (shift)
        {
            ui.Pointer.KeyDown(Key.LeftShift);
        }

        Press(Key.Tab);
        if (shift)
        {
            ui.Pointer.KeyUp(Key.LeftShift);
            ui.Step();
        }

        return ui.Ui.Focused;
    }

    /// <summary>
    /// Down and up fall in separate frames, so the UI sees the key held for one frame and released
    /// before the next press.
    /// </summary>
    private void Press(Key key)
    {
        ui.Pointer.KeyDown(key);
        ui.Step();
        ui.Pointer.KeyUp(key);
        ui.Step();
    }

    /// <summary>
    /// Buttons are 100 wide and share the top row, so callers keep X values at least 100 apart
    /// unless they want an overlap.
    /// </summary>
    private Button MakeButton(string name, float x)
    {
        var button = UiFixture.With<Button>(UiFixture.Solid(canvas, name, x, 0, 100, 100));
        button.onClick.AddListener(() => clicks.Add(name));
        return button;
    }
}
