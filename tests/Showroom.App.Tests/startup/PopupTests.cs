/*
 * Tests the shared popup through real clicks, taps and key presses on the app's own menu scene.
 * Show fills in the texts, adds buttons and sets an optional outside action; a button click hides
 * the popup, clears the buttons and then runs that button's action. The constructor loads the menu
 * and takes the popup from its static instance. Frames are run after Show and before input, so
 * that the layout is ready to be hit.
 */
using System.Numerics;
using Showroom.App.Scenes;
using Showroom.App.Startup.Popup;
using Showroom.App.Startup.State;
using Showroom.Engine.Input;
using Showroom.Engine.Rendering;

namespace Showroom.App.Tests.Startup;

public sealed class PopupTests
{
    private readonly UiAppWorld ui = new();
    private readonly Popup_Controller popup;

    public PopupTests()
    {
        ShowroomScenes.Register(ui.World);
        ui.App.Load(Experience_Manager.MenuScene);
        popup = Popup_Controller.instance!;
    }

    /// <summary>
    /// Looks at the whole hierarchy, so an inactive parent also counts as hidden.
    /// </summary>
    private bool IsShown => popup.panel!.ActiveInHierarchy;

    private IReadOnlyList<string> Labels => [.. popup.currentButtons.Select(b => b.message!.text)];

    [Fact]
    public void The_popup_starts_hidden_and_empty()
    {
        Assert.False(IsShown);
        Assert.Empty(popup.currentButtons);
        Assert.Empty(popup.buttonParent!.SceneObject.Children);
    }

    /// <summary>
    /// A popup without options still needs a way out, hence the default button.
    /// </summary>
    [Fact]
    public void No_options_give_one_ok_button_that_only_hides()
    {
        popup.Show("Erro", "Sem ligação", null);
        ui.Frames();
        Assert.True(IsShown);
        Assert.Equal(["Ok"], Labels);
        Assert.Equal(("Erro", "Sem ligação"), (popup.title!.text, popup.description!.text));

        ui.Click(popup.currentButtons[0].SceneObject);

        Assert.False(IsShown);
        Assert.Empty(popup.currentButtons);
        Assert.Empty(popup.buttonParent!.SceneObject.Children);
    }

    [Fact]
    public void Buttons_follow_the_options_in_order_with_opaque_labels_and_run_their_action_after_hiding()
    {
        var runs = new List<string>();
        // The first colour has alpha 0 and the second is default, which is all zeros; both labels
        // must come out with alpha 1, for example (0, 0, 0, 0) as (0, 0, 0, 1).
        popup.Show("t", "m", null,
            new PopupButtonInfo("Agora não", new Color(0.2f, 0.5f, 0.9f, 0), () => runs.Add($"later shown={IsShown}")),
            new PopupButtonInfo("Avaliar", default, () => runs.Add("rate")));
        ui.Frames();

        Assert.Equal(["Agora não", "Avaliar"], Labels);
        Assert.Equal(new Color(0.2f, 0.5f, 0.9f, 1), popup.currentButtons[0].message!.color);
        Assert.Equal(new Color(0, 0, 0, 1), popup.currentButtons[1].message!.color);
        // Option order is also screen order, from left to right.
        Assert.True(popup.currentButtons[0].message!.ScreenRect.X < popup.currentButtons[1].message!.ScreenRect.X);

        ui.Click(popup.currentButtons[0].SceneObject);

        // The action records the visibility it sees: False shows that hiding comes before the
        // action.
        Assert.Equal(["later shown=False"], runs);
        Assert.False(IsShown);
    }

    [Fact]
    public void Without_an_outside_action_a_tap_beside_the_box_leaves_the_popup_open()
    {
        popup.Show("t", "m", null);
        ui.Frames();

        // A point close to the screen corner, away from the box.
        ui.ClickAt(new Vector2(5, 5));

        Assert.True(IsShown);
        Assert.Single(popup.currentButtons);
    }

