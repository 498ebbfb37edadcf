using Showroom.Engine.Input;
using Showroom.Engine.Rendering;
using Showroom.Engine.UI;

namespace Showroom.Engine.Tests.UI;

public sealed class FocusTests
{
    private readonly UiFixture ui = new();
    private readonly Canvas canvas;
    private readonly List<string> clicks = [];

    public FocusTests()
    {
        canvas = ui.Canvas();
    }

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

    [Fact]
    public void Enter_and_space_submit_the_focused_selectable()
    {
        MakeButton("Button", 0);
        var toggle = UiFixture.With<Toggle>(UiFixture.Solid(canvas, "Toggle", 200, 0, 100, 100));

        Tab();
        Press(Key.Enter);
        Tab();
        Press(Key.Space);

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
        ui.Step();
        Assert.Null(ui.Ui.Focused);
        Press(Key.Enter);
        Assert.Empty(clicks);
    }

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

    [Fact]
    public void A_pointer_press_clears_keyboard_focus()
    {
        var button = MakeButton("Button", 0);
        Tab();

        ui.Click(UiFixture.CenterOf(button));

        Assert.Null(ui.Ui.Focused);
        Assert.Equal(["Button"], clicks);
    }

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

    private void Press(Key key)
    {
        ui.Pointer.KeyDown(key);
        ui.Step();
        ui.Pointer.KeyUp(key);
        ui.Step();
    }

    private Button MakeButton(string name, float x)
    {
        var button = UiFixture.With<Button>(UiFixture.Solid(canvas, name, x, 0, 100, 100));
        button.onClick.AddListener(() => clicks.Add(name));
        return button;
    }
}
