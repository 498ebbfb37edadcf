/*
 * Checks the language picker against the catalogue in two situations: while a car change locks the
 * card's buttons, and while the delete confirmation is open. Each test compares what is drawn,
 * through the UI system's draw list, with what a tap at the same spot does to the picker's menu.
 * Both work from ControlRect, the screen rectangle of the picker's control, and start from a world
 * already showing two cars.
 */
using Showroom.App.I18n;
using Showroom.Engine.Core;
using Showroom.Engine.Rendering;
using Showroom.Engine.UI;
using static Showroom.App.I18n.Language_Picker_Controller;

namespace Showroom.App.Tests.Catalogue;

/// <summary>The language picker is a control of its own beside the catalogue: out of the catalogue's lock, under its modal panels.</summary>
public sealed class PickerPlacementTests : AsyncWorldTests, IAsyncLifetime
{
    private ScreenWorld world = null!;

    public async Task InitializeAsync()
    {
        world = await ScreenWorld.StartAsync();
        await world.ShowAsync(world.Car("Sedan", "sedan"), world.Car("Coupe", "coupe"));
    }

    public async Task DisposeAsync() => await world.DisposeAsync();

    private UiSystem Ui => world.World.Services.Get<UiSystem>();

    private Language_Picker_Controller Picker => world.World.FindComponent<Language_Picker_Controller>()!;

    private Rect ControlRect => Picker.SceneObject.Find("Control")!.GetComponent<UiRect>()!.ScreenRect;

    [Fact]
    public void During_the_lock_after_a_car_change_the_picker_stays_opaque_and_answers_a_tap()
    {
        world.Click("CardArea/CardFrame/RightButton");
        // Proves the lock is on at this moment; without it the tap below would say nothing about
        // the picker's independence.
        Assert.False(world.Control("CardArea/CardFrame/RightButton").GetComponent<Button>()!.IsInteractable);

        // Every quad drawn where the control sits is opaque, so the buttons resting beneath never show through.
        var drawn = Ui.DrawList.Commands.OfType<DrawQuad>().Where(q => q.Screen == ControlRect).ToList();
        Assert.NotEmpty(drawn);
        Assert.All(drawn, quad => Assert.Equal(1f, quad.Color.A));

        world.Server.Host.ClickAt(ControlRect.Center);
        Assert.Equal(Menu_State.open, Picker.MenuState);
    }

    [Fact]
    public void The_delete_confirmation_covers_the_picker_for_the_eye_and_the_pointer()
    {
        world.Catalogue.deleteBundleButton!.SetActive(true);
        world.Click("CardArea/CardFrame/DeleteButton");
        var panel = world.Catalogue.deletebundlePanel!;
        Assert.True(panel.ActiveSelf);

        // The topmost hit at the picker's centre must be the panel or something beneath it in the
        // tree, hence the path prefix.
        Assert.StartsWith(panel.Path, Ui.Raycast(ControlRect.Center)!.SceneObject.Path, StringComparison.Ordinal);
        var commands = Ui.DrawList.Commands.ToList();
        var panelRect = panel.GetComponent<UiRect>()!.ScreenRect;
        var control = commands.FindIndex(c => c is DrawQuad q && q.Screen == ControlRect);
        var dimming = commands.FindLastIndex(c => c is DrawQuad q && q.Screen == panelRect);
        // Later commands paint over earlier ones, so the control must come before the last quad
        // that fills the panel. A quad that is not found gives -1 and fails the range on either
        // side.
        Assert.InRange(control, 0, dimming - 1);

        world.Server.Host.ClickAt(ControlRect.Center);
        Assert.Equal(Menu_State.closed, Picker.MenuState);
    }
}
