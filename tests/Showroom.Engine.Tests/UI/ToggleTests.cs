/*
 * Tests toggles alone and in a group: clicks flip the state, the check graphic follows it, and a
 * group keeps at most one active member on. MakeToggle builds each toggle in the off state, and
 * tests change it by a simulated click, by setting isOn, or by the call that raises no event.
 */
using Showroom.Engine.UI;

namespace Showroom.Engine.Tests.UI;

public sealed class ToggleTests
{
    private readonly UiFixture ui = new();
    private readonly Canvas canvas;

    public ToggleTests()
    {
        canvas = ui.Canvas();
    }

    [Fact]
    public void Clicking_flips_the_toggle_and_shows_its_graphic_only_when_on()
    {
        var toggle = MakeToggle("Toggle", 100);
        var values = new List<bool>();
        toggle.onValueChanged.AddListener(values.Add);
        ui.Step();
        Assert.False(toggle.graphic!.Enabled);

        ui.Click(UiFixture.CenterOf(toggle));
        Assert.True(toggle.isOn);
        Assert.True(toggle.graphic.Enabled);

        ui.Click(UiFixture.CenterOf(toggle));
        Assert.False(toggle.isOn);
        Assert.False(toggle.graphic.Enabled);
        Assert.Equal([true, false], values);
    }

    [Fact]
    public void Set_without_notify_changes_quietly()
    {
        var toggle = MakeToggle("Toggle", 100);
        var values = new List<bool>();
        toggle.onValueChanged.AddListener(values.Add);

        toggle.SetIsOnWithoutNotify(true);

        Assert.True(toggle.isOn);
        // The graphic follows within the call itself, with no step in between; only the event is
        // left out.
        Assert.True(toggle.graphic!.Enabled);
        Assert.Empty(values);
    }

    [Fact]
    public void In_a_group_one_toggle_on_turns_the_others_off_and_the_last_stays_on()
    {
        var group = canvas.SceneObject.AddComponent<ToggleGroup>();
        var a = MakeToggle("A", 100, group);
        var b = MakeToggle("B", 300, group);
        var c = MakeToggle("C", 500, group);
        a.isOn = true;

        ui.Click(UiFixture.CenterOf(b));
        Assert.Equal([false, true, false], new[] { a.isOn, b.isOn, c.isOn });

        // B is the only one on, and the group does not allow switching off yet, so the click
        // changes nothing.
        ui.Click(UiFixture.CenterOf(b));
        Assert.True(b.isOn);

        group.allowSwitchOff = true;
        ui.Click(UiFixture.CenterOf(b));
        Assert.False(group.AnyTogglesOn());
    }

    [Fact]
    public void Disabled_group_members_do_not_count()
    {
        var group = canvas.SceneObject.AddComponent<ToggleGroup>();
        var a = MakeToggle("A", 100, group);
        var b = MakeToggle("B", 300, group);
        b.isOn = true;
        // An inactive toggle keeps its state but leaves the group's count, so turning A on does
        // not turn it off.
        b.SceneObject.SetActive(false);

        a.isOn = true;

        Assert.True(b.isOn);
        Assert.Equal([a], group.ActiveToggles());
    }

    private Toggle MakeToggle(string name, float x, ToggleGroup? group = null)
    {
        var box = UiFixture.Solid(canvas, name, x, 100, 100, 100);
        var toggle = UiFixture.With<Toggle>(box);
        toggle.graphic = UiFixture.Solid(box, "Check", 20, 20, 60, 60);
        // The graphic covers the centre of the box, where the tests click, so it must let the
        // pointer through to the toggle.
        toggle.graphic.raycastTarget = false;
        toggle.group = group;
        // Comes after the graphic is assigned, so that the graphic is brought in line with the off
        // state, and raises no event.
        toggle.SetIsOnWithoutNotify(false);
        return toggle;
    }
}
