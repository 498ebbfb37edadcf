/*
 * Follows the xray plugin from its ring button to the xray view and back, by the close button or
 * by Escape. The tests build a studio world with only that plugin, then compare which panels and
 * which car parts are active. Canvas_Manager.instance supplies the panels and their events, while
 * the car parts are found below the engine's object. The last test covers the link between the
 * two: the close button on the canvas holds a listener only while the car exists.
 */
using Showroom.App.Menus;
using Showroom.App.Startup.State;
using Showroom.App.Tests.Menus;
using Showroom.Engine.Core;
using Showroom.Engine.Input;

namespace Showroom.App.Tests.Features;

public sealed class XrayTests
{
    private const string Close = "Canvas/SafeArea/Elements/XRayPanel/CloseButton";

    [Fact]
    public void The_button_swaps_car_and_menu_for_the_xray_view_and_the_close_button_swaps_them_back()
    {
        using var studio = new StudioWorld(FeatureCar.Template($$"""{ "xray": {{FeatureCar.Body("Raio X")}} }"""));
        var hub = Canvas_Manager.instance!;
        var opened = new List<string>();
        var closed = new List<string>();
        // Subscribed before the menu button is clicked, so the lists below also prove that opening
        // the ring raises neither event.
        hub.panelsOpened += panels => opened.AddRange(panels.Select(p => p.Name));
        hub.panelsClosed += panels => closed.AddRange(panels.Select(p => p.Name));
        studio.Click(StudioWorld.MenuButton);

        studio.Click(StudioWorld.Ring + "/xray");

        Assert.Equal((false, true), (hub.menu_panel!.ActiveSelf, hub.xray_Panel!.ActiveSelf));
        Assert.Equal((false, true), (Part(studio, "Body").ActiveSelf, Part(studio, "XRay_Body").ActiveSelf));
        Assert.Equal(["XRayPanel"], opened);
        Assert.Equal(["MenuPanel"], closed);
        // The expected texts hold the character U+FFFD itself and are matched as whole entries, so
        // a changed accent on either side fails the test.
        Assert.Contains("EVENT - non_ar_btn ; know_the_car ; Conhe\uFFFDa o Carro", studio.App.Events);
        Assert.Contains("Bot\uFFFDo raio x acionado", studio.App.Messages);

        studio.Click(Close);

        Assert.Equal((true, false), (hub.menu_panel.ActiveSelf, hub.xray_Panel.ActiveSelf));
        Assert.Equal((true, false), (Part(studio, "Body").ActiveSelf, Part(studio, "XRay_Body").ActiveSelf));
        // The lists keep growing over both clicks: the second entry in each comes from the close
        // button.
        Assert.Equal(["XRayPanel", "MenuPanel"], opened);
        Assert.Equal(["MenuPanel", "XRayPanel"], closed);
        // Still one entry after closing, so only the way in is reported.
        Assert.Single(studio.App.Events, e => e.Contains("know_the_car", StringComparison.Ordinal));
    }

    [Fact]
    public void Esc_leaves_the_xray_view_first_and_keeps_the_ring_open()
    {
        using var studio = new StudioWorld(FeatureCar.Template($$"""{ "xray": {{FeatureCar.Body("Raio X")}} }"""));
        studio.Click(StudioWorld.MenuButton);
        studio.Click(StudioWorld.Ring + "/xray");

        // One press goes back one level only: the xray view closes, while the ring and the scene
        // stay.
        studio.Press(Key.Escape);

        Assert.True(Part(studio, "Body").ActiveSelf);
        Assert.False(Canvas_Manager.instance!.xray_Panel!.ActiveSelf);
        Assert.Equal(["xray", "Models", "Colors", "Wheels"], studio.Shown);
        Assert.Equal(Experience_Manager.NoArScene, studio.World.Scenes.ActiveScene?.Name);
    }

    [Fact]
    public void The_close_button_no_longer_calls_a_car_that_has_gone()
    {
        using var studio = new StudioWorld(FeatureCar.Template($$"""{ "xray": {{FeatureCar.Body("Raio X")}} }"""));
        var close = Canvas_Manager.instance!.xray_close_button!;
        Assert.Equal(1, close.onClick.RuntimeCount);

        studio.Engine.SceneObject.Destroy();
        // The listener count is read after a frame has run on the destroyed car.
        studio.App.Host.Step();

        Assert.Equal(0, close.onClick.RuntimeCount);
    }

    /// <summary>
    /// Finds inactive parts too, which the tests need: one of the two bodies is switched off in
    /// either view.
    /// </summary>
    private static SceneObject Part(StudioWorld studio, string name) => studio.Engine.SceneObject.Find(name)!;
}