    [Fact]
    public void With_an_outside_action_a_tap_beside_the_box_runs_it_once_and_closes()
    {
        var outside = 0;
        popup.Show("t", "m", () => outside++);
        ui.Frames();

        ui.ClickAt(new Vector2(5, 5));
        // The second tap finds the popup closed, so the count must stay at 1.
        ui.ClickAt(new Vector2(5, 5));

        Assert.Equal(1, outside);
        Assert.False(IsShown);
    }

    [Fact]
    public void A_tap_on_the_box_itself_is_no_outside_tap()
    {
        var outside = 0;
        popup.Show("t", "m", () => outside++);
        ui.Frames();

        // The description lies inside the box, so the tap must not reach the outside action.
        ui.Click(popup.description!.SceneObject);

        Assert.Equal(0, outside);
        Assert.True(IsShown);
    }

    [Fact]
    public void A_later_show_replaces_the_outside_action_and_an_empty_one_removes_it()
    {
        var first = 0;
        popup.Show("a", "b", () => first++);
        // Shown again without hiding first: texts and outside action are replaced.
        popup.Show("c", "d", null);
        ui.Frames();

        ui.ClickAt(new Vector2(5, 5));

        Assert.Equal(0, first);
        Assert.True(IsShown);
        Assert.Equal(("c", "d"), (popup.title!.text, popup.description!.text));
        // Buttons are added rather than replaced while the popup stays open, so two calls leave
        // two default buttons.
        Assert.Equal(["Ok", "Ok"], Labels);
    }

    [Fact]
    public void An_action_that_shows_again_leaves_only_the_new_buttons()
    {
        // The action calls Show while its own click is still being handled. This works because the
        // hide and the clearing of old buttons come first; in the reverse order the new popup
        // would be closed at once.
        popup.Show("first", "m", null, new PopupButtonInfo("Seguinte", default, () =>
            popup.Show("second", "m", null, new PopupButtonInfo("A", default), new PopupButtonInfo("B", default))));
        ui.Frames();

        ui.Click(popup.currentButtons[0].SceneObject);

        Assert.True(IsShown);
        Assert.Equal("second", popup.title!.text);
        Assert.Equal(["A", "B"], Labels);
        // Counts the scene objects as well as the list, so that a leftover "Seguinte" button would
        // be noticed.
        Assert.Equal(2, popup.buttonParent!.SceneObject.Children.Count);
    }

    [Fact]
    public void The_popup_stays_shown_across_scene_loads_and_the_menu_does_not_duplicate_it()
    {
        popup.Show("t", "m", null);
        ui.App.Load(Experience_Manager.NoArScene);

        Assert.Same(popup, Popup_Controller.instance);
        Assert.True(IsShown);
        Assert.Equal(["Ok"], Labels);

        ui.App.Load(Experience_Manager.MenuScene);

        // Inactive objects are included, since a hidden duplicate would otherwise go unseen.
        Assert.Same(popup, Assert.Single(ui.World.FindComponents<Popup_Controller>(includeInactive: true)));
        Assert.True(IsShown);
        // The surviving popup must still respond to input after two scene loads.
        ui.Click(popup.currentButtons[0].SceneObject);
        Assert.False(IsShown);
    }

    [Fact]
    public void Esc_does_what_a_tap_beside_the_box_does()
    {
        var runs = new List<string>();
        popup.Show("t", "m", () => runs.Add("outside"), new PopupButtonInfo("Avaliar", default, () => runs.Add("rate")));
        ui.Frames();
        PressEscape();
        // Esc runs the outside action and leaves the "Avaliar" action alone.
        Assert.Equal(["outside"], runs);
        Assert.False(IsShown);

        // With a null outside action Esc has nothing to run and the popup stays open, even though
        // it has a button.
        popup.Show("t", "m", null, new PopupButtonInfo("Ok", default));
        ui.Frames();
        PressEscape();
        Assert.True(IsShown);
    }

    private void PressEscape()
    {
        ui.Input.KeyDown(Key.Escape);
        // A frame runs between press and release so that the key is seen as down, and another
        // after the release so that the next press counts as new.
        ui.Frames();
        ui.Input.KeyUp(Key.Escape);
        ui.Frames();
    }
}
