/*
 * Checks where feature buttons join the radial menu, when they leave it and what a broken plugin
 * body does. Each test writes a plugins document, builds the studio car through FeatureCar with
 * its x-ray and know-the-car components, then opens the menu by clicking and moves back with
 * Escape. Results are read from the names shown in the ring, and errors from the log.
 */
using Showroom.App.Menus;
using Showroom.App.Scenes;
using Showroom.App.Tests.Menus;
using Showroom.Engine.Input;
using Showroom.Engine.Logging;

namespace Showroom.App.Tests.Features;

public sealed class FeatureButtonTests
{
    [Fact]
    public void First_level_feature_buttons_join_the_ring_first_the_last_to_check_ends_up_first()
    {
        // Each feature button goes in at the front of the ring. The x-ray component is added to
        // the car first and know-the-car second, so know_the_car ends up ahead of xray.
        using var studio = new StudioWorld(FeatureCar.Template($$"""
            { "xray": {{FeatureCar.Body("Raio X")}}, "know_the_car": {{FeatureCar.Body("Conheça", "\"menu_type\": \"pre_elements\",")}} }
            """));

        studio.Click(StudioWorld.MenuButton);

        Assert.Equal(["know_the_car", "xray", "Models", "Colors", "Wheels"], studio.Shown);
        // The objects on screen and the menu's own list must agree in names and order, or later
        // changes of the ring would work on the wrong buttons.
        Assert.Equal(studio.Shown, studio.Radial.currentButtons.Select(b => b.SceneObject.Name));
        Assert.Equal("Conheça", Label("know_the_car"));
        Assert.DoesNotContain(studio.App.Logged(LogLevel.Error), m => m.StartsWith("The ", StringComparison.Ordinal));

        // Closing and opening again runs the checks a second time; the buttons must neither double
        // nor swap places.
        studio.Press(Key.Escape);
        studio.Click(StudioWorld.MenuButton);
        Assert.Equal(["know_the_car", "xray", "Models", "Colors", "Wheels"], studio.Shown);

        string Label(string button) => studio.World.FindObject(StudioWorld.Ring + "/" + button)!.GetComponent<Button_Info>()!.button_name!.text;
    }

    /// <summary>
    /// The values are raw JSON, quotes included: the word, the number and the number as a string
    /// all have to select the model level.
    /// </summary>
    [Theory]
    [InlineData("\"model\"")]
    [InlineData("1")]
    [InlineData("\"1\"")]
    public void A_button_of_the_model_level_leads_the_models_and_leaves_with_them(string menuType)
    {
        using var studio = new StudioWorld(FeatureCar.Template($$"""
            { "xray": {{FeatureCar.Body("Raio X", $"\"menu_type\": {menuType}, \"button_type\": \"model\",")}} }
            """));

        studio.Click(StudioWorld.MenuButton);
        Assert.Equal(["Models", "Colors", "Wheels"], studio.Shown);
        studio.Click(StudioWorld.Ring + "/Models");
        Assert.Equal(["xray", "Model_1", "Model_2"], studio.Shown);
        // On this level the button takes the size of the model buttons it stands beside.
        Assert.Equal(RadialButtonTemplate.ModelSize, studio.World.FindObject(StudioWorld.Ring + "/xray")!.GetComponent<Showroom.Engine.UI.UiRect>()!.sizeDelta);

        studio.Press(Key.Escape);
        studio.App.Host.Step();
        Assert.Equal(["Models", "Colors", "Wheels"], studio.Shown);
        // The button left with its level and must not be parked among the unused buttons either.
        Assert.Null(studio.World.FindObject("Canvas/SafeArea/Elements/MenuPanel/UnusedButtons/xray"));
    }

    [Fact]
    public void A_button_whose_requirements_stop_holding_leaves_at_the_next_change_of_the_ring()
    {
        // Model 1 is the one in use at the start, so the requirement holds until Model_2 is picked
        // below.
        using var studio = new StudioWorld(FeatureCar.Template($$"""
            { "xray": {{FeatureCar.Body("Raio X", "\"requirements\": { \"model_ids\": [1] },")}} }
            """));
        studio.Click(StudioWorld.MenuButton);
        Assert.Equal(["xray", "Models", "Colors", "Wheels"], studio.Shown);

        studio.Click(StudioWorld.Ring + "/Models");
        studio.Click(StudioWorld.Ring + "/Model_2");
        // Going back a level rebuilds the ring, and that is when the failed requirement takes the
        // button out.
        studio.Press(Key.Escape);

        Assert.Equal(["Models", "Colors", "Wheels"], studio.Shown);
        Assert.Equal(3, studio.Radial.currentButtons.Count);
    }

    [Fact]
    public void A_body_that_names_no_sprite_shows_no_button_says_so_once_and_leaves_the_others_alone()
    {
        using var studio = new StudioWorld(FeatureCar.Template($$"""
            { "xray": { "button_sprite": "no_such_icon", "menu_elements": [] }, "know_the_car": {{FeatureCar.Body("Conheça")}} }
            """));

        // The menu is opened twice so that the error has two chances to be logged; Assert.Single
        // then proves that it came once.
        studio.Click(StudioWorld.MenuButton);
        studio.Press(Key.Escape);
        studio.Click(StudioWorld.MenuButton);

        Assert.Equal(["know_the_car", "Models", "Colors", "Wheels"], studio.Shown);
        var error = Assert.Single(studio.App.Logged(LogLevel.Error), m => m.Contains("xray", StringComparison.Ordinal));
        // The line names the document, the path inside it and the missing sprite, so a car's
        // author can find the entry.
        Assert.Equal("The feature button \"xray\" cannot be shown: Car: menu_plugins: $.xray.button_sprite: no sprites element is named \"no_such_icon\"", error);
    }
}
