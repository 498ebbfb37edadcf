/*
 * Drives buttons through simulated pointer input and checks clicks, selection states and tints.
 * xUnit creates the class anew for each test, so each starts with its own UiFixture, one canvas
 * and the buttons Left and Right, whose listeners add their names to clicks. Pointer changes take
 * effect when the fixture steps a frame; tests that look at a state between press and release
 * therefore call Step themselves. Colours are read back from the draw list.
 */
using System.Numerics;
using Showroom.Engine.Core;
using Showroom.Engine.Rendering;
using Showroom.Engine.UI;

namespace Showroom.Engine.Tests.UI;

public sealed class ButtonTests
{
    private readonly UiFixture ui = new();
    private readonly Canvas canvas;
    private readonly Button left;
    private readonly Button right;
    private readonly List<string> clicks = [];

    public ButtonTests()
    {
        canvas = ui.Canvas();
        // Left spans x 100 to 200 and Right 300 to 400, so the point (1500, 500) used below lies
        // on neither.
        left = MakeButton("Left", 100);
        right = MakeButton("Right", 300);
    }

    [Fact]
    public void Press_and_release_on_the_same_button_clicks_once()
    {
        ui.Click(UiFixture.CenterOf(left));
        // Further frames without input would show up a click that repeats.
        ui.Step(3);

        Assert.Equal(["Left"], clicks);
    }

    [Fact]
    public void Release_over_another_button_clicks_neither()
    {
        ui.Drag(UiFixture.CenterOf(left), UiFixture.CenterOf(right));

        Assert.Empty(clicks);
    }

    [Fact]
    public void Leaving_and_coming_back_before_release_still_clicks()
    {
        // The final point is 20 to the right of the centre, still inside the button, whose half
        // width is 50.
        ui.Drag(UiFixture.CenterOf(left), new Vector2(1500, 500), UiFixture.CenterOf(left) + new Vector2(20, 0));

        Assert.Equal(["Left"], clicks);
    }

    [Fact]
    public void A_press_that_began_elsewhere_does_not_click()
    {
        ui.Drag(new Vector2(1500, 500), UiFixture.CenterOf(left));

        Assert.Empty(clicks);
    }

    [Fact]
    public void A_graphic_inside_the_button_passes_the_click_up()
    {
        // The label has no Button of its own, so the click has to find the one on its parent.
        var label = UiFixture.Solid(left, "Label", 10, 10, 20, 20);

        ui.Click(label.ScreenRect.Center);

        Assert.Equal(["Left"], clicks);
    }

    [Fact]
    public void Canvas_group_that_is_not_interactable_stops_the_click_but_still_holds_the_pointer()
    {
        var group = UiFixture.With<CanvasGroup>(canvas);
        group.interactable = false;
        var below = ui.World.CreateObject("Below").AddComponent<Canvas>();
        below.sortOrder = -1;
        // Under has the same rect as Left but sits on a canvas behind it. If the blocked press
        // fell through, its name would land in clicks.
        var under = UiFixture.Solid(below, "Under", 100, 100, 100, 100);
        UiFixture.With<Button>(under).onClick.AddListener(() => clicks.Add("Under"));

        ui.Pointer.Press(0, UiFixture.CenterOf(left));
        ui.Step();
        Assert.True(ui.Ui.IsPointerOverUi(0));
        Assert.False(left.IsInteractable);
        ui.Pointer.Release(0);
        ui.Step();

        Assert.Empty(clicks);
        Assert.True(ui.Ui.IsPointerOverUi(0));
    }

    [Fact]
    public void Group_that_passes_the_pointer_lets_the_button_below_take_the_click()
    {
        // The veil lies in front and fills the whole screen, so only blocksRaycasts being false
        // lets the click reach Left.
        var cover = ui.Canvas("Cover", sortOrder: 1);
        UiFixture.With<CanvasGroup>(cover).blocksRaycasts = false;
        UiFixture.Solid(cover, "Veil", 0, 0, 1920, 1080);

        ui.Click(UiFixture.CenterOf(left));

        Assert.Equal(["Left"], clicks);
    }

