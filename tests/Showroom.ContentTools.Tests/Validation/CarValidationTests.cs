/*
 * Packs the demo car's files into a bundle, usually after breaking one thing, and compares what
 * BundleValidator.Validate returns with the expected lines. DemoCarFiles supplies the files and
 * applies edits by JSON pointer; tests that must change a key or an escape edit the entry
 * themselves. SmallBundle.Pack then makes the bundle bytes and the temporary folder holds them
 * under the bundle's name, which the validator puts before each problem. The tables leave that
 * prefix out and the tests add it.
 */
using System.Text;
using System.Text.Json.Nodes;

namespace Showroom.ContentTools.Tests.Validation;

/// <summary>The car documents of a bundle read by the app's own loader: each fault of a broken copy of a demo car once, with its place.</summary>
public sealed class CarValidationTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for every test case, so each case has its own
    /// TempFolder and can write the same file name "aurora".
    /// </summary>
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    /// <summary>
    /// The baseline for the other tests: they expect only the faults they cause, so a problem in
    /// the unedited demo car would make them fail as well.
    /// </summary>
    [Fact]
    public void The_demo_car_reads_clean()
    {
        var file = _folder.Write(DemoCarFiles.Bundle, SmallBundle.Pack(DemoCarFiles.Files()));

        Assert.Empty(BundleValidator.Validate(file));
    }

    /// <summary>
    /// Columns are entry, pointer, new JSON text and expected line. A null value removes the key,
    /// and an empty pointer replaces the whole entry, which is how the first row stores invalid
    /// JSON: byte 14 is the closing brace of that text, counted from 1. The line may name another
    /// document than the edited one, because a fault is placed where it takes effect: cutting
    /// ids_to_cycle to 0 and 2 is reported at the material that requires the value 1, and removing
    /// xray_obj from the template is reported at the xray plugin.
    /// </summary>
    public static TheoryData<string, string, string?, string> Faults => new()
    {
        { "json/menu_wheels.json", "", "{ \"names\": [ }", "menu_wheels: $: not valid JSON at line 1, byte 14" },
        { "json/menu_colors.json", "button_sprite", null, "menu_colors: $: the required key \"button_sprite\" is missing" },
        { "json/menu_colors.json", "elements/1/menu_elements", null, "menu_colors: $.elements[1]: the required key \"menu_elements\" is missing" },
        { "json/menu_models.json", "elements/1/requirements", "[]", "menu_models: $.elements[1].requirements: expected an object, found an array" },
        { "json/car_materials.json", "elements/2/mesh_list", "{}", "car_materials: $.elements[2].mesh_list: expected an array, found an object" },
        { "json/menu_wheels.json", "elements/0/id", "1.5", "menu_wheels: $.elements[0].id: expected an integer of 32 bits, found 1.5" },
        { "json/car_meshs.json", "elements/2/requirements/wheel_ids/0", "1.0", "car_meshs: $.elements[2].requirements.wheel_ids[0]: expected an integer of 32 bits, found 1.0" },
        { "json/car_meshs.json", "elements/0/mesh_name", "\"Spoiler_X\"", "car_meshs: $.elements[0].mesh_name: no game_object element is named \"Spoiler_X\"" },
        { "json/car_materials.json", "elements/0/material_name", "\"Paint_Pink\"", "car_materials: $.elements[0].material_name: no material element is named \"Paint_Pink\"" },
        { "json/car_materials.json", "elements/0/mesh_list/1/material_index", "3", "car_materials: $.elements[0].mesh_list[1].material_index: slot 3 is outside the 2 material slots of \"Hood\"" },
        { "json/car_meshs.json", "elements/0/requirements/model_ids/0", "9", "car_meshs: $.elements[0].requirements.model_ids[0]: no model has id 9" },
        { "json/menu_wheels.json", "elements/1/requirements/model_ids/0", "4", "menu_wheels: $.elements[1].requirements.model_ids[0]: no model has id 4" },
        { "json/menu_models.json", "elements/0/standard_color_id", "42", "menu_models: $.elements[0].standard_color_id: no color has id 42" },
        { "json/menu_models.json", "standard_model_id", "5", "menu_models: $.standard_model_id: no model has id 5, so the car cannot start" },
        { "json/car_interactions.json", "elements/0/interaction_elements/0/media", "\"page_motor\"", "car_interactions: $.elements[0].interaction_elements[0].media: no sprites element is named \"page_motor\"" },
        { "json/car_interactions.json", "elements/0/interaction_elements/3/media", "\"motor_video\"", "car_interactions: $.elements[0].interaction_elements[3].media: no video_clip element is named \"motor_video\"" },
        { "json/car_interactions.json", "elements/1/interaction_names/0", "\"Hood\"", "car_interactions: $.elements[1].interaction_names: the hotspot \"Hood\" has no Car_Button" },
        { "json/menu_plugins.json", "menu-Hotspot_Engine/button_sprite", "\"icon_motor\"", "menu_plugins: $['menu-Hotspot_Engine'].button_sprite: no sprites element is named \"icon_motor\"" },
        { "json/menu_plugins.json", "animation/menu_elements", null, "menu_plugins: $.animation: the required key \"menu_elements\" is missing" },
        { "json/menu_plugins.json", "xray/button_sprite", "5", "menu_plugins: $.xray.button_sprite: expected a text, found a number" },
        { "json/menu_plugins.json", "know_the_car/button_sprite", "\"icon_nope\"", "menu_plugins: $.know_the_car.button_sprite: no sprites element is named \"icon_nope\"" },
        { "json/menu_plugins.json", "know_the_car/menu_elements/1/url", "\"javascript:alert(1)\"", "menu_plugins: $.know_the_car.menu_elements[1].url: the app will not open this address: the scheme 'javascript' is not allowed" },
        { "json/menu_plugins.json", "requirement_lights/ids_to_cycle", "[0, 2]", "car_materials: $.elements[10].requirements.lights[0]: the special requirement \"lights\" never takes the value 1 (its ids_to_cycle are 0, 2), so this never holds" },
        { "json/menu_plugins.json", "requirement_lights/reset_requirements", null, "menu_plugins: $.requirement_lights: the required key \"reset_requirements\" is missing" },
        { DemoCarFiles.Template, "components/3/xray_obj", null, "menu_plugins: $.xray: the car's Xray_Controller needs both car_obj and xray_obj to swap the car for its x-ray view" },
        { "json/menu_colors.json", "elements/1/menu_elements", "[]", "menu_colors: $.elements[1].menu_elements: no label: the button shows no text and reports an empty value when picked" },
        { "json/menu_colors.json", "elements/1/menu_elements/0/text", "\"\"", "menu_colors: $.elements[1].menu_elements[0].text: the label is empty: the button shows no text in its language and reports an empty value when picked" },
        { "json/menu_wheels.json", "sub_buttons_selected_color", "\"E3A3G\"", "menu_wheels: $.sub_buttons_selected_color: \"E3A3G\" is not a colour (hexadecimal RGB, RGBA, RRGGBB or RRGGBBAA without \"#\"), so the highlight never shows it" },
        { "json/menu_models.json", "sub_buttons_unselected_color", "\"clear\"", "menu_models: $.sub_buttons_unselected_color: \"clear\" is not a colour (hexadecimal RGB, RGBA, RRGGBB or RRGGBBAA without \"#\", or \"transparent\"), so the highlight never shows it" },
        { "json/car_interactions.json", "elements/1/interaction_elements", "[]", "car_interactions: $.elements[1].interaction_elements: no pages: its hotspot and menu button open nothing" },
        { "json/car_interactions.json", "elements/1/interaction_names", "[]", "car_interactions: $.elements[1].interaction_names: no names: no hotspot and no menu button opens this interaction" },
        { "json/car_interactions.json", "elements/1/interaction_elements/0/type", "\"picture\"", "car_interactions: $.elements[1].interaction_elements[0].type: \"picture\" is neither \"video\" nor \"image\": the page shows an empty media area" },
        { "json/car_interactions.json", "elements/2/interaction_elements/0/description", $"\"{new string('x', 20_000)}\"", "car_interactions: $.elements[2].interaction_elements[0].description: the text is 20000 characters long; at most 16384 are read here" },
        { "json/menu_colors.json", "elements/0/menu_elements/2/text", $"\"{new string('x', 300)}\"", "menu_colors: $.elements[0].menu_elements[2].text: the text is 300 characters long; at most 256 are read here" },
        { "json/menu_wheels.json", "elements/0/requirements", "{\"translation_ids\": [7]}", "menu_wheels: $.elements[0].requirements: wheel 1 \"Aro 17 Clássico\" is never offered: it needs a language among 7; the languages are 0 (pt), 1 (en) and 2 (es)" },
    };

    /// <summary>Several edits (entry, pointer, value) and every line they give, in order.</summary>
    public static TheoryData<string?[], string[]> SeveralFaults => new()
    {
        {
            ["json/menu_colors.json", "elements/3/requirements", "{\"wheel_ids\": [3]}", "json/menu_wheels.json", "elements/2/requirements", "{\"color_ids\": [4]}"],
            [
                "menu_colors: $.elements[3].requirements: color 4 \"Vermelho Rubi\" is never offered: it needs wheel 3 \"Aro 17 Clássico Preto\", which is never offered: it needs color 4 \"Vermelho Rubi\"",
                "menu_wheels: $.elements[2].requirements: wheel 3 \"Aro 17 Clássico Preto\" is never offered: it needs color 4 \"Vermelho Rubi\", which is never offered: it needs wheel 3 \"Aro 17 Clássico Preto\"",
            ]
        },
        {
            ["json/menu_colors.json", "elements/-", "{\"id\": 3, \"requirements\": {}, \"button_sprite\": \"icon_color_red\", \"menu_elements\": [{\"translation_id\": 0, \"text\": \"Vermelho Rubi\"}]}"],
            ["menu_colors: $.elements[7].id: the id 3 is also the id of $.elements[2]: picking either applies the first and highlights both"]
        },
        {
            ["json/menu_colors.json", "elements/1/id", "\"two\"", "json/menu_colors.json", "elements/1/button_sprite", "\"icon_nope\"", "json/menu_colors.json", "elements/1/menu_elements/0/translation_id", "\"pt\""],
            [
                "menu_colors: $.elements[1].id: expected an integer, found a text",
                "menu_colors: $.elements[1].button_sprite: no sprites element is named \"icon_nope\"",
                "menu_colors: $.elements[1].menu_elements[0].translation_id: expected an integer, found a text",
            ]
        },
    };

    /// <summary>
    /// Covers faults that depend on each other or share an element. In the first row color 4 needs
    /// wheel 3 and wheel 3 needs color 4, so each gets a line that follows the circle back to
    /// itself. In the second the appended color lands at index 7 and repeats the id of index 2;
    /// only the later one is reported. In the third an unreadable id does not hide the other faults
    /// of the same element.
    /// </summary>
    [Theory]
    [MemberData(nameof(SeveralFaults))]
    public void Several_faults_are_each_reported_once_with_their_place(string?[] edits, string[] expected)
    {
        // The edits are taken in threes and applied in turn to one set of files, so a later edit
        // of an entry works on the result of the earlier ones.
        var file = _folder.Write(DemoCarFiles.Bundle, SmallBundle.Pack(DemoCarFiles.Edited(edits)));

        // Comparing the whole sequence fixes the order of the lines and rules out extra ones.
        Assert.Equal(expected.Select(e => $"{DemoCarFiles.Bundle}: {e}"), BundleValidator.Validate(file).Select(p => p.ToString()));
    }

    /// <summary>
    /// StopsLoading separates faults that keep the configuration from loading from those that only
    /// spoil a part of it. An unknown material or an unknown starting model stops it; an unknown
    /// standard color of the second model or a button without a label does not.
    /// </summary>
    [Theory]
    [InlineData("json/car_materials.json", "elements/0/material_name", "\"Paint_Pink\"", true)]
    [InlineData("json/menu_models.json", "standard_model_id", "5", true)]
    [InlineData("json/menu_models.json", "elements/1/standard_color_id", "42", false)]
    [InlineData("json/menu_colors.json", "elements/1/menu_elements", "[]", false)]
    public void A_fault_is_marked_when_it_keeps_the_configuration_from_loading(string entry, string pointer, string value, bool stops)
    {
        var file = _folder.Write(DemoCarFiles.Bundle, SmallBundle.Pack(DemoCarFiles.Edited(entry, pointer, value)));

        Assert.Equal(stops, Assert.Single(BundleValidator.Validate(file)).StopsLoading);
    }

    /// <summary>
    /// Columns are entry, the quoted text to look for and the expected line; the replacement is
    /// chosen in the test. These faults are made in the raw text because a pointer edit sets or
    /// removes a value but cannot rename a key.
    /// </summary>
    public static TheoryData<string, string, string> TextFaults => new()
    {
        { "json/car_interactions.json", "\"Manutenção simples\"", "car_interactions: $.elements[0].interaction_elements[0].title: the text is not valid UTF-16 (it holds a lone surrogate such as \\ud83d)" },
        { "json/menu_plugins.json", "\"menu-Hotspot_Engine\"", "menu_plugins: $['MENU-Hotspot_Engine']: no interaction's first name is \"MENU-Hotspot_Engine\", so this button opens nothing" },
    };

    /// <summary>Edits of a document's text: a title with a lone surrogate written as an escape, and a plugin key in capitals.</summary>
    [Theory]
    [MemberData(nameof(TextFaults))]
    public void Faults_written_in_the_text_are_reported_with_their_place(string entry, string original, string expected)
    {
        // Each call returns a new dictionary over byte arrays that are built once and shared by
        // the tests, so an entry must be replaced with a new array and never changed in place.
        var files = DemoCarFiles.Files();
        var text = System.Text.Encoding.UTF8.GetString(files[entry]);
        // Replace does nothing when the text is absent. This check then points to the changed demo
        // content, where the test would otherwise fail later with no problem found.
        Assert.Contains(original, text, StringComparison.Ordinal);
        files[entry] = System.Text.Encoding.UTF8.GetBytes(text.Replace(original, original.Contains("menu-", StringComparison.Ordinal) ? "\"MENU-Hotspot_Engine\"" : "\"\\ud83d\"", StringComparison.Ordinal));
        var file = _folder.Write(DemoCarFiles.Bundle, SmallBundle.Pack(files));

        var problem = Assert.Single(BundleValidator.Validate(file));

        Assert.Equal($"{DemoCarFiles.Bundle}: {expected}", problem.ToString());
    }

    [Fact]
    public void A_plugin_key_the_app_would_skip_is_named()
    {
        var files = DemoCarFiles.Files();
        var plugins = JsonNode.Parse(files["json/menu_plugins.json"])!.AsObject();
        // A JsonNode can have only one parent, so assigning the xray node itself would throw. The
        // clone is a valid plugin body, which leaves the key as the only fault.
        plugins["x-ray"] = plugins["xray"]!.DeepClone();
        files["json/menu_plugins.json"] = Encoding.UTF8.GetBytes(plugins.ToJsonString());
        var file = _folder.Write(DemoCarFiles.Bundle, SmallBundle.Pack(files));

        var problem = Assert.Single(BundleValidator.Validate(file));

        // The path uses the bracket form because the key holds a hyphen; plain keys such as xray
        // are written after a dot.
        Assert.Equal($"{DemoCarFiles.Bundle}: menu_plugins: $['x-ray']: \"x-ray\" is not a plugin key (know_the_car, animation, xray, or starting with menu- or requirement_), so the app skips it", problem.ToString());
    }

    /// <summary>
    /// Runs one edit per row, so a failure points to a single rule.
    /// </summary>
    [Theory]
    [MemberData(nameof(Faults))]
    public void A_broken_copy_gives_its_fault_once_with_bundle_document_and_path(string entry, string pointer, string? value, string expected)
    {
        var file = _folder.Write(DemoCarFiles.Bundle, SmallBundle.Pack(DemoCarFiles.Edited(entry, pointer, value)));

        // Single also checks that a fault has no echoes: a standard_model_id of 5, for instance,
        // must give its own line and nothing about the models that do exist.
        var problem = Assert.Single(BundleValidator.Validate(file));

        Assert.Equal($"{DemoCarFiles.Bundle}: {expected}", problem.ToString());
    }
}
