/*
 * Checks ring buttons that open a group of interaction pages, and the errors for hotspots that
 * cannot take an interaction. A plugin key of the form "menu-" plus a group becomes a button, and
 * pressing it fills the same panel that hotspots use.
 */
using Showroom.App.CarConfig;
using Showroom.App.Features;
using Showroom.App.Menus;
using Showroom.App.Tests.Menus;
using Showroom.Engine.Logging;
using static Showroom.App.Tests.Features.InteractionCar;

namespace Showroom.App.Tests.Features;

public sealed class MenuInteractionTests
{
    /// <summary>
    /// The first names are Hotspot_A, Hotspot_B, Hotspot_A and MENU-Hotspot_A. Interaction 2 names
    /// Hotspot_A only second, so it belongs to the group Hotspot_B alone.
    /// </summary>
    private static readonly string Interactions = string.Join(",",
        Interaction(1, "\"Hotspot_A\"", Page(0, "A1"), Page(1, "A en")),
        Interaction(2, "\"Hotspot_B\", \"Hotspot_A\"", Page(0, "B1")),
        Interaction(3, "\"Hotspot_A\"", Page(0, "A2")),
        Interaction(4, "\"MENU-Hotspot_A\"", Page(0, "Capitals")));

    /// <summary>
    /// The prefix is matched by case: "menu-" is cut off, while "MENU-" stays part of the group
    /// name. A group without interactions leaves the panel closed and empty.
    /// </summary>
    [Theory]
    [InlineData("menu-Hotspot_A", "Hotspot_A", "A1,A2")]
    [InlineData("menu-Hotspot_B", "Hotspot_B", "B1")]
    [InlineData("MENU-Hotspot_A", "MENU-Hotspot_A", "Capitals")]
    [InlineData("menu-Nothing", "Nothing", "")]
    public void A_menu_button_opens_the_pages_of_the_interactions_whose_first_name_is_its_group(string key, string group, string titles)
    {
        using var studio = new StudioWorld(Template(Interactions, $$"""{ "{{key}}": { "button_sprite": "icon", "menu_elements": [{ "translation_id": 0, "text": "Grupo" }] } }"""));
        var button = studio.Engine.GetComponent<MenuInteraction_Controller>()!;
        Assert.Equal((key, group), (button.pluginName, button.interactionType));
        studio.Click(StudioWorld.MenuButton);

        studio.Click($"{StudioWorld.Ring}/{key}");

        var panel = Canvas_Manager.instance!.interaction_container!;
        Assert.Equal(titles.Length > 0, panel.SceneObject.ActiveSelf);
        Assert.Equal(titles, string.Join(",", panel.car_elements.Select(p => p.title)));
        // Unlike a click on a hotspot, opening pages from the menu reports no interaction event.
        Assert.DoesNotContain(studio.App.Events, e => e.Contains("interaction", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(false, "the hotspot \"Hotspot_A\" has no Car_Button")]
    [InlineData(true, "the hotspot \"Hotspot_A\" has no interaction part (Car_Button.interaction_info)")]
    public void A_hotspot_that_cannot_take_its_interaction_stops_the_load_naming_document_and_hotspot(bool withButton, string reason)
    {
        using var studio = new StudioWorld(Template(Interaction(1, "\"Hotspot_A\"", Page(0, "A1")), edit: root =>
        {
            var element = root.GetComponent<Json_Controllers>()!.car_elements.Find(e => e.element_name == "Hotspot_A")!;
            if (withButton)
            {
                // Keeps the button but removes the part that would hold the pages, which gives the
                // second reason.
                element.game_object!.GetComponent<Car_Button>()!.interaction_info = null;
            }
            else
            {
                // The car element now points to a bare object of the same name. The hotspot is
                // reached through car_elements, so the original one in the tree does not help.
                element.game_object = root.CreateChild("Hotspot_A");
            }
        }));

        var line = Assert.Single(studio.App.Logged(LogLevel.Error), l => l.StartsWith("The car's configuration", StringComparison.Ordinal));
        // The path names the interaction's position in the document, here the first element.
        Assert.EndsWith($"car_interactions: $.elements[0].interaction_names: {reason}", line);
    }
}
