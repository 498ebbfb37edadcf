/*
 * Drives a requirement_lamp plugin, a ring button that steps through the ids 5, 7 and 9, and
 * checks what follows from the current id. The Studio helper builds a world from a template with
 * that plugin and the Materials rules, then opens the ring, so a test can click at once. The id is
 * held in one requirement object shared by the button and the car engine, which is how a press
 * reaches the rim material and the option buttons. The reset rule given to Studio decides which
 * choices put the first id back.
 */
using Showroom.App.CarConfig;
using Showroom.App.Features;
using Showroom.App.Tests.Menus;
using Showroom.Engine.Input;
using Showroom.Engine.Rendering;

namespace Showroom.App.Tests.Features;

public sealed class SpecialRequirementTests
{
    private const string Button = StudioWorld.Ring + "/lamp";

    // The rims wear one material per lamp value.
    private static readonly string Materials = """
        { "elements": [
          { "id": 1, "requirements": { "color_ids": [1] }, "material_name": "Paint_Branco", "mesh_list": [{ "mesh_name": "Body", "material_index": 0 }] },
          { "id": 2, "requirements": { "lamp": [5] }, "material_name": "Paint_Preto", "mesh_list": [{ "mesh_name": "Rims", "material_index": 0 }] },
          { "id": 3, "requirements": { "lamp": [7] }, "material_name": "Rim_Dark", "mesh_list": [{ "mesh_name": "Rims", "material_index": 0 }] },
          { "id": 4, "requirements": { "lamp": [9] }, "material_name": "Paint_Verde", "mesh_list": [{ "mesh_name": "Rims", "material_index": 0 }] }
        ] }
        """;

    [Fact]
    public void Presses_walk_the_cycle_and_the_car_follows_the_value()
    {
        using var studio = Studio("{}");
        var special = Special(studio);
        Assert.Equal("lamp", special.pluginName);
        // Same instance, not just equal values: the engine sees a press because the button changes
        // the ids inside this object.
        Assert.Same(special.specialRequirement, Assert.Single(studio.Engine.specialRequirements));
        Assert.Equal("Paint_Preto", Rims(studio));

        var seen = new List<(int Value, string Rims)>();
        // Four presses on three ids take the cycle past its end: from 5 to 7, 9, back to 5, then
        // 7.
        for (var i = 0; i < 4; i++)
        {
            studio.Click(Button);
            seen.Add((Assert.Single(special.specialRequirement.ids), Rims(studio)));
        }

        Assert.Equal([(7, "Rim_Dark"), (9, "Paint_Verde"), (5, "Paint_Preto"), (7, "Rim_Dark")], seen);
        // The ring still shows its top level, so a press changes the value without opening a
        // submenu.
        Assert.Equal(["lamp", "Models", "Colors", "Wheels"], studio.Shown);
    }

    [Fact]
    public void A_reset_rule_puts_the_first_id_back_when_its_choice_is_made_and_only_then()
    {
        using var studio = Studio("""{ "model_ids": [2] }""");
        var special = Special(studio);
        studio.Click(Button);
        // Two presses go from 5 over 7 to 9, away from the first id, so that a reset can be seen.
        studio.Click(Button);
        Assert.Equal([9], special.specialRequirement.ids);

        // The rule names model 2 only, so choosing model 1 must leave 9 in place.
        PickModel(studio, "Model_1");
        Assert.Equal([9], special.specialRequirement.ids);

        PickModel(studio, "Model_2");
        Assert.Equal([5], special.specialRequirement.ids);
        // The position goes back together with the value. If only the value did, the next press
        // would carry on from the old place instead of giving 7.
        Assert.Equal(0, special.currentIDItem);
        studio.Click(Button);
        Assert.Equal([7], special.specialRequirement.ids);
    }

    [Fact]
    public void An_empty_reset_rule_never_resets()
    {
        using var studio = Studio("{}");
        var special = Special(studio);
        studio.Click(Button);

        // Both models are chosen, so an empty rule that matched any choice would show up as a 5.
        PickModel(studio, "Model_2");
        PickModel(studio, "Model_1");

        Assert.Equal([7], special.specialRequirement.ids);
    }

    [Fact]
    public void Option_buttons_tied_to_the_value_come_and_go_with_it()
    {
        var template = FeatureCar.Template(Plugins("{}"));
        var colors = template.Root.GetComponent<Json_Controllers>()!.json_files.Find(f => f.title == "menu_colors")!;
        // Has to happen before the world is built from the template. The text must match the
        // document exactly, since Replace changes nothing when it finds no match, and Color_3
        // would then not follow the lamp.
        colors.json = colors.json.Replace("""{ "model_ids": [2] }""", """{ "lamp": [7] }""", StringComparison.Ordinal);
        using var studio = new StudioWorld(template);
        studio.Click(StudioWorld.MenuButton);
        studio.Click(StudioWorld.Ring + "/Colors");
        Assert.Equal(["Color_1", "Color_2"], studio.Shown);

        // Called directly because the open Colors submenu does not show the lamp button. It moves
        // the value from 5 to 7, and the frame stepped next lets the ring take it up.
        Special(studio).RotateIds();
        studio.App.Host.Step();

        Assert.Equal(["Color_1", "Color_2", "Color_3"], studio.Shown);
        Assert.Equal(3, studio.Radial.currentButtons.Count);
    }

    /// <summary>
    /// Returns with the ring already open; the caller disposes the world.
    /// </summary>
    private static StudioWorld Studio(string reset)
    {
        var studio = new StudioWorld(FeatureCar.Template(Plugins(reset), Materials));
        studio.Click(StudioWorld.MenuButton);
        return studio;
    }

    /// <summary>
    /// With the two dollar signs, double braces insert values and single braces are plain JSON.
    /// </summary>
    private static string Plugins(string reset) => $$"""
        { "requirement_lamp": {{FeatureCar.Body("Farol", $"\"ids_to_cycle\": [5, 7, 9], \"reset_requirements\": {reset},")}} }
        """;

    private static SpecialRequirementButton Special(StudioWorld studio) => studio.Engine.GetComponent<SpecialRequirementButton>()!;

    /// <summary>
    /// Reads slot 0, the material_index that the rim rules write to.
    /// </summary>
    private static string Rims(StudioWorld studio) => studio.Part("Rims").GetComponent<MeshRenderer>()!.materials[0]!.Name;

    /// <summary>
    /// Escape at the end leads from the submenu back to the ring, where the next click on the lamp
    /// or on Models expects to start.
    /// </summary>
    private static void PickModel(StudioWorld studio, string model)
    {
        studio.Click(StudioWorld.Ring + "/Models");
        studio.Click(StudioWorld.Ring + "/" + model);
        studio.Press(Key.Escape);
    }
}