    [Fact]
    public void Not_interactable_button_ignores_clicks_and_shows_the_disabled_tint()
    {
        left.interactable = false;

        ui.Click(UiFixture.CenterOf(left));

        Assert.Empty(clicks);
        Assert.Equal(SelectionState.Disabled, left.State);
        // The tint multiplies the image's own colour, so comparing with the bare disabledColor
        // works for a white image.
        Assert.Contains(ui.Ui.DrawList.Commands, c => c is DrawQuad q && q.Color == left.disabledColor);
    }

    [Fact]
    public void Tint_follows_hover_and_press()
    {
        var image = left.GetComponent<Image>()!;
        // A colour other than white tells a tint that multiplies from one that replaces.
        image.color = new Color(1, 0.5f, 0, 1);
        ui.Pointer.Move(0, UiFixture.CenterOf(left));
        ui.Step();
        Assert.Equal(SelectionState.Highlighted, left.State);
        Assert.Equal(image.color * left.highlightedColor, QuadOf(image).Color);

        ui.Pointer.Press(0, UiFixture.CenterOf(left));
        ui.Step();
        Assert.Equal(SelectionState.Pressed, left.State);
        Assert.Equal(image.color * left.pressedColor, QuadOf(image).Color);

        ui.Pointer.Release(0);
        ui.Step();
        // The pointer has to leave first: after the release it still hovers over the button, which
        // wouldn't be the Normal state.
        ui.Pointer.Move(0, new Vector2(1500, 500));
        ui.Step();
        Assert.Equal(SelectionState.Normal, left.State);
        Assert.Equal(image.color, QuadOf(image).Color);
    }

    [Fact]
    public void A_failing_listener_is_logged_and_input_goes_on()
    {
        var lines = new List<string>();
        ui.Log.AddSink(new ListSink(lines));
        // Added after the listener that records the name, so "Left" is noted before the exception.
        // The second click then shows that the failure didn't stop input handling.
        left.onClick.AddListener(() => throw new InvalidOperationException("boom"));

        ui.Click(UiFixture.CenterOf(left));
        ui.Click(UiFixture.CenterOf(right));

        Assert.Equal(["Left", "Right"], clicks);
        Assert.Contains(lines, l => l.Contains("boom", StringComparison.Ordinal));
    }

    [Fact]
    public void Persistent_listeners_survive_a_template_copy()
    {
        var template = new SceneObject("Template");
        var counter = template.AddComponent<ClickCounter>();
        var button = template.AddComponent<Button>();
        // The listener names a component and a method, not a delegate. On copying, the target must
        // become the copy's own counter, so the click below raises that count to 1 and leaves the
        // template's at 0.
        button.onClick.AddPersistentListener(counter, nameof(ClickCounter.Count));
        template.AddComponent<UiRect>().SetAnchored(Vector2.Zero, new Vector2(100, 100), new Vector2(1000, 500));
        template.AddComponent<Image>();

        var copy = ui.World.Instantiate(template, canvas.SceneObject);
        ui.Click(UiFixture.CenterOf(copy.GetComponent<Button>()!));

        Assert.Equal(1, copy.GetComponent<ClickCounter>()!.Clicks);
        Assert.Equal(0, counter.Clicks);
    }

    /// <summary>
    /// Finds an image's quad by its screen rect. Single throws when none or several match, so no
    /// two quads may share the rect being looked up.
    /// </summary>
    private DrawQuad QuadOf(Image image) =>
        ui.Ui.DrawList.Commands.OfType<DrawQuad>().Single(q => q.Screen == image.ScreenRect);

    private Button MakeButton(string name, float x)
    {
        var image = UiFixture.Solid(canvas, name, x, 100, 100, 100);
        var button = UiFixture.With<Button>(image);
        button.onClick.AddListener(() => clicks.Add(name));
        return button;
    }

    private sealed class ClickCounter : Component
    {
        public int Clicks { get; private set; }

        /// <summary>
        /// Called by name through the persistent listener, so it must keep a signature without
        /// parameters.
        /// </summary>
        public void Count() => Clicks++;
    }
}
